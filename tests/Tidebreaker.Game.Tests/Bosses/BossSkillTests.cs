/*
 * Calls single bosses into a simulated run and checks when their skills fire, where the warnings
 * lie and how many blows reach the hero. A test places a boss through the shared BossRun, steps it
 * frame by frame, then reads the warnings from run.Tips and the blows from Hits. Cool-downs and
 * warning times come from the boss's own data, so a changed table moves the expected frames along
 * with it. The test framework builds a new instance per test, so no run carries over, and Dispose
 * closes it.
 */
using System.Numerics;
using Tidebreaker.Game.Characters;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Framework;
using Tidebreaker.Game.Run;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Bosses;

/// <summary>Each boss's skill cycle against the shipped boss table, and that no blow lands before its warning has filled.</summary>
public sealed class BossSkillTests : IDisposable
{
    private readonly BossRun run = new();

    public void Dispose() => run.Dispose();

    private Hits Watch() => new(run.Player);

    /// <summary>
    /// Looks after every single frame, so a blow is counted in the frame it lands. Calling run.Step
    /// directly moves time on without counting.
    /// </summary>
    private void Step(Hits hits, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            run.Step();
            hits.Look();
        }
    }

    /// <summary>
    /// Turns seconds into frames at 60 a second: 1.5 s gives 90. Rounding matters because a float
    /// product can fall just below the whole number, and a bare cast would then lose a frame.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Round(seconds * 60f);

    /// <summary>
    /// Counts the rings under the bullet container whose is_inite still holds. The flag falls when
    /// a ring's time is up, so a spent ring does not count.
    /// </summary>
    private int Live_Rings()
    {
        var found = new List<Circle_Attack_Bullet>();
        run.Spawn.Bullet_Contain!.SceneObject.GetComponentsInChildren(found);
        int live = 0;
        foreach (var ring in found) if (ring.is_inite) live++;
        return live;
    }

    /// <summary>
    /// Null while there are no warnings, which lets the property pattern in the wait below simply
    /// fail to match until one appears.
    /// </summary>
    private Tip_Range_Bullet? Newest_Tip() => run.Tips.Count > 0 ? run.Tips[^1] : null;

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_groundhog_marks_its_trapezoid_every_cool_down_and_strikes_only_when_it_has_filled(bool stay, int blows)
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(3f, 0f, 0f));
        // With no speed she or he stays put, so the distance and direction to the hero hold
        // through the whole cool-down.
        boss.Data.Speed = 0f;
        var row = boss.boss_data;
        var hits = Watch();
        int waited = run.Step_Until(() => Newest_Tip() is { is_tixin: true });
        Assert.InRange(waited, Frames(row.Skill_1_CD) - 2, Frames(row.Skill_1_CD) + 2);
        var tip = Newest_Tip()!;
        Assert.Equal(row.Skill_1_tiptime, tip.Duration);
        Assert.Equal(row.Skill_1_Range, tip.Height_Length);
        // The boss stands on the positive X side of the hero, so the trapezoid has to point
        // towards -X.
        Assert.Equal(-1f, tip.Shape_Direct.X, 3);
        // Stepping five units aside after the mark is down must be enough to escape: the blow is
        // decided when the warning fills, not when it appears.
        if (!stay) run.Player.Transform.Position = new Vector3(0f, 0f, 5f);

        // Stops two frames short of the full warning, then steps four, which pins the blow to
        // within two frames of the moment it fills.
        Step(hits, Frames(row.Skill_1_tiptime) - 2);
        Assert.Equal(0, hits.Count);
        Step(hits, 4);
        Assert.Equal(blows, hits.Count);
    }

    [Fact]
    public void The_groundhog_rams_a_hero_in_reach_throwing_him_back_and_stopping_for_a_second()
    {
        var boss = run.Call<Boss_Tubos>(Enemy_Type.土拨鼠, new Vector3(1f, 0f, 0f));
        var hits = Watch();
        // One unit apart is already within ramming reach, so a single frame has to bring the hit
        // without any warning.
        run.Step();
        hits.Look();
        Assert.Equal(1, hits.Count);
        Assert.True(run.Player.Is_Dizzy, "the ram throws him");
        Assert.Equal(-1f, run.Player.Impact_fly_Direct.X, 3);
        Assert.True(boss.Un_Move);
        // The one-second stop may already have begun to count down, hence a range below 1 instead
        // of an exact value.
        Assert.InRange(boss.Un_Move_Time, 0.9f, 1f);

        // The throw carries him clear: the ram is not tried again while he is in the air.
        run.Step(40);
        Assert.True(run.Player.Transform.Position.X < -1.9f, $"thrown two units, not pinned: {run.Player.Transform.Position}");
    }

    [Fact]
    public void The_sorcerer_rings_the_hero_with_six_marks_that_strike_only_when_filled()
    {
        var boss = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(12f, 0f, 0f));
        boss.Data.Speed = 0f;
        var row = boss.boss_data;
        var hits = Watch();
        int waited = run.Step_Until(() => run.Tips.Count >= 6);
        Assert.InRange(waited, Frames(row.Skill_1_CD) - 2, Frames(row.Skill_1_CD) + 2);
        var angles = new List<float>();
        foreach (var tip in run.Tips)
        {
            Assert.True(tip.is_circle);
            Assert.Equal(row.Skill_1_Range, tip.Attack_Rage);
            var at = tip.Transform.Position;
            // The hero stands at the origin, so a mark's length in the ground plane is its
            // distance from him.
            Assert.Equal(Boss_Sengzhendao.Ring_Radius, new Vector2(at.X, at.Z).Length(), 3);
            // Gives the angle in whole degrees from 0 to 359. Adding 360 folds negative results,
            // so -60 becomes 300. Rounding comes before the remainder: a tiny negative angle gives
            // 359.9999, rounds to 360 and ends as 0, not as a seventh value.
            angles.Add(MathF.Round(MathF.Atan2(-at.Z, at.X) * 180f / MathF.PI + 360f) % 360f);
        }
        // Sorted first, so the test asks for even spacing of 60 degrees and not for an order of
        // placing.
        Assert.Equal([0f, 60f, 120f, 180f, 240f, 300f], angles.Order());

        // Onto the first mark, once it is there: nothing until it fills, then one strike.
        run.Player.Transform.Position = run.Tips[0].Transform.Position;
        Step(hits, Frames(row.Skill_1_tiptime) - 2);
        Assert.Equal(0, hits.Count);
        // Runs well past the filling, so a mark that struck again in later frames would push the
        // count above one.
        Step(hits, 30);
        Assert.Equal(1, hits.Count);
    }

    [Fact]
    public void Brought_to_exactly_a_fifth_of_his_health_the_sorcerer_turns_furious_once_and_his_death_ends_the_rain()
    {
        var boss = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(12f, 0f, 0f));
        var game = run.Run.Run;
        // Read before any blow, because the fury changes these very values and the checks below
        // compare against the calm ones.
        float cd = boss.Skill_Cd, range = boss.attack_Range, attack = boss.Attack_Value();
        // Stops one point above the threshold. With 1000 health, say, 799 is taken and 201 is
        // left; the next blow of 1 lands on exactly 200, a fifth, which must already count.
        boss.On_Hurt(boss.Hp_Value() * 0.8f - 1f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.False(boss.Fury_State);
        boss.On_Hurt(1f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.True(boss.Fury_State);
        Assert.Equal(cd * 0.2f, boss.Skill_Cd, 4);
        Assert.Equal(range * 2f, boss.attack_Range, 4);
        Assert.Equal(attack * 1.5f, boss.Attack_Value(), 3);
        Assert.True(game.on_rain);

        // A further blow below the threshold must not apply the fury again; a second pass would
        // bring the cool-down to 0.04 of its first value.
        boss.On_Hurt(1f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Equal(cd * 0.2f, boss.Skill_Cd, 4);
        run.Step(70);
        Assert.True(game.Rain_vxf!.ActiveSelf, "the rain falls after the light has darkened");

        boss.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.False(game.on_rain);
        Assert.False(game.Rain_vxf.ActiveSelf);
    }

    [Fact]
    public void Slain_from_above_a_fifth_in_one_blow_the_sorcerer_brings_no_rain()
    {
        var boss = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(12f, 0f, 0f));
        boss.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.False(boss.Fury_State);
        // Longer than the 70 frames after which the rain is seen falling in the fury test, so a
        // rain that started late would be caught here.
        run.Step(90);
        Assert.False(run.Run.Run.on_rain);
        Assert.False(run.Run.Run.Rain_vxf!.ActiveSelf);
    }

    [Fact]
    public void The_sorcerer_dashes_hidden_through_and_three_units_past_the_hero_marking_every_step_and_a_half_without_touching_him()
    {
        var boss = run.Call<Boss_Sengzhendao>(Enemy_Type.申正道, new Vector3(0f, 0f, 9f));
        var hits = Watch();
        // Starts the dash directly, without waiting for a cool-down. The checks that follow need
        // the routine to have run up to its first wait, as no frame is stepped between.
        boss.StartRoutine(boss.Dash_Skill());
        Assert.False(boss.Modle!.SceneObject.ActiveSelf, "hidden while dashing");
        Assert.True(boss.Un_attack);
        Assert.True(boss.trail!.SceneObject.ActiveSelf);
        int frames = 0;
        // His picture coming back marks the end of the dash. The cap of 120 frames turns a dash
        // that never arrives into a failed check, not an endless loop.
        while (!boss.Modle.SceneObject.ActiveSelf && frames < 120)
        {
            // Wherever he passes over the hero, the contact check stays quiet.
            boss.On_Attack();
            run.Step();
            hits.Look();
            frames++;
        }
        Assert.True(frames < 120, "the dash arrives");
        Assert.Equal(0, hits.Count);
        var at = boss.Transform.Position;
        Assert.Equal(-3f, at.Z, 2);
        Assert.Equal(0f, at.X, 3);
        Assert.False(boss.Un_attack);
        // 12 units from 9 to -3: a mark every 1.5, each a circle of the lightning's reach.
        Assert.InRange(run.Tips.Count, 7, 8);
        foreach (var tip in run.Tips) Assert.True(tip.is_circle);
        // The trail may outlast the dash, so it gets 20 frames to go out.
        run.Step(20);
        Assert.False(boss.trail.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Stone_lady_close_by_with_slam_and_breath_both_ready_breathes_first_and_the_breath_bites_only_after_its_warning()
    {
        var boss = run.Call<Boss_Shiji>(Enemy_Type.石矶, new Vector3(2f, 0f, 0f));
        boss.Data.Speed = 0f;
        // Puts both timers far ahead, so both skills are ready in the very next step and the
        // choice between them is what is tested.
        boss.cur_skill_time = boss.Skill_2_Cur_time = 100f;
        var hits = Watch();
        // Out of her contact reach, still inside half of both skills' ranges.
        run.Player.Transform.Position = new Vector3(0.2f, 0f, 0f);
        run.Step();
        hits.Look();
        Assert.True(boss.on_skill);
        var tip = Assert.Single(run.Tips);
        Assert.True(tip.is_yuanzhui, "the breath's cone, not the slam's circle");
        Step(hits, Frames(boss.Skill_2_tiptime) - 2);
        Assert.Equal(0, hits.Count);
        // Covers the last two frames of the warning, the whole breath and two frames more, in
        // which the waiting slam has to set its mark.
        Step(hits, Frames(boss.Skill_2_Duration) + 4);
        // A bite every 0.2 s of the breath.
        Assert.InRange(hits.Count, (int)(boss.Skill_2_Duration / 0.2f) - 1, (int)(boss.Skill_2_Duration / 0.2f) + 1);
        // Then the slam that was waiting.
        Assert.Contains(run.Tips, t => t.is_circle && t.Attack_Rage == boss.Skill_1_radous);
    }

    [Fact]
    public void In_the_air_the_stone_lady_ignores_every_hit_comes_down_on_the_marked_spot_and_flies_home()
    {
        var boss = run.Call<Boss_Shiji>(Enemy_Type.石矶, new Vector3(6f, 0f, 0f));
        boss.Data.Speed = 0f;
        run.Player.Transform.Position = new Vector3(0f, 0f, 3f);
        // Set by hand because the skill is called directly and the loop below runs only while it
        // holds.
        boss.on_skill = true;
        boss.Skill_3_Action();
        float hp = boss.Cur_Hp;
        var tip = Assert.Single(run.Tips);
        Assert.Equal(new Vector3(0f, 0f, 3f), tip.Transform.Position);
        int frames = 0, rings = 0;
        while (boss.on_skill && frames < 600)
        {
            // Strikes her in every frame of the flight; her health is compared once at the end, so
            // one blow getting through would show.
            boss.On_Hurt(10f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
            run.Step();
            frames++;
            // Sampled once, just after the warning has filled: she must be on the marked spot with
            // her ring running. If this frame were never reached, rings would stay 0 and fail its
            // check.
            if (frames == Frames(boss.Skill_3_tiptime) + 2)
            {
                Assert.Equal(new Vector3(0f, 0f, 3f), boss.Transform.Position);
                rings = Live_Rings();
            }
        }
        Assert.False(boss.on_skill);
        Assert.Equal(hp, boss.Cur_Hp);
        Assert.Equal(1, rings);
        Assert.Equal(new Vector3(6f, 0f, 0f), boss.Transform.Position);
        Assert.InRange(frames, Frames(boss.Skill_3_tiptime + boss.Skill_3_Duration) - 2, Frames(boss.Skill_3_tiptime + boss.Skill_3_Duration) + 2);
        // Back on the ground the same blow takes its full 10, so the protection has ended with the
        // flight.
        boss.On_Hurt(10f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        Assert.Equal(hp - 10f, boss.Cur_Hp);
    }

    [Fact]
    public void A_slam_under_way_still_lands_after_the_stone_lady_has_died()
    {
        var boss = run.Call<Boss_Shiji>(Enemy_Type.石矶, new Vector3(6f, 0f, 0f));
        boss.Skill_Action_1();
        // Kills her before a single frame has passed, so the warning has to fill and release its
        // ring with its owner dead.
        boss.On_Hurt(1e6f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        run.Step(Frames(boss.Skill_1_tiptime) + 2);
        Assert.Equal(1, Live_Rings());
    }
}
