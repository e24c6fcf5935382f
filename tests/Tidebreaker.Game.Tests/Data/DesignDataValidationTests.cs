/*
 * Breaks a copy of the shipped design tables in a known way and checks that loading refuses it
 * with a message naming the place of the fault. Two dictionaries map the name of a breakage to an
 * edit of the copy: those in Breakers still parse but fail the checks on values, while those in
 * Unreadable are turned down as JSON. A theory for each dictionary looks the edit up by name,
 * loads the copy and compares the problems in the DesignDataException with the expected text. The
 * last test leaves files out of it and checks tables changed in memory.
 */
using System.Text.Json.Nodes;
using Tidebreaker.Content.DesignData;

namespace Tidebreaker.Game.Tests.Data;

public class DesignDataValidationTests
{
    /// <summary>
    /// Gives the live array inside the parsed document and not a copy, so assigning to a row or
    /// calling RemoveAt changes what Edit then writes back. A list name that is not in the file
    /// throws here, which shows up an outdated breaker.
    /// </summary>
    private static JsonArray Rows(JsonNode root, string list) => root[list]!.AsArray();

    /// <summary>Ways to break the shipped data; each yields one known problem line.</summary>
    private static readonly Dictionary<string, Action<DesignDataDirectory>> Breakers = new()
    {
        ["stage time negative"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[3]!["Up_lv_Time"] = -1),
        ["stage number not its index"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[5]!["Lv"] = 4),
        ["spawn rate negative"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[0]!["Spawn_Normal_CD"] = -0.5),
        ["spawn rate beyond one a frame"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[7]!["Spawn_shoot_CD"] = 100),
        ["stage missing"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict").RemoveAt(7)),
        ["trap cap negative"] = d => d.Edit("Character_Spawn_Table.json", r => r["Max_Trap_Count"] = -2),
        ["jar cap beyond the field"] = d => d.Edit("Character_Spawn_Table.json", r => r["Max_item_box_Count"] = 100000),
        ["enemy cap beyond the budget"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[7]!["Max_Enemy_Count"] = 1000000),
        ["enemy cap zero"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[0]!["Max_Enemy_Count"] = 0),
        ["elite cap beyond the budget"] = d => d.Edit("Character_Spawn_Table.json", r => Rows(r, "Spawn_Data_dict")[6]!["Max_Elit_Count"] = 5001),
        ["character id repeated"] = d => d.Edit("Character_Data_table.json", r => Rows(r, "Data_list")[3]!["Character_ID"] = 1),
        ["ultimate with a flood of projectiles"] = d => d.Edit("Buff_Data_table.json", r => Rows(r, "Buff_Data_list")[0]!["Attack_Count"] = 1000),
        ["weapon volley beyond the budget"] = d => d.Edit("Item_Data_Table.json", r => Rows(r, "Item_Data_list")[0]!["All_lv_data"]![8]!["Item_Count"] = 1000),
        ["projectile talent beyond the budget"] = d => d.Edit("Promote_Data_Table.json", r => Rows(r, "Promote_item_list")[6]!["Value_Dict"]![1]!["Promote_value"] = 50),
        ["melee health negative"] = d => d.Edit("Character_Data_table.json", r => Rows(r, "Data_list")[0]!["All_lv_Data"]![2]!["Max_Hp"] = -5),
        ["elite missing a stage"] = d => d.Edit("Character_Data_table.json", r => Rows(r, "Data_list")[2]!["All_lv_Data"]!.AsArray().RemoveAt(7)),
        ["character renamed"] = d => d.Edit("Character_Data_table.json", r => Rows(r, "Data_list")[4]!["Character_name"] = "包围怪 "),
        ["character repeated"] = d => d.Edit("Character_Data_table.json", r => Rows(r, "Data_list")[5]!["Character_name"] = "远程怪"),
        ["boss repeated"] = d => d.Edit("Boss_Data_Table.json", r => Rows(r, "boss_data_list")[2]!["Type"] = 1000),
        ["boss not a boss"] = d => d.Edit("Boss_Data_Table.json", r => Rows(r, "boss_data_list")[0]!["Type"] = 5),
        ["used boss skill without warning"] = d => d.Edit("Boss_Data_Table.json", r => Rows(r, "boss_data_list")[2]!["Skill_3_tiptime"] = 0),
        ["experience row missing"] = d => d.Edit("Player_Exp_Table.json", r => Rows(r, "Exp_Table").RemoveAt(58)),
        ["experience zero"] = d => d.Edit("Player_Exp_Table.json", r => Rows(r, "Exp_Table")[10]!["exp"] = 0),
        ["player defence whole"] = d => d.Edit("Player_Data_Table.json", r => r["Defend"] = 1.2),
        ["player without weapon slots"] = d => d.Edit("Player_Data_Table.json", r => r["Skill_Item_Count"] = 0),
        ["ultimate never ends"] = d => d.Edit("Buff_Data_table.json", r => Rows(r, "Buff_Data_list")[0]!["Buff_Duration"] = -1),
        ["buff missing"] = d => d.Edit("Buff_Data_table.json", r => Rows(r, "Buff_Data_list").RemoveAt(3)),
        ["pickup out of place"] = d => d.Edit("Drop_Item_Data_Table.json", r => Rows(r, "Drop_item_list")[5]!["Type"] = 3),
        ["essence grade beyond the last stage"] = d => d.Edit("Drop_Item_Data_Table.json", r => Rows(r, "Drop_item_list")[3]!["Other_Value_2"] = 9),
        ["heal above full"] = d => d.Edit("Drop_Item_Data_Table.json", r => Rows(r, "Drop_item_list")[5]!["Other_Value_1"] = 1.5),
        ["fractional projectile talent"] = d => d.Edit("Promote_Data_Table.json", r => Rows(r, "Promote_item_list")[6]!["Value_Dict"]![0]!["Promote_value"] = 0.5),
        ["free talent"] = d => d.Edit("Promote_Data_Table.json", r => Rows(r, "Promote_item_list")[0]!["Value_Dict"]![1]!["Need_Count"] = 0),
        ["talent missing"] = d => d.Edit("Promote_Data_Table.json", r => Rows(r, "Promote_item_list").RemoveAt(9)),
        ["trap missing"] = d => d.Edit("Trap_Data_Table.json", r => Rows(r, "trap_Item_list").RemoveAt(1)),
        ["chain of no length"] = d => d.Edit("Trap_Data_Table.json", r => Rows(r, "trap_Item_list")[1]!["Other_Value_2"] = 0),
    };

    /// <summary>
    /// The first value is the key in Breakers, the second the complete problem line. Rows count
    /// from zero, and the name in brackets is read from the broken row itself: with Lv set to 4 in
    /// row 5 the line says row 5 (Lv 4), and a boss retyped to 1000 appears under the name of the
    /// boss it now duplicates. Faults of a whole list or of a single-record table have no row. The
    /// projectile talent's 51 is a sum over its levels, 50 of it from the edited one.
    /// </summary>
    [Theory]
    [InlineData("stage time negative", "Character_Spawn_Table.json row 3 (Lv 3): field Up_lv_Time must be > 0 but is -1")]
    [InlineData("stage number not its index", "Character_Spawn_Table.json row 5 (Lv 4): field Lv must be 5 (the next stage is Lv + 1, so Lv must be the row index) but is 4")]
    [InlineData("spawn rate negative", "Character_Spawn_Table.json row 0 (Lv 0): field Spawn_Normal_CD must be >= 0 but is -0.5")]
    [InlineData("spawn rate beyond one a frame", "Character_Spawn_Table.json row 7 (Lv 7): field Spawn_shoot_CD must be <= 60 (a timer fires at most once a frame) but is 100")]
    [InlineData("stage missing", "Character_Spawn_Table.json: field Spawn_Data_dict must have 8 rows (one per stage 0 to 7) but has 7")]
    [InlineData("trap cap negative", "Character_Spawn_Table.json: field Max_Trap_Count must be between 0 and 100 but is -2")]
    [InlineData("jar cap beyond the field", "Character_Spawn_Table.json: field Max_item_box_Count must be between 0 and 100 but is 100000")]
    [InlineData("enemy cap beyond the budget", "Character_Spawn_Table.json row 7 (Lv 7): field Max_Enemy_Count must be between 1 and 5000 but is 1000000")]
    [InlineData("enemy cap zero", "Character_Spawn_Table.json row 0 (Lv 0): field Max_Enemy_Count must be between 1 and 5000 but is 0")]
    [InlineData("elite cap beyond the budget", "Character_Spawn_Table.json row 6 (Lv 6): field Max_Elit_Count must be between 0 and 5000 but is 5001")]
    [InlineData("character id repeated", "Character_Data_table.json row 3 (玉虚鱼): field Character_ID must be unique but repeats row 0")]
    [InlineData("ultimate with a flood of projectiles", "Buff_Data_table.json row 0 (三头六臂): field Attack_Count must be between 0 and 20 but is 1000")]
    [InlineData("weapon volley beyond the budget", "Item_Data_Table.json row 0 (乾坤圈): field All_lv_data[8].Item_Count must be between 1 and 30 but is 1000")]
    [InlineData("projectile talent beyond the budget", "Promote_Data_Table.json row 6 (攻击数量): field Value_Dict (sum of Promote_value) must be <= 20 (extra projectiles per volley) but is 51")]
    [InlineData("melee health negative", "Character_Data_table.json row 0 (近战怪): field All_lv_Data[2].Max_Hp must be > 0 but is -5")]
    [InlineData("elite missing a stage", "Character_Data_table.json row 2 (精英近战怪): field All_lv_Data must have 8 rows (one per stage 0 to 7) but has 7")]
    [InlineData("character renamed", "Character_Data_table.json: has no row named 包围怪, which the spawn director looks up")]
    [InlineData("character repeated", "Character_Data_table.json row 5 (远程怪): field Character_name duplicates row 1 (lookups only find the first)")]
    [InlineData("boss repeated", "Boss_Data_Table.json row 2 (土拨鼠): field Type duplicates row 0 (lookups only find the first)")]
    [InlineData("boss not a boss", "Boss_Data_Table.json row 0 (鲨鱼统领): field Type must be a boss kind (土拨鼠 1000, 申正道 1001, 石矶 1002) but is 鲨鱼统领 (5)")]
    [InlineData("used boss skill without warning", "Boss_Data_Table.json row 2 (石矶): field Skill_3_tiptime must be > 0 (this boss uses it) but is 0")]
    [InlineData("experience row missing", "Player_Exp_Table.json: field Exp_Table must have 59 rows (level counters 0 to 58; later levels reuse row 58) but has 58")]
    [InlineData("experience zero", "Player_Exp_Table.json row 10 (lv 11): field exp must be > 0 but is 0")]
    [InlineData("player defence whole", "Player_Data_Table.json: field Defend must be < 1 (a damage-reduction fraction) but is 1.2")]
    [InlineData("player without weapon slots", "Player_Data_Table.json: field Skill_Item_Count must be between 1 and 9 but is 0")]
    [InlineData("ultimate never ends", "Buff_Data_table.json row 0 (三头六臂): field Buff_Duration must be > 0 (the game relies on this buff ending by itself) but is -1")]
    [InlineData("buff missing", "Buff_Data_table.json: has no row named 眯眯眠眠, which the game asks for")]
    [InlineData("pickup out of place", "Drop_Item_Data_Table.json row 5 (昆仑甘露): field Type must be 玉液琼浆 (2) in row 5 but is 昆仑甘露 (3)")]
    [InlineData("essence grade beyond the last stage", "Drop_Item_Data_Table.json row 3 (精魄): field Other_Value_2 must be between 0 and 7 but is 9")]
    [InlineData("heal above full", "Drop_Item_Data_Table.json row 5 (玉液琼浆): field Other_Value_1 must be <= 1 (the fraction of maximum health it heals) but is 1.5")]
    [InlineData("fractional projectile talent", "Promote_Data_Table.json row 6 (攻击数量): field Value_Dict[0].Promote_value must be a whole number but is 0.5")]
    [InlineData("free talent", "Promote_Data_Table.json row 0 (攻击力): field Value_Dict[1].Need_Count must be > 0 but is 0")]
    [InlineData("talent missing", "Promote_Data_Table.json: has no row for talent 生命恢复 (9)")]
    [InlineData("trap missing", "Trap_Data_Table.json: has no row for trap 锁链 (1)")]
    [InlineData("chain of no length", "Trap_Data_Table.json row 1 (锁链): field Other_Value_2 must be > 0 (the chain's length) but is 0")]
    public void A_value_out_of_range_names_file_row_and_field(string breakage, string expected)
    {
        using var data = new DesignDataDirectory();
        // The copy starts out as the shipped data, so what is reported below comes from this one
        // edit. A name that is not in Breakers throws here.
        Breakers[breakage](data);

        var error = Assert.Throws<DesignDataException>(data.Load);

        // Compares whole lines, so a change of wording in a rule has to be made in the case above
        // as well. Further problems caused by the same edit would not fail this test.
        Assert.Contains(expected, error.Problems.Select(p => p.ToString()));
        // The exception's own text must hold the line too, since that is what is seen when nobody
        // looks at Problems.
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void Every_breaker_has_a_case()
    {
        // Reads the cases back from the theory's attributes by reflection; the first value of each
        // is the name of the breakage. InlineData does not use the method passed to GetData, so
        // null will do.
        var covered = typeof(DesignDataValidationTests).GetMethod(nameof(A_value_out_of_range_names_file_row_and_field))!
            .GetCustomAttributes(typeof(InlineDataAttribute), false).Cast<InlineDataAttribute>()
            .Select(a => (string)a.GetData(null!).First()[0]);
        // Both sides are sorted because their order does not matter. A breaker without a case
        // fails here, and so does a case without a breaker or one listed twice. The Unreadable
        // dictionary is not covered by this check.
        Assert.Equal(Breakers.Keys.Order(), covered.Order());
    }

    [Fact]
    public void The_problem_carries_file_row_key_and_field_separately()
    {
        using var data = new DesignDataDirectory();
        Breakers["stage time negative"](data);
        // The two nested asserts also pin down that this edit yields exactly one problem, which
        // the test of several problems below counts on.
        var problem = Assert.Single(Assert.Throws<DesignDataException>(data.Load).Problems);
        // Row is the index in the list and Key the row's own label. They agree here because the
        // edit leaves Lv alone.
        Assert.Equal(("Character_Spawn_Table.json", 3, "Lv 3", "Up_lv_Time"), (problem.File, problem.Row, problem.Key, problem.Field));
    }

    [Fact]
    public void Several_problems_are_all_reported()
    {
        using var data = new DesignDataDirectory();
        // The two edits hit different files, so loading must go on to check the second after
        // finding a fault in the first.
        Breakers["stage time negative"](data);
        Breakers["experience zero"](data);
        var error = Assert.Throws<DesignDataException>(data.Load);
        Assert.Equal(2, error.Problems.Count);
        // The message has one line per problem and nothing else: a heading or a closing line break
        // would make this 3.
        Assert.Equal(2, error.Message.Split('\n').Length);
    }

    /// <summary>Edits that keep the shipped layout, so the line of the fault is known.</summary>
    private static readonly Dictionary<string, Action<DesignDataDirectory>> Unreadable = new()
    {
        ["truncated"] = d => d.Write("Boss_Data_Table.json", d.Read("Boss_Data_Table.json")[..200]),
        ["enum by name"] = d => d.Replace("Boss_Data_Table.json", "\"Type\": 1001", "\"Type\": \"申正道\""),
        ["field missing"] = d => d.Replace("Character_Spawn_Table.json", "{ \"Lv\": 3, \"Up_lv_Time\": 90, ", "{ \"Lv\": 3, "),
        ["field misspelt"] = d => d.Replace("Character_Spawn_Table.json", "{ \"Lv\": 3, \"Up_lv_Time\"", "{ \"Lv\": 3, \"Up_Lv_Time\""),
        ["number in quotes"] = d => d.Replace("Player_Data_Table.json", "\"Max_health\": 100", "\"Max_health\": \"100\""),
        ["field twice"] = d => d.Replace("Player_Data_Table.json", "\"Max_health\": 100", "\"Max_health\": 100, \"Max_health\": 1"),
        ["trailing comma"] = d => d.Replace("Trap_Data_Table.json", "\"Other_Value_2\": 5 }", "\"Other_Value_2\": 5, }"),
    };

    /// <summary>
    /// The first fragment gives the file and line, the others the JSON path or the field. The
    /// position within the line is left open after "byte ", so only the line has to match, and
    /// reformatting a shipped file so that rows move to other lines means updating these cases.
    /// Among the things refused are a number in quotes, an enum given by name, a repeated field and
    /// a trailing comma.
    /// </summary>
    [Theory]
    [InlineData("truncated", "Boss_Data_Table.json line 3, byte ")]
    [InlineData("enum by name", "Boss_Data_Table.json line 4, byte ", "$.boss_data_list[1].Type")]
    [InlineData("field missing", "Character_Spawn_Table.json line 6, byte ", "Up_lv_Time")]
    [InlineData("field misspelt", "Character_Spawn_Table.json line 6, byte ", "Up_Lv_Time")]
    [InlineData("number in quotes", "Player_Data_Table.json line 4, byte ", "$.Max_health")]
    [InlineData("field twice", "Player_Data_Table.json line 4, byte ", "Max_health")]
    [InlineData("trailing comma", "Trap_Data_Table.json line 5, byte ")]
    public void Unreadable_json_names_file_and_line(string breakage, params string[] fragments)
    {
        using var data = new DesignDataDirectory();
        // Replace throws when the text it looks for is not in the shipped file, so an edit that no
        // longer applies fails here and not with a puzzling result further down.
        Unreadable[breakage](data);

        var error = Assert.Throws<DesignDataException>(data.Load);

        // A file that cannot be read counts as one problem: the rows it fails to deliver are not
        // reported on top as missing.
        var problem = Assert.Single(error.Problems);
        foreach (var fragment in fragments) Assert.Contains(fragment, problem.ToString());
        // The message must open with the problem itself, not with a general introduction.
        Assert.StartsWith(problem.ToString(), error.Message);
    }

    [Fact]
    public void A_missing_file_is_named()
    {
        using var data = new DesignDataDirectory();
        data.Delete("Trap_Data_Table.json");
        var error = Assert.Throws<DesignDataException>(data.Load);
        // The folder is part of the line, so the expected text is built from this run's temporary
        // path.
        Assert.Equal($"Trap_Data_Table.json: is missing from {data.Path}", Assert.Single(error.Problems).ToString());
    }

    [Fact]
    public void A_file_holding_null_is_refused()
    {
        using var data = new DesignDataDirectory();
        // The word null is valid JSON and parses without an error, but leaves no table to check.
        // It therefore needs a refusal of its own, apart from the one for unreadable text.
        data.Write("Player_Data_Table.json", "null");
        var error = Assert.Throws<DesignDataException>(data.Load);
        Assert.Equal("Player_Data_Table.json: holds null instead of a table", Assert.Single(error.Problems).ToString());
    }

    [Fact]
    public void Check_reports_problems_of_tables_built_in_memory()
    {
        var tables = DesignDataLoader.LoadEmbedded();
        tables.Spawn.Spawn_Data_dict[2].Max_Enemy_Count = -1;
        // JSON has no way to write NaN as a number, so such a value can only be tried on tables in
        // memory. Comparisons such as NaN <= 0 are false, so a range check that looks for bad
        // values that way would let it pass; hence the separate rule about finite numbers.
        tables.Player.Speed = float.NaN;
        // Check hands the problems back without throwing, so both faults can be looked at
        // together, while Validate at the end throws for the same tables.
        var problems = DesignDataLoader.Check(tables).Select(p => p.ToString()).ToList();
        // The line names the JSON file although none was read here, so a fault in memory reads the
        // same as one found on loading.
        Assert.Contains("Character_Spawn_Table.json row 2 (Lv 2): field Max_Enemy_Count must be between 1 and 5000 but is -1", problems);
        Assert.Contains("Player_Data_Table.json: field Speed must be a finite number but is NaN", problems);
        Assert.Throws<DesignDataException>(() => DesignDataLoader.Validate(tables));
    }
}
