/*
 * Pins down the weapon level table: the rows of one weapon, the text lines that describe the step
 * from one level to the next, and the lookup of a weapon by kind. Row and Weapon build small
 * records by hand, so no game run is needed. Get_lv_Gap(lv) compares row lv with row lv + 1, and
 * most tests put two rows in place and read the lines for level 0.
 */
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public class ItemDataTests
{
    /// <summary>
    /// Two bare calls give equal values in separate objects, so a test that names one argument
    /// changes just that field between levels.
    /// </summary>
    private static Item_Value_Data Row(float cd = 1f, float value = 10f, float size = 0.5f, float range = 2f, float duration = 3f, int count = 1, float other = 0f) =>
        new() { Attack_CD = cd, Attack_Value = value, Effect_Size = size, Attack_Rage = range, Duration = duration, Item_Count = count, Other_Value = other };

    /// <summary>
    /// Replaces the nine default rows with two, so level 0 is the one level that has a next row.
    /// </summary>
    private static Item_Data Weapon(Item_Type type, Item_Value_Data now, Item_Value_Data next) =>
        new() { type = type, All_lv_data = [now, next] };

    [Fact]
    public void A_new_weapon_record_holds_nine_empty_levels()
    {
        var data = new Item_Data();
        Assert.Equal(9, data.All_lv_data.Count);
        Assert.All(data.All_lv_data, row => Assert.Equal((0f, 0f, 0), (row.Attack_CD, row.Attack_Value, row.Item_Count)));
        // The nine rows hold the same values, so Distinct finds nine only if each level is its own
        // object; otherwise setting one level would change others.
        Assert.Equal(9, data.All_lv_data.Distinct().Count());
    }

    [Fact]
    public void The_copy_of_a_level_row_has_all_seven_values_and_is_its_own_object()
    {
        // Seven different values, so two fields swapped in the copy would show.
        var row = Row(1.5f, 12f, 0.4f, 2.5f, 3.5f, 4, 0.2f);
        var copy = new Item_Value_Data(row);
        Assert.NotSame(row, copy);
        Assert.Equal((1.5f, 12f, 0.4f, 2.5f, 3.5f, 4, 0.2f),
            (copy.Attack_CD, copy.Attack_Value, copy.Effect_Size, copy.Attack_Rage, copy.Duration, copy.Item_Count, copy.Other_Value));
    }

    [Fact]
    public void The_card_of_two_identical_rows_is_empty()
    {
        var data = Weapon(Item_Type.乾坤圈, Row(), Row());
        Assert.Empty(data.Get_lv_Gap(0));
    }

    [Fact]
    public void The_card_lists_changed_fields_in_order_with_the_cool_down_carrying_its_own_sign()
    {
        var data = new Item_Data { type = Item_Type.乾坤圈 };
        // Rows 3 and 4 are compared for level 3. The cool-down gives 1.2 - 1.5 = -0.3 with its own
        // minus, while damage gives 15 - 10 with a plus put in front.
        data.All_lv_data[3] = Row(cd: 1.5f, value: 10f);
        data.All_lv_data[4] = Row(cd: 1.2f, value: 15f);
        Assert.Equal(["冷却时间-0.3", "攻击伤害+5.0"], data.Get_lv_Gap(3));
    }

    [Fact]
    public void Every_field_change_gives_its_line_in_the_fixed_order()
    {
        // A longer cool-down prints 0.5 without a plus. Size and duration both grow by 0.25, which
        // rounds to 0.3 at one decimal; the count prints as a whole number.
        var data = Weapon(Item_Type.缚妖索, Row(), Row(cd: 1.5f, value: 12f, size: 0.75f, range: 3f, duration: 3.25f, count: 3, other: 0.5f));
        Assert.Equal(
            ["冷却时间0.5", "武器尺寸+0.3", "攻击伤害+2.0", "攻击范围+1.0", "持续时间+0.3", "法宝发射物数量+2", "禁锢时间+0.5"],
            data.Get_lv_Gap(0));
    }

    [Theory]
    [InlineData(Item_Type.风火轮, 0.1f, 0.15f, "移动速度+5%")]
    [InlineData(Item_Type.风火轮, 0.1f, 0.3f, "移动速度+20%")]
    [InlineData(Item_Type.火尖枪, 2f, 3f, "贯穿敌人数量+1.0")]
    [InlineData(Item_Type.缚妖索, 1f, 1.5f, "禁锢时间+0.5")]
    [InlineData(Item_Type.阴阳剑, 1f, 2f, null)]
    [InlineData(Item_Type.乾坤圈, 1f, 2f, null)]
    [InlineData(Item_Type.震天弓, 0f, 1f, null)]
    public void Only_three_kinds_show_a_change_of_their_special_value(Item_Type type, float now, float next, string? line)
    {
        // The two rows differ in Other_Value alone, so a line can come from nothing else. For 风火轮
        // the gap is shown as a percentage: 0.15 - 0.1 gives 5%.
        var data = Weapon(type, Row(other: now), Row(other: next));
        var lines = data.Get_lv_Gap(0);
        if (line is null) Assert.Empty(lines);
        else Assert.Equal([line], lines);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    [InlineData(8)]
    public void A_level_without_a_next_row_gives_no_card_lines(int lv)
    {
        // With two rows, -1 lies before the list, 1 is the last row and 8 is past the end; each
        // must give an empty list instead of an index error.
        var data = Weapon(Item_Type.乾坤圈, Row(value: 1f), Row(value: 2f));
        Assert.Empty(data.Get_lv_Gap(lv));
    }

    [Fact]
    public void The_table_finds_the_first_row_of_a_kind_and_nothing_for_a_missing_one()
    {
        var first = new Item_Data { type = Item_Type.震天弓 };
        // 震天弓 is listed twice, and the check by reference tells the first entry from the second.
        var table = new Item_Data_Table { Item_Data_list = { new Item_Data { type = Item_Type.乾坤圈 }, first, new Item_Data { type = Item_Type.震天弓 } } };
        Assert.Same(first, table.Get_Item_Data(Item_Type.震天弓));
        Assert.Null(table.Get_Item_Data(Item_Type.金砖));
        // The three entries are still in the list after this call.
        table.Clear_Item_Data();
        Assert.Equal(3, table.Item_Data_list.Count);
    }
}
