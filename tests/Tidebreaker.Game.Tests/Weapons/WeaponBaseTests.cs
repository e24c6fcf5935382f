/*
 * Checks what the weapon base class does for any weapon, with the ring as the example: taking its
 * table row, timing volleys, levelling up, combining row values with buffs and talents, and being
 * copied. Timing tests use Counting_Ring, which notes the engine frame of each volley, and Volleys
 * turns those frames into offsets. Each test has its own run, and most change the table row or the
 * player before the weapon is given.
 */
using Tidebreaker.Content.Templates;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class WeaponBaseTests : IDisposable
{
    // No archive: the run starts unarmed, so each test gives the weapon it means.
    private readonly GameRun game = new(withArchive: false);

    public WeaponBaseTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>The shipped ring weapon, counting its volleys by engine frame.</summary>
    private sealed class Counting_Ring : Item_QianKun_Circle
    {
        public readonly List<int> Fired = new();

        public override void Trigger_Item_Action()
        {
            // Noted before the base action runs, with the engine's frame count, so a volley can be
            // placed on an exact frame.
            Fired.Add(Time.FrameCount);
            base.Trigger_Item_Action();
        }
    }

    /// <summary>
    /// Registers a template for the counting ring with the shipped ring's projectile, then gives it
    /// to the hero.
    /// </summary>
    private Counting_Ring Give_Counting_Ring()
    {
        game.Engine.Templates.Register("Counting_Ring", e =>
        {
            var root = new SceneObject(e, "Counting_Ring");
            var prefab = e.Templates.Prefab<QianKun_Circle_Bullet>(WeaponTemplates.QianKun_Circle_Ring);
            root.AddComponent<Counting_Ring>(w => { w.type = Item_Type.乾坤圈; w.Qiankun_Circle_prefab = prefab; });
            return root;
        });
        // Placed at the front, ahead of the shipped ring of the same kind, so that a search by
        // kind from the start meets this one first.
        game.Run.Item_List.Insert(0, game.Engine.Templates.Prefab<Counting_Ring>("Counting_Ring"));
        return Armed.Give<Counting_Ring>(game, Item_Type.乾坤圈);
    }

    /// <summary>Steps <paramref name="frames"/> frames; the volleys fired in them, as frame offsets from the first.</summary>
    private List<int> Volleys(Counting_Ring ring, int frames)
    {
        // The frame the next step will run, so a volley on that step has offset 0.
        int start = game.Engine.Clock.FrameCount + 1;
        ring.Fired.Clear();
        game.Step(frames);
        return ring.Fired.Select(f => f - start).ToList();
    }

    [Fact]
    public void Acquisition_takes_the_table_row_itself_at_level_zero_for_the_run_player()
    {
        var ring = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);

        Assert.Same(Armed.Row(game, Item_Type.乾坤圈, 0), ring.Data);
        Assert.Same(Armed.Player(game), ring.Owner);
        Assert.Equal(0, ring.Cur_Lv);
        Assert.True(ring.is_inite, "acquired");
        Assert.Same(Armed.Player(game).Transform, ring.Transform.Parent);
    }

    [Fact]
    public void A_one_second_weapon_fires_on_its_first_frame_then_every_second_and_stands_still_while_paused()
    {
        var row = Armed.Row(game, Item_Type.乾坤圈, 0);
        row.Attack_CD = 1f;
        row.Duration = 0.2f;
        var ring = Give_Counting_Ring();

        // After the volley at 120 the loop runs 29 more frames, and the timer keeps that progress
        // through the pause.
        Assert.Equal([0, 60, 120], Volleys(ring, 150));

        game.Run.Pause_Game();
        Assert.Empty(Volleys(ring, 120));
        game.Run.UnPause_Game();
        // 29 frames had passed since the last volley before the pause; 31 more reach the second.
        Assert.Equal([30, 90], Volleys(ring, 100));
    }

    [Fact]
    public void Cool_down_reductions_summing_to_one_fire_every_frame()
    {
        var player = Armed.Player(game);
        player.Cur_Buff_Data.Attack_CD_Value = 0.6f;
        player.CD_promote = 0.4f;
        var row = Armed.Row(game, Item_Type.乾坤圈, 0);
        row.Duration = 0.01f;
        var ring = Give_Counting_Ring();

        // The row's cool-down is multiplied by 1 - 0.6 - 0.4, which in floats can land just under
        // zero, hence a check for at most zero.
        Assert.True(ring.Attack_CD_Value() <= 0f, $"cool-down {ring.Attack_CD_Value()}");
        Assert.Equal(Enumerable.Range(0, 10), Volleys(ring, 10));
    }

    [Fact]
    public void Nine_rows_give_eight_level_ups_each_taking_the_next_row_and_then_none()
    {
        var ring = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        for (int lv = 1; lv <= 8; lv++)
        {
            Assert.True(ring.Up_lv(), $"level {lv}");
            Assert.Same(Armed.Row(game, Item_Type.乾坤圈, lv), ring.Data);
        }
        // A refused level-up changes nothing: level and row stay at the last one.
        Assert.False(ring.Up_lv(), "there is no tenth row");
        Assert.Equal(8, ring.Cur_Lv);
        Assert.Same(Armed.Row(game, Item_Type.乾坤圈, 8), ring.Data);
    }

    [Fact]
    public void Getters_combine_the_row_with_buffs_and_talents_read_at_the_call()
    {
        var row = Armed.Row(game, Item_Type.乾坤圈, 0);
        (row.Attack_Value, row.Attack_Rage, row.Effect_Size, row.Attack_CD, row.Item_Count) = (10f, 2f, 0.5f, 3f, 2);
        var player = Armed.Player(game);
        player.attack_promote = 0.1f;
        player.CD_promote = 0.05f;
        player.attack_count_promote = 1;
        var ring = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);

        var buff = new Buff_Data { Buff_Name = "test", Attack_value = 0.5f, Attack_Rage_Value = 0.25f, Attack_Size_Value = 1f, Attack_CD_Value = 0.2f, Attack_Count = 2 };
        player.Cur_Buff_Data.Add_Buff_data(buff);
        // Buff and talent are summed before they multiply the row: 10 × 1.6 = 16, not 10 × 1.5 ×
        // 1.1 = 16.5. Cool-down works the same way downwards, 3 × 0.75 = 2.25, and counts are
        // plainly added, 2 + 2 + 1 = 5.
        Assert.Equal(10f * (1f + 0.5f + 0.1f), ring.Attack_Value(), 4);
        Assert.Equal(2f * 1.25f, ring.Attack_Range_Value(), 4);
        Assert.Equal(0.5f * 2f, ring.Attack_Size_Value(), 4);
        Assert.Equal(3f * (1f - 0.2f - 0.05f), ring.Attack_CD_Value(), 4);
        Assert.Equal(2 + 2 + 1, ring.Attack_Count_Value());

        // The weapon is not told of the change; its getters read the player's data on each call,
        // so the talents alone remain: 11 damage and 3 strikes.
        player.Cur_Buff_Data.remove_Buff_data(buff);
        Assert.Equal(10f * 1.1f, ring.Attack_Value(), 4);
        Assert.Equal(3, ring.Attack_Count_Value());
    }

    [Fact]
    public void A_kind_missing_from_the_table_is_reported_and_never_fires()
    {
        // Removed before the weapon is given, because the row is looked up at that moment. Without
        // one, Data stays null and the weapon must neither fire nor level up.
        game.Run.Item_Table!.Item_Data_list.RemoveAll(r => r.type == Item_Type.乾坤圈);
        var ring = Give_Counting_Ring();

        Assert.Contains("no item data for 乾坤圈", game.LogLines);
        Assert.Null(ring.Data);
        Assert.Empty(Volleys(ring, 30));
        Assert.False(ring.Up_lv(), "no rows to climb");
    }

    [Fact]
    public void The_copy_constructor_copies_the_row_and_kind_and_starts_fresh()
    {
        var ring = Armed.Give<Item_QianKun_Circle>(game, Item_Type.乾坤圈);
        // Level, timer and acquired flag all differ from their starting values here, so the zeros
        // in the copy show a reset.
        ring.Up_lv();
        ring.Cur_attack_time = 2f;

        var copy = new Item_Base(ring);

        Assert.Equal(Item_Type.乾坤圈, copy.type);
        // The copy has a row object of its own with the same values, so it carries the level 1 row
        // while its own level reads 0.
        Assert.NotSame(ring.Data, copy.Data);
        Assert.Equal(ring.Data!.Attack_Value, copy.Data!.Attack_Value);
        Assert.Equal((0f, false, 0), (copy.Cur_attack_time, copy.is_inite, copy.Cur_Lv));
    }
}
