/*
 * Follows experience orbs from the spawner, through the hero's claim and flight, to the experience
 * bar and back into the pool. Tests drop an orb through the spawn manager, then enter its life at
 * a chosen point: stepping frames lets the hero's scan claim it, On_Take claims it directly, and
 * Take_Action skips the flight and pays out at once. Outcomes are read from the HUD's experience,
 * the ground list, the lookup tree and the collect chime.
 */
using System.Numerics;
using Tidebreaker.Engine.Audio;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Pickups;
using Tidebreaker.Game.Tests.Run;

namespace Tidebreaker.Game.Tests.Pickups;

public sealed class EssenceTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no run, pool or chime streak
    /// carries over from one case to the next.
    /// </summary>
    private readonly SpawnRun run = new();

    public EssenceTests()
    {
        // No level-up panel (which pauses the run) gets in the way.
        run.Game.Hud.Max_Exp = 1000f;
    }

    public void Dispose() => run.Dispose();

    /// <summary>
    /// Relies on the spawner appending to the ground list: the last entry is the orb just dropped,
    /// so it must be read before anything else is spawned.
    /// </summary>
    private Drop_Exp Orb(Vector3 at)
    {
        run.Spawn.Spwan_Exp_Item(at);
        return (Drop_Exp)run.Spawn.Active_Drop_item[^1];
    }

    /// <summary>
    /// Works as a running total only while the bar of 1000 is not filled.
    /// </summary>
    private float Exp => run.Game.Hud.Cur_Exp;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_orb_takes_the_row_colour_and_picture_of_the_current_grade(int grade)
    {
        // Set before the drop, because the orb takes its row, tint and icon when it is spawned.
        run.Spawn.Cur_Exp_lv = grade;
        var orb = Orb(new Vector3(6f, 0f, 0f));

        Assert.Same(run.Spawn.Drop_Item_Tabel!.Drop_item_list[grade], orb.Data);
        var tint = grade switch { 0 => orb.blue, 2 => orb.yellow, _ => orb.red };
        // The colour channels are scaled by 1.7 and alpha is not, so a full channel becomes 1.7.
        // That is why the model's drawn colour is checked separately to stay within 1.
        Assert.Equal(new[] { tint.R * 1.7f, tint.G * 1.7f, tint.B * 1.7f, tint.A }, new[] { orb.exp_color.R, orb.exp_color.G, orb.exp_color.B, orb.exp_color.A });
        Assert.Same(run.Spawn.Exp_Icon_list[grade], orb.mate!.GetTexture("_AniTex"));
        Assert.True(orb.modle!.Color.R <= 1f && orb.modle.Color.G <= 1f && orb.modle.Color.B <= 1f, "the drawn tint stays a colour");
        Assert.Equal((6f, 0f), (orb.X, orb.Z));
        Assert.True(orb.is_init);
    }

    [Fact]
    public void A_fresh_orb_hops_out_of_the_ground_and_then_bobs_in_place()
    {
        var orb = Orb(new Vector3(6f, 0f, 0f));
        run.Step();
        Assert.True(orb.Modle!.LocalPosition.Y < 0.3f, "it starts from the ground");

        var heights = new List<float>();
        for (int i = 0; i < 200; i++)
        {
            run.Step();
            // The first 31 frames are left out so that the hop from the ground does not count
            // towards the bob's range.
            if (i > 30) heights.Add(orb.Modle.LocalPosition.Y);
            // Only the model's local height moves; the orb's own position must stay where it was
            // dropped.
            Assert.Equal(new Vector3(6f, 0f, 0f), orb.Transform.Position);
        }
        // Bounding the lowest and highest samples on both sides proves the bob nearly reaches 0.2
        // and 0.8 without passing them.
        Assert.InRange(heights.Min(), 0.2f - 1e-4f, 0.3f);
        Assert.InRange(heights.Max(), 0.7f, 0.8f + 1e-4f);
        Assert.True(orb.Light!.LocalScale.X <= Drop_Base.Max_Glow_Stretch, "the glow never streaks across the field");
    }

    [Fact]
    public void The_heros_scan_claims_orbs_within_his_radius_only_and_a_claimed_orb_leaves_the_ground_list_and_tree()
    {
        var near = Orb(new Vector3(2f, 0f, 0f));
        var far = Orb(new Vector3(6f, 0f, 0f));

        run.Step(2);

        Assert.True(near.On_Fly, "within the pickup radius");
        Assert.False(far.On_Fly);
        Assert.DoesNotContain(near, run.Spawn.Active_Drop_item);
        var inTree = new List<Drop_Base>();
        // Searches around the spot where the orb was dropped, so an entry left behind in the tree
        // would be found.
        run.Spawn.TreeRoot_Obj!.Get_Circle_over_Nodes(new Vector3(2f, 0f, 0f), 0.5f, ref inTree);
        Assert.DoesNotContain(near, inTree);
    }

    [Fact]
    public void A_claimed_orb_flies_at_ten_units_a_second_and_gives_its_experience_on_the_frame_after_it_arrives()
    {
        var orb = Orb(new Vector3(1f, 0f, 0f));
        float worth = orb.Data!.Other_Value_1;
        orb.On_Take();
        // The claim itself makes the first move: 10 units a second over a sixtieth of a second
        // takes the orb from 1 to about 0.833 before any frame is stepped.
        Assert.Equal(1f - 10f / 60f, orb.Transform.Position.X, 4);

        int frames = 0;
        while (orb.is_init && frames < 30)
        {
            float before = orb.Transform.Position.X;
            run.Step();
            frames++;
            // The full stride is checked only from beyond 0.2, since the last stretch to the hero
            // may be shorter than one stride.
            if (orb.is_init && before > 0.2f) Assert.Equal(10f / 60f, before - orb.Transform.Position.X, 4);
        }

        // Steps begin at 1, 0.83, 0.67, 0.5, 0.33, 0.17 and 0: the seventh frame sees the last one within 0.1.
        Assert.Equal(7, frames);
        Assert.Equal(worth, Exp, 4);
        Assert.False(orb.SceneObject.ActiveSelf, "back in its pool");
        Assert.Same(orb, Orb(new Vector3(6f, 0f, 0f)));
    }

    [Fact]
    public void An_orb_claimed_twice_in_one_frame_flies_and_gives_once_and_an_orb_never_initialised_cannot_be_claimed()
    {
        var orb = Orb(new Vector3(1.5f, 0f, 0f));
        orb.On_Take();
        orb.On_Take();
        run.Step(20);
        Assert.Equal(orb.Data!.Other_Value_1, Exp, 4);

        // Instantiated straight from the prefab, bypassing the spawner that initialises orbs, so
        // the claim must be ignored.
        var idle = run.Game.Engine.Instantiate(run.Spawn.Drop_item_Prefab[0]!);
        idle.On_Take();
        Assert.False(idle.On_Fly);
    }

    [Fact]
    public void The_road_of_one_kill_ends_with_the_heros_experience()
    {
        var enemy = run.Melee(new Vector3(1.5f, 0f, 0f), SpawnRun.Stats(hp: 5f));
        run.Player.Exp_promote = 0.5f;

        // Ten damage against 5 health kills at once, and the essence falls 1.5 units from the
        // hero, where his own scan picks it up. A talent of 0.5 makes the row's value count 1.5
        // times.
        enemy.On_Hurt(10f, Vector3.Zero, 0f, 0f, Item_Type.乾坤圈);
        run.Step(30);

        Assert.Empty(run.Spawn.Active_Drop_item);
        Assert.Equal(run.Spawn.Drop_Item_Tabel!.Drop_item_list[0].Other_Value_1 * 1.5f, Exp, 4);
        Assert.Equal(1, run.Run.kill_Count[enemy.Type]);
    }

    [Fact]
    public void A_quick_run_of_claims_chimes_a_step_higher_each_time_and_a_pause_starts_it_again()
    {
        var chime = Collect_Chime.Instance!;
        var source = chime.source!;
        int played = 0;
        // Filtered by source, so other sounds in the scene do not disturb the count.
        run.Game.Engine.Audio.VoiceStarted += v => { if (ReferenceEquals(v.Source, source)) played++; };
        var pitches = new List<float>();

        for (int i = 0; i < 4; i++)
        {
            // Taking the action directly leaves out the flight, which keeps the claims exactly six
            // frames apart.
            Orb(new Vector3(6f, 0f, 0f)).Take_Action();
            pitches.Add(source.Pitch);
            run.Step(6);
        }
        run.Step(60);
        Orb(new Vector3(6f, 0f, 0f)).Take_Action();
        pitches.Add(source.Pitch);

        Assert.Equal(new[] { 1f, 1.04f, 1.08f, 1.12f, 1f }, pitches.Select(p => MathF.Round(p, 3)).ToArray());
        Assert.Equal(5, played);
    }

    [Fact]
    public void Claims_landing_together_sound_once_but_keep_counting_the_run()
    {
        var chime = Collect_Chime.Instance!;
        for (int i = 0; i < 5; i++) Orb(new Vector3(6f, 0f, 0f)).Take_Action();
        // The streak counts from zero, so five claims leave it at 4. Only the first one sounded,
        // so the pitch is still 1. The sixth claim, three frames later, sounds at 1 + 5 × 0.04 =
        // 1.2.
        Assert.Equal(4, chime.Streak);
        Assert.Equal(1f, chime.source!.Pitch);
        run.Step(3);
        Orb(new Vector3(6f, 0f, 0f)).Take_Action();
        Assert.Equal(1.2f, chime.source.Pitch, 4);
    }
}
