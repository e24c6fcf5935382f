/*
 * Checks the hero against what surrounds him in a run: talents and buffs, regeneration, target
 * search, minions in contact, pickups, new weapons and the memory a frame costs. Enemies and drops
 * are placed by hand in the spawn director's lists, and the target and pickup tests refresh the
 * matching tree after a change so that the searches see it. Dummy_Enemy and Counting_Item serve
 * where calls are counted, Enemy_Fight where the strike itself matters. Waits are given in frames
 * of 1/60 s, chosen to fall clearly before or after a timer's end.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;

namespace Tidebreaker.Game.Tests.Characters;

public sealed class PlayerWorldTests : IDisposable
{
    private readonly HeroRun hero = new();

    public void Dispose() => hero.Dispose();

    private Player_Contronl Player => hero.Player;

    /// <summary>
    /// The tolerance applies to the distance between the points, not to each axis. The label tells
    /// which step failed, as the target test calls this five times.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{what}: expected {expected}, got {actual}");

    /// <summary>
    /// Talent and buff shares are summed before they scale the base: health is 100 × (1 + 0.2 +
    /// 0.1) = 130, where multiplying them in turn would give 132. Attack is 10 × 2 = 20 and speed 4
    /// × (1 + 0.25 − 0.5) = 3. Defence scales nothing: 0.1 + 0.05 + 0.2 = 0.35.
    /// </summary>
    [Fact]
    public void Talents_add_to_the_buff_sum_and_defence_is_a_plain_sum()
    {
        Player.Data = new Character_struct { Max_Hp = 100f, Attack_value = 10f, Speed = 4f, defense_value = 0.1f };
        Player.health_promote = 0.2f;
        Player.attack_promote = 0.5f;
        Player.speed_promote = 0.25f;
        Player.defend_promote = 0.05f;
        Player.Cur_Buff_Data.Health_Value = 0.1f;
        Player.Cur_Buff_Data.Attack_value = 0.5f;
        Player.Cur_Buff_Data.Speed_Value = -0.5f;
        Player.Cur_Buff_Data.Defend_value = 0.2f;

        Assert.Equal(130f, Player.Hp_Value(), 3);
        Assert.Equal(20f, Player.Attack_Value(), 3);
        Assert.Equal(3f, Player.Speed_Value(), 3);
        Assert.Equal(0.35f, Player.Defend_Value(), 4);
    }

    [Fact]
    public void Regeneration_heals_its_tick_times_the_talent_every_second_and_never_above_the_maximum()
    {
        Player.Recove_Health_Value = 5f;
        Player.recover_health_promote = 0.2f;
        Player.Cur_Hp = 50f;
        hero.Seconds(1f);
        // Read after a first second, so the comparison spans two whole tick intervals wherever the
        // timer stood at the start. A tick heals 5 × (1 + 0.2) = 6, and two make 12.
        float first = Player.Cur_Hp;
        hero.Seconds(2f);
        Assert.Equal(first + 12f, Player.Cur_Hp, 3);
        Assert.Equal(Player.Cur_Hp / Player.Hp_Value(), hero.Game.Hud.Player_Hp_slider!.FillAmount, 4);

        // Two short of the maximum, a tick of 6 would overshoot by 4; health must stop exactly at
        // the maximum.
        Player.Cur_Hp = Player.Hp_Value() - 2f;
        hero.Seconds(2f);
        Assert.Equal(Player.Hp_Value(), Player.Cur_Hp);
    }

    [Fact]
    public void The_target_point_is_the_nearest_enemy_on_the_ground_and_is_recomputed_at_most_every_tenth_of_a_second()
    {
        AssertNear(new Vector3(0f, 0f, -2f), Player.Get_Bear_Eenmy(5f), "before any target, two units towards the camera");

        // This one is closer across (1 against 2) but farther overall, about 4.12 against 2.06
        // from the origin, so a search by X alone would pick the wrong enemy.
        var far = hero.Minion(new Vector3(1f, 0f, 4f));
        var near = hero.Minion(new Vector3(2f, 0f, 0.5f));
        hero.Step(7);
        AssertNear(near.Transform.Position, Player.Get_Bear_Eenmy(5f), "the enemy nearest across and in depth");

        // At (−4, 0, 3) it is 5 away, which makes the other enemy, at 4.12, the nearest. Update_XY
        // and Update_Tree pass the new position on to the search.
        near.Transform.Position = new Vector3(-4f, 0f, 3f);
        near.Update_XY();
        hero.Game.Spawn.Update_Tree();
        // Two frames are 0.033 s, so the stored point comes back although its enemy has left it
        // and the reach asked for has grown to 8. The five frames after that bring the total to
        // seven, 0.117 s, past the limit.
        hero.Step(2);
        AssertNear(new Vector3(2f, 0f, 0.5f), Player.Get_Bear_Eenmy(8f), "asked again within 0.1 s, the same point");

        hero.Step(5);
        AssertNear(far.Transform.Position, Player.Get_Bear_Eenmy(8f), "after 0.1 s the point follows the enemies");

        // With the list empty the last point must remain, and not fall back to the starting one at
        // (0, 0, −2).
        hero.Game.Spawn.Active_enemy.Clear();
        hero.Step(7);
        AssertNear(far.Transform.Position, Player.Get_Bear_Eenmy(8f), "with nobody in reach the last point stays");
    }

    /// <summary>
    /// Minions are tried in the order they were added, not by distance: the one 0.71 away strikes
    /// although the next is just 0.4 away. The four before it are passed over as dead, frozen, of
    /// another kind, or out of contact with a model size of 2. A dummy's strike opens no grace
    /// time, so four frames give four strikes.
    /// </summary>
    [Fact]
    public void The_first_live_unfrozen_minion_in_contact_strikes_once_a_frame()
    {
        var dead = hero.Minion(new Vector3(0.3f, 0f, 0f));
        var frozen = hero.Minion(new Vector3(0.3f, 0f, 0.1f));
        var boss = hero.Minion(new Vector3(0.2f, 0f, 0f), type: Enemy_Type.土拨鼠);
        var short_reach = hero.Minion(new Vector3(0.9f, 0f, 0f), modelSize: 2f);
        var first = hero.Minion(new Vector3(0.5f, 0f, 0.5f));
        var second = hero.Minion(new Vector3(-0.4f, 0f, 0f));
        dead.is_dead = true;
        frozen.on_Frezz = true;

        hero.Step(4);

        Assert.Equal(4, first.Strikes);
        Assert.Equal(0, second.Strikes);
        Assert.Equal(0, dead.Strikes + frozen.Strikes + boss.Strikes + short_reach.Strikes);
    }

    [Fact]
    public void No_minion_strikes_while_he_cannot_be_hurt_or_while_the_run_is_paused()
    {
        var minion = hero.Minion(new Vector3(0.2f, 0f, 0f));
        // A grace time of 0.1 s is six frames. Three pass before the pause and four after it,
        // seven in all, so a strike is due by the end even if paused frames do not count.
        Player.Cur_Un_Hrut_Time = 0.1f;
        hero.Step(3);
        Assert.Equal(0, minion.Strikes);

        hero.Game.Run.Pause_Game();
        hero.Step(10);
        Assert.Equal(0, minion.Strikes);

        hero.Game.Run.UnPause_Game();
        hero.Step(4);
        Assert.True(minion.Strikes > 0, "once the grace time is over he is struck again");
    }

    [Fact]
    public void A_melee_minion_in_contact_hurts_him_once_per_grace_time()
    {
        Player.Recove_Health_Value = 0f;
        var obj = new SceneObject(hero.Engine, "Shrimp");
        obj.Transform.Position = new Vector3(0.5f, 0f, 0f);
        var shrimp = obj.AddComponent<Enemy_Fight>();
        shrimp.inte_Characte_Data(new Character_struct { Max_Hp = 10f, Speed = 2f, Attack_value = 10f, Modle_Size = 4f });
        hero.Game.Spawn.Active_enemy.Add(shrimp);
        float rage = hero.Game.Run.Angre_Value;

        hero.Seconds(1f);

        // A second of contact with a grace time of 0.5 s: the first frame and half a second later.
        Assert.Equal(80f, Player.Cur_Hp, 3);
        // A lower bound, because the second hit or the passive gain may add to the rage of the
        // first.
        Assert.True(hero.Game.Run.Angre_Value >= rage + Player.Angure_Value, "a hit gives rage");
    }

    /// <summary>
    /// The rows are the same 0.2 s at different frame rates: 12/60, 6/30 and 10/50. Summing a float
    /// step can leave a tiny remainder on the last frame, and that must not cost the minion another
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 12)]
    [InlineData(1f / 30f, 6)]
    [InlineData(1f / 50f, 10)]
    public void A_minion_may_strike_again_on_the_frame_its_cool_down_has_passed(float dt, int frames)
    {
        var obj = new SceneObject(hero.Engine, "Shrimp");
        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        var shrimp = obj.AddComponent<Enemy_Fight>();
        shrimp.inte_Characte_Data(new Character_struct { Max_Hp = 10f, Speed = 0f, Attack_value = 1f, Modle_Size = 4f });

        // An allowed strike sets Attack_Gap to its full time and a refused one leaves it, so the
        // gap tells which happened: below full one frame early, exactly full on the last.
        // Update_action is called directly so that the test chooses the frame length.
        shrimp.On_Attack();
        for (int i = 0; i < frames - 1; i++) shrimp.Update_action(dt);
        shrimp.On_Attack();
        Assert.True(shrimp.Attack_Gap < Enemy_Base.Attack_Gap_Time, $"{frames - 1} frames of {dt} s are inside the cool-down");

        shrimp.Update_action(dt);
        shrimp.On_Attack();
        Assert.True(shrimp.Attack_Gap == Enemy_Base.Attack_Gap_Time, $"after {frames} frames of {dt} s the strike is allowed, gap left {shrimp.Attack_Gap}");
    }

    [Fact]
    public void Pickups_in_his_reach_are_claimed_and_the_others_stay()
    {
        var spawn = hero.Game.Spawn;
        Drop_Base Drop(Vector3 at)
        {
            var obj = new SceneObject(hero.Engine, "Drop");
            obj.Transform.Position = at;
            var drop = obj.AddComponent<Drop_Base>();
            drop.Inite_Drop_Item(0, null);
            spawn.Active_Drop_item.Add(drop);
            spawn.Update_Item_Tree();
            return drop;
        }
        var inside = Drop(new Vector3(Player.Collect_Radiou - 0.3f, 0f, 0f));
        var outside = Drop(new Vector3(Player.Collect_Radiou + 1.5f, 0f, 0f));

        hero.Step(2);

        // After two frames a claimed drop may still be flying or may already have finished and
        // lost is_init, so either counts. It must have left the active list in both cases.
        Assert.True(inside.On_Fly || !inside.is_init, "the pickup in reach was claimed");
        Assert.DoesNotContain(inside, spawn.Active_Drop_item);
        Assert.False(outside.On_Fly);
        Assert.Contains(outside, spawn.Active_Drop_item);
    }

    [Fact]
    public void A_weapon_gained_joins_the_list_at_his_next_frame_and_runs_in_order()
    {
        var a = new SceneObject(hero.Engine, "A", Player.Transform).AddComponent<Counting_Item>();
        var b = new SceneObject(hero.Engine, "B", Player.Transform).AddComponent<Counting_Item>();
        // Weapons already waiting in temp_item join ahead of these two, so they count towards the
        // index where the first one lands.
        int before = Player.Item_List.Count + Player.temp_item.Count;
        Player.temp_item.Add(a);
        Player.temp_item.Add(b);

        hero.Step();

        Assert.Empty(Player.temp_item);
        Assert.Same(a, Player.Item_List[before]);
        Assert.Same(b, Player.Item_List[before + 1]);
        // A run count of 1 after a single frame means the waiting weapons are moved into the list
        // before the weapons are run.
        Assert.Equal(1, a.Runs);
        Assert.Equal(1, b.Runs);
    }

    [Fact]
    public void A_steady_frame_of_the_hero_allocates_nothing()
    {
        // Gives the target search an enemy to find, well within the reach of 6 asked for below.
        hero.Minion(new Vector3(3f, 0f, 0f));
        Player.Recove_Health_Value = 1f;
        // No waves: pooling the director's first monsters is not the hero's frame. The starting ring's pool fills
        // with its first two volleys (3 s apart), so the warm-up covers them.
        hero.Game.Spawn.stop_spwan = true;
        for (int i = 0; i < 240; i++)
        {
            Player.Get_Bear_Eenmy(6f);   // the scratch lists grow to their size here
            hero.Step();
        }
        // The counter covers this thread alone, so tests running in parallel do not add to it. The
        // loop repeats the warm-up's calls, so lists already grown there need no new memory.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++)
        {
            Player.Get_Bear_Eenmy(6f);
            hero.Step();
        }
        // Taken before the failure message is built, which allocates a string of its own.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(bytes == 0, $"a second of the run allocated {bytes} bytes");
    }
}
