/*
 * Checks that loading the design data refuses a faulty weapon table with a message that pinpoints
 * the fault, and that the shipped table passes. Each failing case takes a new data directory,
 * spoils the item table through its JSON tree or its raw text, then calls the load, which must
 * throw a DesignDataException whose problems are compared. The last test reads the embedded data
 * instead and checks its rows directly.
 */
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Data;

namespace Tidebreaker.Game.Tests.Weapons;

public class WeaponDataValidationTests
{
    private const string File = DesignDataLoader.Items_File;

    private static JsonArray Weapons(JsonNode root) => root["Item_Data_list"]!.AsArray();

    private static JsonNode Level(JsonNode root, int weapon, int level) => Weapons(root)[weapon]!["All_lv_data"]![level]!;

    /// <summary>
    /// Keyed by name because attribute arguments must be constants: the theory passes a string and
    /// looks the edit up here. Row and level are zero-based, so Level(r, 0, 4) must come back in
    /// the message as row 0 and All_lv_data[4].
    /// </summary>
    private static readonly Dictionary<string, Action<DesignDataDirectory>> Breakers = new()
    {
        ["not a weapon"] = d => d.Edit(File, r => Weapons(r)[1]!["type"] = 1010),
        ["kind repeated"] = d => d.Edit(File, r => Weapons(r)[1]!["type"] = 1001),
        ["starting ring missing"] = d => d.Edit(File, r => Weapons(r).RemoveAt(0)),
        ["no card text"] = d => d.Edit(File, r => Weapons(r)[0]!["Description"] = " "),
        ["level missing"] = d => d.Edit(File, r => Weapons(r)[1]!["All_lv_data"]!.AsArray().RemoveAt(8)),
        ["no cool-down"] = d => d.Edit(File, r => Level(r, 0, 4)["Attack_CD"] = 0),
        ["no damage"] = d => d.Edit(File, r => Level(r, 1, 0)["Attack_Value"] = 0),
        ["no size"] = d => d.Edit(File, r => Level(r, 0, 2)["Effect_Size"] = -0.5),
        ["no projectile"] = d => d.Edit(File, r => Level(r, 0, 0)["Item_Count"] = 0),
        ["negative duration"] = d => d.Edit(File, r => Level(r, 0, 7)["Duration"] = -1),
    };

    /// <summary>
    /// The keys must match those of Breakers exactly. "kind repeated" gives row 1 the 1001 that row
    /// 0 already holds, so the later row is blamed; "level missing" removes index 8, the last of
    /// nine, which leaves 8.
    /// </summary>
    [Theory]
    [InlineData("not a weapon", "Item_Data_Table.json row 1 (天雷令): field type must be a weapon kind (1001 to 1009) but is 天雷令 (1010)")]
    [InlineData("kind repeated", "Item_Data_Table.json row 1 (乾坤圈): field type duplicates row 0 (lookups only find the first)")]
    [InlineData("starting ring missing", "Item_Data_Table.json: has no row for weapon 乾坤圈 (1001)")]
    [InlineData("no card text", "Item_Data_Table.json row 0 (乾坤圈): field Description must not be empty (the card that first offers the weapon shows it)")]
    [InlineData("level missing", "Item_Data_Table.json row 1 (震天弓): field All_lv_data must have 9 rows (levels 0 to 8; the card draw counts level 8 as the last) but has 8")]
    [InlineData("no cool-down", "Item_Data_Table.json row 0 (乾坤圈): field All_lv_data[4].Attack_CD must be > 0 but is 0")]
    [InlineData("no damage", "Item_Data_Table.json row 1 (震天弓): field All_lv_data[0].Attack_Value must be > 0 but is 0")]
    [InlineData("no size", "Item_Data_Table.json row 0 (乾坤圈): field All_lv_data[2].Effect_Size must be > 0 but is -0.5")]
    [InlineData("no projectile", "Item_Data_Table.json row 0 (乾坤圈): field All_lv_data[0].Item_Count must be between 1 and 30 but is 0")]
    [InlineData("negative duration", "Item_Data_Table.json row 0 (乾坤圈): field All_lv_data[7].Duration must be >= 0 but is -1")]
    public void A_bad_weapon_row_names_file_row_and_field(string breakage, string expected)
    {
        using var data = new DesignDataDirectory();
        Breakers[breakage](data);

        var error = Assert.Throws<DesignDataException>(data.Load);

        // Looks for the expected text among the problems, so a breakage that raises further ones
        // still passes.
        Assert.Contains(expected, error.Problems.Select(p => p.ToString()));
    }

    /// <summary>
    /// A misspelling leaves an unknown name and a missing one at once, yet exactly one problem is
    /// expected, naming the unknown one.
    /// </summary>
    [Theory]
    [InlineData("\"Other_Value\": 0 }", "\"Other_Valu\": 0 }", "Other_Valu")]
    [InlineData(", \"Other_Value\": 0 }", " }", "Other_Value")]
    [InlineData("\"type\": 1001,", "\"type\": 1001, \"Icon\": null,", "Icon")]
    public void A_misspelt_missing_or_foreign_field_is_refused(string from, string to, string named)
    {
        using var data = new DesignDataDirectory();
        data.Replace(File, from, to);

        var error = Assert.Throws<DesignDataException>(data.Load);

        var problem = Assert.Single(error.Problems);
        Assert.Equal(File, problem.File);
        Assert.Contains(named, problem.Text);
    }

    [Fact]
    public void The_shipped_table_loads_with_nine_levels_for_each_weapon_it_offers()
    {
        var items = DesignDataLoader.LoadEmbedded().Items;
        var kinds = items.Item_Data_list.Select(r => r.type).ToList();
        // Distinct keeps the first of each kind in order, so the two sequences are equal only when
        // no kind repeats.
        Assert.Equal(kinds.Distinct(), kinds);
        // The nine kinds must be present; further kinds would not fail this.
        Assert.Superset(new HashSet<Item_Type> { Item_Type.乾坤圈, Item_Type.震天弓, Item_Type.混天绫, Item_Type.火尖枪, Item_Type.风火轮, Item_Type.九龙神火罩, Item_Type.阴阳剑, Item_Type.缚妖索, Item_Type.金砖 }, kinds.ToHashSet());
        Assert.All(items.Item_Data_list, row => Assert.Equal(9, row.All_lv_data.Count));
        Assert.All(items.Item_Data_list, row => Assert.Null(row.Icon));
    }
}
