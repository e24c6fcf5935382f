/*
 * Follows the cover weapon from trigger to landing, fire and return to the pool, inside a full
 * game run. Tests adjust the level 0 row and place monsters first, then give the weapon, which
 * fires on the next step. From there everything is timed in frames derived from the template's
 * landing and end times. Sounds are collected by clip name as voices start, so a landing can be
 * heard as well as seen in health and damage totals.
 */
using System.Numerics;
using Tidebreaker.Content.Templates;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Tests.Run;
using Tidebreaker.Game.Weapons;

namespace Tidebreaker.Game.Tests.Weapons;

public sealed class CoverWeaponTests : IDisposable
{
    private readonly GameRun game = new(withArchive: false);
    private readonly List<string> sounds = new();

    public CoverWeaponTests()
    {
        game.Step();
        game.Engine.Audio.VoiceStarted += v => sounds.Add(v.Clip!.Name);
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The row the weapon itself reads, not a copy for the test: writing to it changes the weapon's
    /// behaviour, so tests do so before giving the weapon.
    /// </summary>
    private Item_Value_Data Row => Armed.Row(game, Item_Type.九龙神火罩, 0);

    /// <summary>
    /// Copies waiting in the pool are not initialised; the filter leaves just the covers in play.
    /// </summary>
    private List<Night_Long_Bullet> Covers() => Armed.Out<Night_Long_Bullet>(game.Engine).Where(c => c.is_inite).ToList();

    /// <summary>
    /// Other effects share the Control_Bullet type, so the template name is needed to pick out the
    /// fires.
    /// </summary>
    private List<Control_Bullet> Fires() =>
        Armed.Out<Control_Bullet>(game.Engine).Where(c => c.is_inite && c.Name == CoverSwordTemplates.Night_Long_Fire).ToList();

    /// <summary>Frames from the trigger to the landing and to the end of the cover's animation.</summary>
    private static readonly int Land_Frames = (int)MathF.Round(CoverSwordTemplates.Cover_Land_Time * 60f);
    private static readonly int End_Frames = (int)MathF.Round(CoverSwordTemplates.Cover_End_Time * 60f);

    [Fact]
    public void A_volley_drops_every_cover_on_the_nearest_enemys_point_in_the_same_frame()
    {
        Row.Item_Count = 2;
        var near = Horde.Place(game, new Vector3(2f, 0f, 1f));
        Horde.Place(game, new Vector3(-4f, 0f, 3f));
        Armed.Give<Item_Night_Long>(game, Item_Type.九龙神火罩);
        game.Step();

        var covers = Covers();
        Assert.Equal(2, covers.Count);
        Assert.All(covers, c => Assert.True(Vector3.Distance(near.Transform.Position, c.Transform.Position) < 1e-4f, $"cover at {c.Transform.Position}"));
        // Duration is expected twice: the cover carries it as its own Duration and again in
        // Other_Value.
        Assert.All(covers, c => Assert.Equal((Item_Night_Long.Cover_Speed, Row.Duration, Row.Duration, Row.Attack_Value, Row.Attack_Rage, Row.Effect_Size, false),
            (c.Speed, c.Duration, c.Other_Value, c.Attack_Value, c.Attack_Rage, c.Attack_size, c.Attack_Player)));
        Assert.All(covers, c => Assert.Equal(new Vector3(Row.Effect_Size), c.Transform.LocalScale));
        Assert.All(covers, c => Assert.Equal(Night_Long_Bullet.Anim_State, c.an!.CurrentStateName));
    }

    [Fact]
    public void Landing_pins_and_hurts_everything_under_the_cover_once_per_cover_and_leaves_a_fire()
    {
        Row.Item_Count = 2;
        var at = new Vector3(3f, 0f, 0f);
        var under = Horde.Place(game, at);
        // Window half-side: the cover's size plus the monster's own 0.5.
        var edge = Horde.Place(game, at + new Vector3(Row.Effect_Size + 0.45f, 0f, 0f));
        var outside = Horde.Place(game, at + new Vector3(0f, 0f, Row.Effect_Size + 0.6f));
        var dead = Horde.Place(game, at + new Vector3(0.1f, 0f, 0f));
        // Marked dead by hand while still standing under the cover, to show that landing passes
        // over it.
        dead.is_dead = true;
        Armed.Give<Item_Night_Long>(game, Item_Type.九龙神火罩);

        // The first of these steps only fires the weapon, so the landing comes one frame after
        // Land_Frames.
        game.Step(Land_Frames);
        Assert.Equal(1000f, under.Cur_Hp);
        Assert.DoesNotContain("落地", sounds);
        game.Step();

        Assert.Equal(1000f - 2 * Row.Attack_Value, under.Cur_Hp);
        Assert.Equal(1000f - 2 * Row.Attack_Value, edge.Cur_Hp);
        Assert.Equal((1000f, false), (outside.Cur_Hp, outside.Un_Move));
        Assert.Equal(1000f, dead.Cur_Hp);
        Assert.True(under.Un_Move && edge.Un_Move, "pinned");
        // The pin lasts for the row's Duration; the 0.05 allows for a few frames already counted
        // off.
        Assert.InRange(under.Un_Move_Time, Row.Duration - 0.05f, Row.Duration);
        Assert.Equal(Vector3.Zero, under.Impact_Direct);
        Assert.Equal(2, sounds.Count(s => s == "落地"));
        // Two covers times two living monsters under them make four hits.
        Assert.Equal(4 * Row.Attack_Value, game.Run.Damage_Dict[Item_Type.九龙神火罩]);

        var fires = Fires();
        Assert.Equal(2, fires.Count);
        Assert.All(fires, f => Assert.Equal((Night_Long_Bullet.Fire_Speed, Row.Duration, Row.Attack_Value, 0f, Row.Effect_Size, Vector3.Zero),
            (f.Speed, f.Duration, f.Attack_Value, f.Attack_Rage, f.Attack_size, f.Direct)));
        Assert.All(fires, f => Assert.True(Vector3.Distance(at, f.Transform.Position) < 1e-4f, $"fire at {f.Transform.Position}"));
    }

    [Fact]
    public void A_cover_on_empty_ground_sounds_but_hurts_nothing_and_leaves_no_fire()
    {
        var far = Horde.Place(game, new Vector3(20f, 0f, 0f));
        Armed.Give<Item_Night_Long>(game, Item_Type.九龙神火罩);
        game.Step();
        // Nothing in range: the cover falls on the hero's last target point, which starts behind him.
        var cover = Assert.Single(Covers());
        Assert.Equal(new Vector3(0f, 0f, -2f), cover.Transform.Position);

        game.Step(Land_Frames + 1);

        Assert.Contains("落地", sounds);
        Assert.Empty(Fires());
        Assert.False(game.Run.Damage_Dict.ContainsKey(Item_Type.九龙神火罩), "nothing hurt");
        Assert.Equal(1000f, far.Cur_Hp);
    }

    [Fact]
    public void The_animation_lands_the_cover_and_then_ends_it_and_a_pause_holds_it()
    {
        var enemy = Horde.Place(game, new Vector3(1.5f, 0f, 1.5f));
        // Keeps a second cover from falling during the test, so Assert.Single holds and the health
        // loss comes from one landing.
        Row.Attack_CD = 100f;
        Armed.Give<Item_Night_Long>(game, Item_Type.九龙神火罩);
        game.Step();
        var cover = Assert.Single(Covers());

        game.Step(5);
        game.Run.Pause_Game();
        game.Step(120);
        Assert.Equal(1000f, enemy.Cur_Hp);
        game.Run.UnPause_Game();

        // Unpaused steps so far are 1 to fire and 5 more; these bring the total to Land_Frames,
        // one short of the landing. The 120 paused steps count for nothing.
        game.Step(Land_Frames - 6);
        Assert.Equal(1000f, enemy.Cur_Hp);
        game.Step();
        Assert.Equal(1000f - Row.Attack_Value, enemy.Cur_Hp);

        // With Land_Frames + 1 steps already run, this makes End_Frames in all, and the step after
        // it ends the cover.
        game.Step(End_Frames - Land_Frames - 1);
        Assert.True(cover.is_inite, "still sitting a frame before its animation ends");
        game.Step();
        Assert.False(cover.is_inite, "back in the pool at the end of its animation");
    }

    [Fact]
    public void The_first_cover_falls_at_once_then_one_a_cool_down_and_an_upgrade_fires_the_next_frame()
    {
        Horde.Place(game, new Vector3(2f, 0f, 0f));
        Row.Attack_CD = 1f;
        // Level 1 gets the same cool-down, so the upgrade itself is the only thing that can shift
        // the rhythm.
        Armed.Row(game, Item_Type.九龙神火罩, 1).Attack_CD = 1f;
        var weapon = Armed.Give<Item_Night_Long>(game, Item_Type.九龙神火罩);
        var fired = new List<int>();
        for (int f = 1; f <= 150; f++)
        {
            if (f == 100) Assert.True(weapon.Up_lv(), "level 1 exists");
            game.Step();
            // The timer reads 0 after a step only when the weapon has just fired.
            if (weapon.Cur_attack_time == 0f) fired.Add(f);
        }

        // One second is 60 frames, hence 1 and 61. The third would be due at 121, but the upgrade
        // brings it forward to 100, and the one after that falls beyond frame 150.
        Assert.Equal([1, 61, 100], fired);
    }
}
