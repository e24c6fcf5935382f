/*
 * Fixes the lookup rules of the data tables, using small tables built by hand in each test.
 * Searches by name or kind take the first match and compare names exactly, while stages, levels
 * and grades act as positions in a list. A lookup that finds nothing answers null or false instead
 * of throwing. Many tables hold a decoy, such as a duplicate or a near-identical name, so a looser
 * search would return the wrong object and fail.
 */
using Tidebreaker.Engine.Audio;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Data;

public class TableLookupTests
{
    /// <summary>
    /// Builds a row with one stat record per health value, numbered from stage 0: passing 10, 20,
    /// 30 gives stages 0, 1 and 2. Speed and size are the same filler at each stage.
    /// </summary>
    private static Character_Data Character(string name, params float[] hpPerStage)
    {
        var row = new Character_Data { Character_name = name };
        for (int i = 0; i < hpPerStage.Length; i++)
            row.All_lv_Data.Add(new Character_struct { Character_Lv = i, Max_Hp = hpPerStage[i], Speed = 2, Modle_Size = 2 });
        return row;
    }

    [Fact]
    public void Character_lookup_returns_the_first_row_of_a_repeated_name()
    {
        var first = Character("近战怪", 10);
        // The wanted row sits between another name and a duplicate with 99 health, so neither
        // taking the first row nor taking the last match would pass.
        var table = new Character_Data_table { Data_list = { Character("远程怪", 5), first, Character("近战怪", 99) } };
        Assert.Same(first, table.Get_Character_Data("近战怪"));
        Assert.True(table.Try_Get_Character_struct("近战怪", 0, out var stats));
        Assert.Equal(10f, stats.Max_Hp);
    }

    [Theory]
    [InlineData("近战怪 ")]
    [InlineData(" 近战怪")]
    [InlineData("近战")]
    [InlineData("ELITE")]
    [InlineData("")]
    public void Character_names_are_compared_exactly(string asked)
    {
        // The capitalised "Elite" row is there for the "ELITE" case: a search that ignored case
        // would find it.
        var table = new Character_Data_table { Data_list = { Character("近战怪", 10), Character("Elite", 20) } };
        Assert.Null(table.Get_Character_Data(asked));
        Assert.False(table.Try_Get_Character_struct(asked, 0, out _), $"'{asked}' should not match any row");
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(8)]
    public void A_stage_without_a_row_is_reported_missing_not_thrown(int stage)
    {
        // Three health values give stages 0 to 2, so 3 is the first one past the end.
        var table = new Character_Data_table { Data_list = { Character("近战怪", 10, 20, 30) } };
        Assert.False(table.Try_Get_Character_struct("近战怪", stage, out var stats));
        Assert.Equal(default, stats);
    }

    [Fact]
    public void A_stat_record_is_a_copy_that_leaves_the_table_alone()
    {
        var table = new Character_Data_table { Data_list = { Character("近战怪", 10) } };
        Assert.True(table.Try_Get_Character_struct("近战怪", 0, out var stats));
        // The out value is a separate copy, so changing the table itself means storing the edited
        // record back into the list.
        stats.Max_Hp = 1;
        Assert.Equal(10f, table.Data_list[0].All_lv_Data[0].Max_Hp);
    }

    [Fact]
    public void Lookups_in_empty_or_null_lists_find_nothing()
    {
        Assert.Null(new Character_Data_table { Data_list = null! }.Get_Character_Data("近战怪"));
        // The initializer adds a null element to the existing list, so this covers a null row,
        // whereas the line above covers a null list.
        Assert.Null(new Character_Data_table { Data_list = { null! } }.Get_Character_Data("近战怪"));
        Assert.Null(new Boss_Data_Table().Get_Boss_Data(Enemy_Type.土拨鼠));
        Assert.Null(new Buff_Data_table { Buff_Data_list = null! }.Get_Buff_Data("石化"));
        Assert.Null(new Trap_Data_Table().Get_Trap_Item(Trap_Type.泡泡));
        Assert.Null(new Promote_Data_Table().Get_Promote_Item(Ability_Type.攻击力));
        Assert.Null(new Character_Spawn_Table().Get_Spawn_Data(0));
        Assert.False(new Player_Exp_Table().Try_Get_Exp(0, out _));
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(7, true)]
    [InlineData(8, false)]
    public void Spawn_stages_are_indexed(int stage, bool found)
    {
        var table = new Character_Spawn_Table();
        // Lv is set to the position, so the Lv of the returned row tells which row was read.
        for (int i = 0; i < 8; i++) table.Spawn_Data_dict.Add(new Spawn_Data { Lv = i });
        var row = table.Get_Spawn_Data(stage);
        Assert.Equal(found, row is not null);
        if (row is not null) Assert.Equal(stage, row.Lv);
    }

    [Fact]
    public void Boss_lookup_takes_the_first_row_of_its_kind()
    {
        var first = new Boss_Data { Type = Enemy_Type.申正道, Health = 1 };
        var table = new Boss_Data_Table { boss_data_list = { new Boss_Data { Type = Enemy_Type.土拨鼠 }, first, new Boss_Data { Type = Enemy_Type.申正道, Health = 2 } } };
        Assert.Same(first, table.Get_Boss_Data(Enemy_Type.申正道));
        Assert.Null(table.Get_Boss_Data(Enemy_Type.石矶));
    }

    [Fact]
    public void Boss_copy_constructor_copies_every_field_and_is_independent()
    {
        var original = new Boss_Data();
        // Reflection picks up the public fields, so one added later is tested without being listed
        // here.
        var fields = typeof(Boss_Data).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance);
        float next = 1;
        foreach (var field in fields)
        {
            // Each float gets its own number, 1, 2, 3 and so on, so a field copied from the wrong
            // source shows up as well as one left at zero.
            if (field.FieldType == typeof(float)) field.SetValue(original, next++);
            else if (field.FieldType == typeof(Enemy_Type)) field.SetValue(original, Enemy_Type.石矶);
            else Assert.Fail($"Boss_Data.{field.Name} has a type this test does not know how to fill");
        }

        var copy = new Boss_Data(original);

        // Guards the loop below: if fields became properties, GetFields would miss them and the
        // comparison would pass without checking them. Adding a field means updating this count.
        Assert.Equal(13, fields.Length);
        foreach (var field in fields) Assert.True(Equals(field.GetValue(original), field.GetValue(copy)), $"Boss_Data.{field.Name} was not copied");
        // No field was filled with -5, so finding it in the original could only come from shared
        // state.
        copy.Health = -5;
        Assert.NotEqual(-5f, original.Health);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(58, 58)]
    [InlineData(59, 58)]
    [InlineData(60, 58)]
    [InlineData(int.MaxValue, 58)]
    public void Experience_requirement_reads_row_min_of_counter_and_58(int counter, int row)
    {
        var table = new Player_Exp_Table();
        // Row i holds 100 + i, so the value names the row it came from: counter 60 reads row 58
        // and gives 158.
        for (int i = 0; i < 59; i++) table.Exp_Table.Add(new exp_data { lv = i + 1, exp = 100 + i });
        Assert.True(table.Try_Get_Exp(counter, out float exp));
        Assert.Equal(100 + row, exp);
    }

    [Fact]
    public void Experience_counter_beyond_a_short_table_is_missing_rather_than_clamped_to_its_end()
    {
        var table = new Player_Exp_Table();
        for (int i = 0; i < 10; i++) table.Exp_Table.Add(new exp_data { lv = i + 1, exp = 5 });
        // The cap is the fixed row 58, not the end of the list: min(20, 58) is 20, which lies
        // beyond the last of these 10 rows, 9.
        Assert.False(table.Try_Get_Exp(20, out _));
        Assert.False(table.Try_Get_Exp(-1, out _));
    }

    [Fact]
    public void Talent_lookup_takes_the_first_row_and_levels_are_indexed_by_levels_owned()
    {
        var first = new Promote_Item { abilty = Ability_Type.冷却时间, Value_Dict = { new Promote_struct { Need_Count = 5, Promote_value = 0.03f }, new Promote_struct { Need_Count = 9, Promote_value = 0.04f } } };
        var table = new Promote_Data_Table { Promote_item_list = { first, new Promote_Item { abilty = Ability_Type.冷却时间 } } };
        Assert.Same(first, table.Get_Promote_Item(Ability_Type.冷却时间));
        Assert.Null(table.Get_Promote_Item(Ability_Type.攻击力));
        // The argument is the number of levels owned, which is also the index of the next one:
        // owning 1 reads the second entry, needing 9.
        Assert.True(first.Try_Get_Promote(1, out var second));
        Assert.Equal(9, second.Need_Count);
        Assert.False(first.Try_Get_Promote(2, out _), "owning every level leaves nothing to buy");
        Assert.False(first.Try_Get_Promote(-1, out _));
    }

    [Fact]
    public void Buff_lookup_takes_the_first_row_and_compares_names_exactly()
    {
        var first = new Buff_Data { Buff_Name = "石化", Buff_Duration = 2 };
        // The first row differs by a trailing space and the last is a true duplicate, so only an
        // exact, first-match search returns the middle one.
        var table = new Buff_Data_table { Buff_Data_list = { new Buff_Data { Buff_Name = "石化 " }, first, new Buff_Data { Buff_Name = "石化", Buff_Duration = 9 } } };
        Assert.Same(first, table.Get_Buff_Data("石化"));
        Assert.Null(table.Get_Buff_Data("石"));
    }

    [Fact]
    public void Pickup_rows_are_read_by_grade_or_by_kind_plus_three()
    {
        var table = new Drop_Item_Data_Table();
        // Lays out rows 0 to 3 as essence grades and rows 4 to 13 as kinds 1 to 10, so a kind's
        // row is its number plus 3.
        for (int i = 0; i < 4; i++) table.Drop_item_list.Add(new Drop_Item_Data { Type = Drop_Item_Type.精魄, Other_Value_1 = i });
        for (int k = 1; k <= 10; k++) table.Drop_item_list.Add(new Drop_Item_Data { Type = (Drop_Item_Type)k });

        Assert.Equal(2f, table.Get_Exp_Data(2)!.Other_Value_1);
        // Row 4 exists but belongs to 仙丹, so the grade itself must be limited to 0 to 3, not just
        // the index.
        Assert.Null(table.Get_Exp_Data(4));
        Assert.Null(table.Get_Exp_Data(-1));
        Assert.Same(table.Drop_item_list[4], table.Get_Drop_Data(Drop_Item_Type.仙丹));
        Assert.Same(table.Drop_item_list[13], table.Get_Drop_Data(Drop_Item_Type.聚魂匣));
        // Kind 0 plus 3 would land on row 3, an essence row; the lookup has to refuse it because
        // essence is read by grade.
        Assert.Null(table.Get_Drop_Data(Drop_Item_Type.精魄));
        Assert.Null(table.Get_Drop_Data((Drop_Item_Type)11));
        Assert.Null(table.Get_Row(14));
    }

    [Fact]
    public void Trap_lookup_takes_the_first_row_of_its_kind()
    {
        var first = new Trap_Item { Type = Trap_Type.锁链, Other_Value_1 = 4 };
        // Both rows have the same kind and differ in value; the kind asked for last has no row.
        var table = new Trap_Data_Table { trap_Item_list = { first, new Trap_Item { Type = Trap_Type.锁链, Other_Value_1 = 8 } } };
        Assert.Same(first, table.Get_Trap_Item(Trap_Type.锁链));
        Assert.Null(table.Get_Trap_Item(Trap_Type.穿心咒));
    }

    [Fact]
    public void Sound_lookup_searches_only_the_first_group_of_a_kind()
    {
        var click = new AudioClip("点击", 22050, 1, new float[4]);
        var later = new AudioClip("late", 22050, 1, new float[4]);
        var table = new Audio_Data_Table
        {
            Audio_item_Tabl =
            {
                new Audio_List { Type = Audio_Type.UI, Auido_item_list = { new Audio_Item { Audio_name = "点击", Auido_clip = click }, new Audio_Item { Audio_name = "点击" } } },
                new Audio_List { Type = Audio_Type.UI, Auido_item_list = { new Audio_Item { Audio_name = "升级天赋", Auido_clip = later } } },
            },
        };
        Assert.Same(click, table.Get_Clip(Audio_Type.UI, "点击"));
        Assert.Null(table.Get_Clip(Audio_Type.UI, "升级天赋"));
        Assert.Null(table.Get_Clip(Audio_Type.BGM, "点击"));
    }

    [Fact]
    public void Random_sound_groups_are_found_by_exact_name()
    {
        var first = new Audio_Data { audio_name = "受伤" };
        var list = new List<Audio_Data> { first, new Audio_Data { audio_name = "受伤" } };
        Assert.Same(first, Audio_Data.Get_Audio_Data(list, "受伤"));
        Assert.Null(Audio_Data.Get_Audio_Data(list, "受伤1"));
        // A null list is accepted and counts as having no match.
        Assert.Null(Audio_Data.Get_Audio_Data(null, "受伤"));
    }
}
