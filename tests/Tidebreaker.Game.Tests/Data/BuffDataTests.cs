/*
 * Checks Buff_Data as a running sum: adding a row, taking it off again and resetting to neutral.
 * Row builds the records and Summed picks out the eight fields that add up, while name, duration
 * and Other_Value are asserted apart because they follow rules of their own.
 */
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

public class BuffDataTests
{
    /// <summary>
    /// The base values differ from field to field, so a mix-up between two fields shows in the
    /// result. The count is cut to a whole number: a scale of 1.37 gives 2.74, stored as 2.
    /// </summary>
    private static Buff_Data Row(string name, float duration, float scale) => new()
    {
        Buff_Name = name,
        Buff_Duration = duration,
        Other_Value = 7 * scale,
        Health_Value = 0.1f * scale,
        Speed_Value = 0.2f * scale,
        Attack_value = 0.3f * scale,
        Defend_value = 0.4f * scale,
        Attack_CD_Value = 0.05f * scale,
        Attack_Rage_Value = 0.15f * scale,
        Attack_Size_Value = 0.25f * scale,
        Attack_Count = (int)(2 * scale),
    };

    private static float[] Summed(Buff_Data b) =>
        [b.Health_Value, b.Speed_Value, b.Attack_value, b.Defend_value, b.Attack_CD_Value, b.Attack_Rage_Value, b.Attack_Size_Value, b.Attack_Count];

    [Fact]
    public void Add_sums_the_eight_fields_takes_name_and_duration_and_keeps_other_value()
    {
        var sum = Row("base", 3, 1);
        sum.Add_Buff_data(Row("三头六臂", 12, 2));
        Assert.Equal("三头六臂", sum.Buff_Name);
        Assert.Equal(12f, sum.Buff_Duration);
        Assert.Equal(7f, sum.Other_Value);
        // The expected values are written as single-precision sums, so they round as the code's
        // own additions do and can be compared exactly.
        Assert.Equal([0.1f + 0.2f, 0.2f + 0.4f, 0.3f + 0.6f, 0.4f + 0.8f, 0.05f + 0.1f, 0.15f + 0.3f, 0.25f + 0.5f, 6f], Summed(sum));
    }

    [Fact]
    public void Add_then_remove_on_a_neutral_sum_restores_it_exactly_but_keeps_the_added_name_and_duration()
    {
        // A character's running sum starts neutral; x + b - b is exact there. On a sum that already holds other
        // buffs, single-precision rounding may leave a last-digit difference, as it would in the original game.
        var sum = new Buff_Data();
        var buff = Row("石化", 2, 1.37f);
        sum.Add_Buff_data(buff);
        sum.remove_Buff_data(buff);
        Assert.All(Summed(sum), v => Assert.Equal(0f, v));
        Assert.Equal("石化", sum.Buff_Name);
        Assert.Equal(2f, sum.Buff_Duration);
    }

    [Fact]
    public void Add_then_remove_with_binary_fractions_restores_any_sum_exactly()
    {
        var sum = Row("base", 3, 1);
        // Replaces 0.1, which would lose its last bits when 0.5 is added and not come back
        // exactly; 0.25 + 0.5 - 0.5 is exact. The attack of 0.3 survives adding 0.375 because its
        // last bit is zero.
        sum.Health_Value = 0.25f;
        var before = Summed(sum);
        var buff = new Buff_Data { Buff_Name = "三头六臂", Buff_Duration = 12, Health_Value = 0.5f, Attack_value = 0.375f, Attack_Count = 1 };
        sum.Add_Buff_data(buff);
        sum.remove_Buff_data(buff);
        Assert.Equal(before, Summed(sum));
    }

    [Fact]
    public void Normal_clears_name_and_sums_but_keeps_duration_and_other_value()
    {
        var sum = Row("穿心咒", 6, 1);
        sum.Normal_Buff_Data();
        Assert.Equal("", sum.Buff_Name);
        Assert.Equal(6f, sum.Buff_Duration);
        Assert.Equal(7f, sum.Other_Value);
        Assert.All(Summed(sum), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_new_running_sum_is_neutral()
    {
        var sum = new Buff_Data();
        Assert.Equal("", sum.Buff_Name);
        Assert.All(Summed(sum), v => Assert.Equal(0f, v));
        Assert.Equal(-1f, Buff_Data.Untimed);
    }
}
