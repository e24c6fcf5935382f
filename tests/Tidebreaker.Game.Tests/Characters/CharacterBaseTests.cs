/*
 * Checks a character's facing, stats and movement, and above all the life of a buff. Add_Buff
 * queues a buff in add_Buff and counts it in Cur_Buff_Data at once; the next buff step moves it to
 * Buff_list and starts its countdown. When the time runs out, its values come off the sum, its
 * Owner is cleared and it waits in remove_buff until the following step drops it. BuffWorld
 * supplies the table and drives those steps by hand, apart from the engine's own frames.
 */
using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class CharacterBaseTests
{
    [Fact]
    public void Flip_turns_only_on_a_change_of_side_and_mirrors_the_picture()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        w.World.Step();

        c.flip_X(0f);
        // NaN is neither above nor below zero, so like 0 it leaves the facing alone.
        c.flip_X(float.NaN);
        Assert.Equal(1, c.Cur_Face);
        Assert.Equal(Vector3.One, c.Modle!.LocalScale);

        c.flip_X(-0.3f);
        Assert.Equal(-1, c.Cur_Face);
        Assert.Equal(new Vector3(-1f, 1f, 1f), c.Modle.LocalScale);

        // The 2 on Z is a marker. Another call for the same side must not write the scale, so the
        // marker survives; the turn back to the right resets it to 1.
        c.Modle.LocalScale = new Vector3(-1f, 1f, 2f);
        c.flip_X(-1f);
        Assert.Equal(new Vector3(-1f, 1f, 2f), c.Modle.LocalScale);

        c.flip_X(2f);
        Assert.Equal(1, c.Cur_Face);
        Assert.Equal(Vector3.One, c.Modle.LocalScale);
    }

    [Fact]
    public void Stats_scale_the_level_record_by_the_buff_sum()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        Assert.Equal(100f, c.Cur_Hp);
        c.Add_Buff("疾行");
        c.Add_Buff("永恒");
        c.Add_Buff("护体");

        // Each stat is its base times one plus the sum: 4 × 0.5 = 2, 10 × 1.3 = 13, 0.2 × 1.25 =
        // 0.25 and 100 × 1.5 = 150. No buff step has run, so queued buffs already count.
        Assert.Equal(2f, c.Speed_Value());
        Assert.Equal(13f, c.Attack_Value(), 5);
        Assert.Equal(0.25f, c.Defend_Value(), 5);
        Assert.Equal(150f, c.Hp_Value());
    }

    [Fact]
    public void Move_goes_by_direction_times_speed_times_the_scaled_frame_time()
    {
        using var w = new BuffWorld();
        w.World.Step();
        // 6 units a second for 1/60 s is 0.1, giving 0.1 on X and -0.05 on Z. The direction is
        // used at its own length; normalising it would give about 0.089 on X.
        w.Character.Move_Action(new Vector3(1f, 0f, -0.5f), 6f);
        var moved = w.Character.Transform.Position;
        Assert.True(Vector3.Distance(new Vector3(0.1f, 0f, -0.05f), moved) < 1e-6f, $"one frame of 6 units a second, moved {moved}");

        // Stepped once more after the change so that the frame time is zero; the position then has
        // to stay where it was.
        w.Engine.Clock.TimeScale = 0f;
        w.World.Step();
        w.Character.Move_Action(Vector3.UnitX, 6f);
        Assert.Equal(0.1f, w.Character.Transform.Position.X, 6);
    }

    [Fact]
    public void A_buff_added_twice_in_one_frame_counts_once()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("疾行");
        c.Add_Buff("疾行");

        // The second call finds the buff still queued, so it neither queues it again nor adds its
        // -0.5 a second time.
        Assert.Single(c.add_Buff);
        Assert.Equal(-0.5f, c.Cur_Buff_Data.Speed_Value);
        Assert.Same(w.Generic, c.add_Buff[0]);
        Assert.Same(c, w.Generic.Owner);
    }

    [Fact]
    public void Adding_a_buff_in_force_restarts_its_time_and_leaves_the_sum_alone()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("疾行");
        w.Steps(60);
        Assert.Equal(1f, w.Generic.Cur_Time, 3);

        // Half of the two seconds is gone; adding it again sets the time back to 2 without
        // queueing it or touching the sum.
        c.Add_Buff("疾行");
        Assert.Equal(2f, w.Generic.Cur_Time);
        Assert.Equal(-0.5f, c.Cur_Buff_Data.Speed_Value);
        Assert.Empty(c.add_Buff);
        Assert.Single(c.Buff_list);
    }

    [Fact]
    public void A_timed_buff_is_cancelled_in_the_step_its_time_runs_out_and_leaves_the_list_one_step_later()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("疾行");
        Assert.Empty(c.Buff_list);

        w.Steps(1);
        Assert.Same(w.Generic, Assert.Single(c.Buff_list));
        // The first step already counts down: 2 s are 120 steps.
        w.Steps(118);
        Assert.Same(c, w.Generic.Owner);
        Assert.Equal(-0.5f, c.Cur_Buff_Data.Speed_Value);

        w.Steps(1);
        Assert.Null(w.Generic.Owner);
        Assert.Equal(0f, c.Cur_Buff_Data.Speed_Value);
        // Expired, yet still listed: it has only been queued for removal, which the next step
        // carries out.
        Assert.Single(c.Buff_list);
        Assert.Single(c.remove_buff);

        w.Steps(1);
        Assert.Empty(c.Buff_list);
        Assert.Empty(c.remove_buff);
    }

    [Fact]
    public void An_untimed_buff_stays_until_it_is_cancelled()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("永恒");
        // A hundred seconds, far beyond the timed rows of the table.
        w.Steps(6000);
        Assert.Single(c.Buff_list);
        Assert.True(w.Generic.is_Untime);
        Assert.Equal(0.3f, c.Cur_Buff_Data.Attack_value, 5);

        c.Canel_Buff("永恒");
        // Cancelling takes the value off at once, while the list lets go of the buff in the next
        // step.
        Assert.Equal(0f, c.Cur_Buff_Data.Attack_value, 5);
        w.Steps(1);
        Assert.Empty(c.Buff_list);
    }

    [Fact]
    public void Cancelling_a_name_not_in_force_does_nothing_and_a_second_cancel_takes_nothing_off_twice()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("护体");
        c.Canel_Buff("护体");   // still queued, not in force
        Assert.Equal(0.25f, c.Cur_Buff_Data.Defend_value);
        c.Canel_Buff("不存在");
        w.Steps(1);

        // The buff runs out in this step, and something cancels it again in the same frame.
        w.Steps(59);
        Assert.Null(w.Dedicated.Owner);
        c.Canel_Buff("护体");
        w.Dedicated.Cancel_Buff();

        Assert.Equal(0f, c.Cur_Buff_Data.Defend_value, 5);
        Assert.Equal(0f, c.Cur_Buff_Data.Health_Value, 5);
        Assert.Single(c.remove_buff);
    }

    [Fact]
    public void A_buff_put_back_in_the_frame_it_ran_out_is_in_force_again()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("护体");
        w.Steps(60);
        Assert.Null(w.Dedicated.Owner);

        // The buff is still in Buff_list, waiting to be removed. The next step must leave it there
        // exactly once, with its owner and a new time, and not carry out the old removal.
        c.Add_Buff("护体");
        Assert.Equal(0.25f, c.Cur_Buff_Data.Defend_value, 5);
        w.Steps(1);
        Assert.Same(w.Dedicated, Assert.Single(c.Buff_list));
        Assert.Same(c, w.Dedicated.Owner);
        Assert.True(w.Dedicated.Cur_Time > 0.9f, "a fresh second");
    }

    [Fact]
    public void A_name_with_its_own_object_uses_it_and_a_name_without_a_row_is_refused_with_a_warning()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("护体");
        // An object in Buff_List carrying the same Buff_Name goes before the generic one.
        Assert.Same(w.Dedicated, Assert.Single(c.add_Buff));
        Assert.Null(w.Generic.Owner);

        // No row of the table has this name, so nothing is queued and the log line names it.
        c.Add_Buff("无名");
        Assert.Single(c.add_Buff);
        Assert.Contains(w.World.LogLines, l => l.Contains("无名", StringComparison.Ordinal));
    }

    [Fact]
    public void Summing_again_counts_the_buffs_in_the_list_and_emptying_the_list_keeps_the_sum()
    {
        using var w = new BuffWorld();
        var c = w.Character;
        c.Add_Buff("疾行");
        c.Add_Buff("护体");
        w.Steps(1);
        // Spoils the sum by hand, so the right values afterwards can only come from counting the
        // list again.
        c.Cur_Buff_Data.Speed_Value = 9f;

        c.Update_Cur_Buff_Data();
        Assert.Equal(-0.5f, c.Cur_Buff_Data.Speed_Value);
        Assert.Equal(0.25f, c.Cur_Buff_Data.Defend_value);

        // Empties the list without recounting, so the sum still holds the old values until
        // something updates it.
        c.Remove_Buff();
        Assert.Empty(c.Buff_list);
        Assert.Equal(-0.5f, c.Cur_Buff_Data.Speed_Value);
    }

    [Fact]
    public void A_steady_buff_step_allocates_nothing()
    {
        using var w = new BuffWorld();
        w.Character.Add_Buff("永恒");
        // The first step moves the buff from the queue into the list; the measured steps then see
        // only a buff already in force.
        w.Steps(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Steps(100);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
