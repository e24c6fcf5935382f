/*
 * Checks the design rows of three weapons from both ends. Spoilt copies of the items file must be
 * refused with a message naming file, row and field, while the same zeros in other kinds of weapon
 * must load. The shipped rows must give upgrade cards that promise a real gain. Row positions come
 * from the embedded table and are used to index the JSON being edited, so both must list the rows
 * in the same order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

/// <summary>The design rows of the sash, the spear and the wheels: the checks their kinds need, and their cards.</summary>
public class FireSashDataTests
{
    private const string File = DesignDataLoader.Items_File;

    /// <summary>
    /// Loaded once and shared by all the tests, so treat it as read-only; edits go to a
    /// DesignDataDirectory instead.
    /// </summary>
    private static readonly Item_Data_Table Shipped = DesignDataLoader.LoadEmbedded().Items;

    /// <summary>
    /// Gives -1 for a type with no row, which would make the lookups below fail on the index.
    /// </summary>
    private static int Index(Item_Type type) => Shipped.Item_Data_list.FindIndex(r => r.type == type);

    private static JsonNode Level(JsonNode root, Item_Type type, int level) =>
        root["Item_Data_list"]!.AsArray()[Index(type)]!["All_lv_data"]![level]!;

    [Theory]
    [InlineData(Item_Type.混天绫, 3, "Duration", 0, "field All_lv_data[3].Duration must be > 0 (a sash with no time flies straight back) but is 0")]
    [InlineData(Item_Type.火尖枪, 0, "Attack_Rage", 0, "field All_lv_data[0].Attack_Rage must be > 0 (the reach of the thrust) but is 0")]
    [InlineData(Item_Type.风火轮, 5, "Attack_Rage", 0, "field All_lv_data[5].Attack_Rage must be > 0 (the burning patches hurt by it) but is 0")]
    [InlineData(Item_Type.风火轮, 1, "Duration", 0, "field All_lv_data[1].Duration must be > 0 (how long a patch burns) but is 0")]
    [InlineData(Item_Type.风火轮, 8, "Other_Value", 1, "field All_lv_data[8].Other_Value must be < 1 (the move-speed bonus is a fraction) but is 1")]
    [InlineData(Item_Type.风火轮, 4, "Item_Count", 2, "field All_lv_data[4].Item_Count must be 1 (as at level 0: the wheels read the count once, when they are gained) but is 2")]
    public void A_row_its_weapon_cannot_use_names_file_row_and_field(Item_Type type, int level, string field, double value, string expected)
    {
        using var data = new DesignDataDirectory();
        // Numbers go in as double, so whole values such as the count of 2 pass through the same
        // parameter as fractions.
        data.Edit(File, r => Level(r, type, level)[field] = value);

        var error = Assert.Throws<DesignDataException>(data.Load);

        string row = $"{File} row {Index(type)} ({type}): ";
        // Compares the whole message, the reason in brackets included, so rewording a check means
        // changing the data above. The count after it makes sure that nothing else was reported.
        Assert.Contains(row + expected, error.Problems.Select(p => p.ToString()));
        Assert.Single(error.Problems);
    }

    [Fact]
    public void Another_kind_may_leave_those_fields_at_zero()
    {
        using var data = new DesignDataDirectory();
        // These are fields refused at zero for the sash and for the spear and wheels. Here each
        // belongs to a weapon that may leave it at zero, so the check must depend on the weapon's
        // kind, not just on the field.
        data.Edit(File, r => Level(r, Item_Type.震天弓, 2)["Duration"] = 0);
        data.Edit(File, r => Level(r, Item_Type.混天绫, 2)["Attack_Rage"] = 0);

        // The load itself is the test: a refused row would throw DesignDataException.
        Assert.NotNull(data.Load());
    }

    [Theory]
    [InlineData(Item_Type.混天绫)]
    [InlineData(Item_Type.火尖枪)]
    [InlineData(Item_Type.风火轮)]
    public void Every_upgrade_card_of_the_shipped_rows_says_what_gets_better(Item_Type type)
    {
        var weapon = Shipped.Get_Item_Data(type)!;
        Assert.False(string.IsNullOrWhiteSpace(weapon.Description));
        for (int lv = 0; lv < weapon.All_lv_data.Count - 1; lv++)
        {
            var lines = weapon.Get_lv_Gap(lv);
            Assert.True(lines.Count > 0, $"{type} level {lv} to {lv + 1} changes nothing");
            // A step too small for the card's rounding would promise nothing ("+0.0", "-0.0"; "+10.0" is a real step).
            Assert.DoesNotContain(lines, l => l.EndsWith("+0.0", StringComparison.Ordinal) || l.EndsWith("-0.0", StringComparison.Ordinal)
                || l.EndsWith("间0.0", StringComparison.Ordinal) || l.EndsWith("+0%", StringComparison.Ordinal));
            // The wheels read their count once, the thrust never pierces: neither may promise more of it.
            if (type == Item_Type.风火轮) Assert.DoesNotContain(lines, l => l.StartsWith("法宝发射物数量+", StringComparison.Ordinal));
            // The thrust's pierce count may still differ between rows; what matters is that no
            // card mentions it.
            if (type == Item_Type.火尖枪) Assert.DoesNotContain(lines, l => l.StartsWith("贯穿敌人数量+", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_wheels_cards_announce_the_speed_bonus_where_it_grows()
    {
        var wheels = Shipped.Get_Item_Data(Item_Type.风火轮)!;
        for (int lv = 0; lv < wheels.All_lv_data.Count - 1; lv++)
        {
            // Other_Value is the move-speed bonus as a fraction, so a gain of 0.25 should read
            // "移动速度+25%".
            float gain = wheels.All_lv_data[lv + 1].Other_Value - wheels.All_lv_data[lv].Other_Value;
            var speed = wheels.Get_lv_Gap(lv).Where(l => l.StartsWith("移动速度+", StringComparison.Ordinal)).ToList();
            // A level without a gain must have no speed line at all, rather than one that says
            // "+0%". Otherwise exactly one is expected, its percentage cut to a whole number, not
            // rounded.
            if (gain == 0f) Assert.Empty(speed);
            else Assert.Equal(["移动速度+" + ((int)(gain * 100f)).ToString(CultureInfo.InvariantCulture) + "%"], speed);
        }
        // Without this, rows whose bonus stayed the same throughout would pass the loop with no
        // speed line ever checked.
        Assert.True(wheels.All_lv_data[^1].Other_Value > wheels.All_lv_data[0].Other_Value, "the wheels get faster");
    }
}
