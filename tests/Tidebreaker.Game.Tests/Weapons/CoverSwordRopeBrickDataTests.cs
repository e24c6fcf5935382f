/*
 * Guards the design rows of the cover, the swords, the rope and the brick. The first tests edit
 * one field of one level in a copy of the items file and load it, expecting either a single named
 * problem or a clean load. The others read the embedded tables and check the text of the level-up
 * cards, where entry lv describes the step from level lv to lv + 1.
 */
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Data;

namespace Tidebreaker.Game.Tests.Weapons;

public class CoverSwordRopeBrickDataTests
{
    private const string File = DesignDataLoader.Items_File;

    /// <summary>
    /// Finds the row by the numeric value of its type, not by its position, so reordering the file
    /// does no harm. A missing row throws with a clear message rather than failing later on a null
    /// node.
    /// </summary>
    private static JsonNode Level(JsonNode root, Item_Type type, int level)
    {
        foreach (var row in root["Item_Data_list"]!.AsArray())
            if ((int)row!["type"]! == (int)type) return row["All_lv_data"]![level]!;
        throw new InvalidOperationException($"fixture out of date: no row for {type}");
    }

    [Theory]
    [InlineData(Item_Type.缚妖索, 3, "Other_Value", "must be > 0 but is 0")]
    [InlineData(Item_Type.缚妖索, 0, "Duration", "must be > 0 but is 0")]
    [InlineData(Item_Type.缚妖索, 8, "Attack_Rage", "must be > 0 but is 0")]
    [InlineData(Item_Type.九龙神火罩, 5, "Duration", "must be > 0 but is 0")]
    [InlineData(Item_Type.九龙神火罩, 1, "Attack_Rage", "must be > 0 but is 0")]
    [InlineData(Item_Type.阴阳剑, 7, "Duration", "must be > 0 but is 0")]
    public void A_value_the_weapon_cannot_do_without_is_refused_by_name(Item_Type type, int level, string field, string why)
    {
        using var data = new DesignDataDirectory();
        // Only this one field is spoilt, so the single problem expected below also shows that the
        // check raises no follow-up errors.
        data.Edit(File, r => Level(r, type, level)[field] = 0);

        var error = Assert.Throws<DesignDataException>(data.Load);

        var problem = Assert.Single(error.Problems);
        Assert.Equal(File, problem.File);
        Assert.Contains($"({type}): field All_lv_data[{level}].{field} {why}", problem.ToString());
    }

    [Theory]
    [InlineData(Item_Type.金砖, "Duration")]
    [InlineData(Item_Type.金砖, "Attack_Rage")]
    [InlineData(Item_Type.阴阳剑, "Attack_Rage")]
    [InlineData(Item_Type.九龙神火罩, "Other_Value")]
    public void A_value_the_weapon_does_not_read_may_be_0(Item_Type type, string field)
    {
        using var data = new DesignDataDirectory();
        data.Edit(File, r => Level(r, type, 0)[field] = 0);

        var tables = data.Load();

        // Reading the zero back shows that the loader kept it and did not put a default in its
        // place.
        Assert.Equal(0f, Field(tables.Items.Get_Item_Data(type)!.All_lv_data[0], field));
    }

    /// <summary>
    /// Maps the JSON field names used in the test data to the loaded row. A new name in that data
    /// needs an arm here, or the test throws.
    /// </summary>
    private static float Field(Game.Weapons.Item_Value_Data row, string field) => field switch
    {
        "Duration" => row.Duration,
        "Attack_Rage" => row.Attack_Rage,
        "Other_Value" => row.Other_Value,
        _ => throw new ArgumentOutOfRangeException(nameof(field), field, null),
    };

    [Theory]
    [InlineData(Item_Type.九龙神火罩)]
    [InlineData(Item_Type.阴阳剑)]
    [InlineData(Item_Type.缚妖索)]
    [InlineData(Item_Type.金砖)]
    public void Every_level_up_card_of_the_weapon_tells_what_gets_better(Item_Type type)
    {
        var data = DesignDataLoader.LoadEmbedded().Items.Get_Item_Data(type)!;
        Assert.False(string.IsNullOrWhiteSpace(data.Description), "the first card shows the description");
        // Stops one short of the last level, which has no next level to compare with.
        for (int lv = 0; lv < data.All_lv_data.Count - 1; lv++)
        {
            var lines = data.Get_lv_Gap(lv);
            Assert.True(lines.Count > 0, $"{type} level {lv} to {lv + 1} changes nothing the card can tell");
            // Nothing on these cards gets worse: a cool-down only shortens, everything else only grows.
            Assert.All(lines, l => Assert.True(l.StartsWith("冷却时间-", StringComparison.Ordinal) || l.Contains('+'), $"{type} level {lv}: {l}"));
            // A step too small for one decimal would read as a change of nothing.
            Assert.All(lines, l => Assert.NotEqual(0f, Shown_Change(l)));
        }
    }

    /// <summary>The number a card line ends with, as the player reads it.</summary>
    private static float Shown_Change(string line)
    {
        // Walks back over digits and points to the sign or text before them: "冷却时间-0.1" gives 0.1,
        // with the sign dropped. A line ending in anything else, such as "%", leaves an empty
        // string and float.Parse throws.
        int at = line.Length;
        while (at > 0 && (char.IsDigit(line[at - 1]) || line[at - 1] == '.')) at--;
        return float.Parse(line[at..], System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void The_ropes_first_upgrade_card_reads_its_damage_and_the_fifth_its_binding_time()
    {
        var data = DesignDataLoader.LoadEmbedded().Items.Get_Item_Data(Item_Type.缚妖索)!;

        // Pins the exact lines and their order, so retuning these levels of the rope means
        // updating the text here. A field that does not change gets no line.
        Assert.Equal(["攻击伤害+4.0"], data.Get_lv_Gap(0));
        Assert.Equal(["冷却时间-0.1", "武器尺寸+0.1", "攻击伤害+4.0", "持续时间+0.2", "禁锢时间+0.3"], data.Get_lv_Gap(2));
        Assert.Equal(["攻击范围+1.0", "法宝发射物数量+1"], data.Get_lv_Gap(3));
    }
}
