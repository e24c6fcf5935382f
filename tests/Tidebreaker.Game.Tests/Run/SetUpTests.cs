/*
 * Checks what the first frame of a run sets up: the player's starting weapon, saved talents and
 * base stats, and the camera, spawn director and HUD. Each test builds a GameRun, changes what it
 * needs before the first Step, and then reads the results from game.Run and its Player. The order
 * matters because the set-up happens inside that first Step, so saved data and weapon templates
 * must be in place before it. Expected values come from the run's own tables where possible, so a
 * change to the table data does not break them.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Run;

public sealed class SetUpTests
{
    /// <summary>
    /// The order of the list is part of the fixture: the log check in the first test finds the
    /// first and the tenth talent by position. An entry added, removed or moved here must be
    /// matched there.
    /// </summary>
    private static AchiveData SavedWithEveryTalent()
    {
        var saved = new AchiveData { Orinal_Type = Item_Type.金砖 };
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.攻击力, 2, 0.1f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.防御力, 1, 0.05f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.生命值, 3, 0.3f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.移动速度, 1, 0.08f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.经验获得, 1, 0.15f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.冷却时间, 1, 0.07f));
        // The fractions of 2.9 here and 1.9 below tell truncation from rounding: the expected
        // counts are 2 and 1, where rounding would give 3 and 2.
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.攻击数量, 2, 2.9f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.拾取范围, 1, 0.25f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.刷新次数, 1, 1.9f));
        saved.Promote_list.Add(new Promote_struct_data(Ability_Type.生命恢复, 1, 0.2f));
        return saved;
    }

    [Fact]
    public void Set_up_gives_the_saved_weapon_and_every_talent_truncating_the_two_counts()
    {
        using var game = new GameRun(saved: SavedWithEveryTalent());
        game.Step();
        var run = game.Run;
        var player = run.Player!;

        // Straight after set-up the weapon sits in temp_item, at level 0, already owned by the
        // player and parented to the player's transform.
        var weapon = Assert.Single(player.temp_item);
        Assert.Equal(Item_Type.金砖, weapon.type);
        Assert.Equal(0, weapon.Cur_Lv);
        Assert.Same(player, weapon.Owner);
        Assert.Same(player.Transform, weapon.Transform.Parent);

        Assert.Equal(0.1f, player.attack_promote);
        Assert.Equal(0.05f, player.defend_promote);
        Assert.Equal(0.3f, player.health_promote);
        Assert.Equal(0.08f, player.speed_promote);
        Assert.Equal(0.15f, player.Exp_promote);
        Assert.Equal(0.07f, player.CD_promote);
        Assert.Equal(2, player.attack_count_promote);
        Assert.Equal(0.25f, player.take_rage_promote);
        Assert.Equal(1, run.Refresh_Promote);
        Assert.Equal(0.2f, player.recover_health_promote);
        // The run's refresh count is the table's count plus the truncated talent, so 1.9 adds
        // exactly one refresh.
        Assert.Equal(run.Player_Table!.Refresh_Count + 1, run.Cur_Refresh_Count);

        // The number of talents is logged first, then one line for each in list order, so offsets
        // 1 and 10 are the first and last of the ten. IndexOf gives -1 when the line is missing,
        // hence the check before indexing.
        int count = game.LogLines.IndexOf("10");
        Assert.True(count >= 0, "the number of stored talents is logged");
        Assert.Equal("攻击力,0.1", game.LogLines[count + 1]);
        Assert.Equal("生命恢复,0.2", game.LogLines[count + 10]);
    }

    [Fact]
    public void Talents_count_in_the_starting_stats()
    {
        using var game = new GameRun(saved: SavedWithEveryTalent());
        game.Step();
        var table = game.Run.Player_Table!;
        var player = game.Run.Player!;

        // The expected value repeats the sum as 1f + 0.3f, since this is an exact float
        // comparison. Health starts full at the raised maximum, not at the table's base value.
        Assert.Equal(table.Max_health * (1f + 0.3f), player.Hp_Value());
        Assert.Equal(player.Hp_Value(), player.Cur_Hp);
        Assert.Equal(table.Take_Rage * (1f + 0.25f), player.Collect_Radiou);
    }

    [Fact]
    public void Set_up_hands_the_player_table_to_the_player_and_the_run()
    {
        // No saved data is passed, so the values must equal the table's with no talent added; that
        // is why the current and the base refresh counts agree here.
        using var game = new GameRun();
        game.Step();
        var run = game.Run;
        var table = run.Player_Table!;
        var player = run.Player!;

        Assert.Equal(Vector3.Zero, player.Transform.Position);
        Assert.Equal(table.Refresh_Count, run.Base_Refresh_Count);
        Assert.Equal(table.Refresh_Count, run.Cur_Refresh_Count);
        Assert.Equal(table.Health_Recover, player.Recove_Health_Value);
        Assert.Equal(table.Hurt_Add_Enegy, player.Angure_Value);
        Assert.Equal(table.Hurt_Add_Enegy_CD, player.Up_Angure_CD);
        Assert.Equal(table.Un_Hurt_CD, player.Un_Hrut_Duration);
        Assert.Equal(table.Enegy_Recover, player.Secend_Up_Angure_Value);
        Assert.Equal(table.Enegy_Recover, run.Recover_Angrue_Value);
        Assert.Equal(table.Take_Rage, player.Collect_Radiou);
        Assert.Equal(table.Skill_Item_Count, run.SKill_Item_Max_Count);

        Assert.Equal(0, player.Data.Character_Lv);
        Assert.Equal(table.Max_health, player.Data.Max_Hp);
        Assert.Equal(table.Speed, player.Data.Speed);
        Assert.Equal(table.Defend, player.Data.defense_value);
        Assert.Equal(0f, player.Data.Attack_value);
        Assert.Equal(1f, player.Data.Modle_Size);
        Assert.Equal(table.Max_health, player.Cur_Hp);
    }

    [Fact]
    public void Set_up_starts_the_camera_the_spawn_director_and_the_hud()
    {
        using var game = new GameRun();
        game.Step();

        Assert.True(game.Camera.Is_Inite, "the camera follows from the first frame");
        Assert.True(game.Spawn.Is_Inite, "the spawn director is set up");
        Assert.NotNull(game.Spawn.TreeRoot_Enemy);
        Assert.NotNull(game.Spawn.TreeRoot_Obj);
        // The bar's maximum comes from the first row of the experience table, and the label reads
        // 1 while the player's Character_Lv is still 0.
        Assert.Equal(game.Run.Exp_Table!.Exp_Table[0].exp, game.Hud.Max_Exp);
        Assert.Equal("LV:1", game.Hud.Lv_Number!.Value);
    }

    [Fact]
    public void Without_an_archive_manager_set_up_skips_the_weapon_and_talents_and_does_the_rest()
    {
        // The full save is passed on purpose: the empty weapon lists and zero talents below then
        // come from the absent archive manager and not from an empty save.
        using var game = new GameRun(withArchive: false, saved: SavedWithEveryTalent());
        game.Step();
        var run = game.Run;
        var player = run.Player!;

        Assert.Empty(player.temp_item);
        Assert.Empty(player.Item_List);
        Assert.Equal(0f, player.attack_promote);
        Assert.Equal(0, run.Refresh_Promote);
        Assert.Equal(run.Player_Table!.Refresh_Count, run.Cur_Refresh_Count);
        Assert.Equal(run.Player_Table.Max_health, player.Cur_Hp);
        Assert.True(game.Spawn.Is_Inite, "the rest of set-up still runs");
    }

    [Fact]
    public void A_second_copy_of_a_held_kind_raises_its_level_instead_of_adding_a_weapon()
    {
        // A run without saved data already starts with a weapon of this kind, as the template test
        // below relies on, so both calls ask for further copies. Both lists are checked at the end
        // because a duplicate could sit in either of them.
        using var game = new GameRun();
        game.Step();
        var player = game.Run.Player!;

        player.Get_Item_Action(Item_Type.乾坤圈);
        game.Step();
        player.Get_Item_Action(Item_Type.乾坤圈);

        var weapon = Assert.Single(player.Item_List);
        Assert.Empty(player.temp_item);
        Assert.Equal(2, weapon.Cur_Lv);
    }

    /// <summary>A weapon kind with behaviour of its own, as the weapon templates will carry.</summary>
    private sealed class Test_Ring : Item_Base
    {
        /// <summary>
        /// Counts the calls of Inite_Action, so that the test can tell one initialisation from none
        /// or several.
        /// </summary>
        public int Initialised;

        public override void Inite_Action() => Initialised++;
    }

    [Fact]
    public void A_kind_with_a_template_is_copied_from_it_under_the_player()
    {
        using var game = new GameRun();
        // Registered before the first Step, because the starting weapon is made during it. The
        // kind is set inside the builder so that the template carries it and can be matched by it.
        game.Engine.Templates.Register("Test_Ring", e =>
        {
            var root = new SceneObject(e, "Test_Ring");
            root.AddComponent<Test_Ring>(ring => ring.type = Item_Type.乾坤圈);
            return root;
        });
        // Ahead of the shipped ring template: the first template of a kind is the one copied.
        game.Run.Item_List.Insert(0, game.Engine.Templates.Prefab<Test_Ring>("Test_Ring"));
        game.Step();

        // The exact type check proves that the weapon came from the test's template and not from
        // the shipped one of the same kind.
        var weapon = Assert.IsType<Test_Ring>(Assert.Single(game.Run.Player!.temp_item));
        Assert.False(weapon.SceneObject.IsPrefab, "the template itself is never handed out");
        Assert.Same(game.Run.Player.Transform, weapon.Transform.Parent);
        Assert.Equal(1, weapon.Initialised);
    }
}
