/*
 * Checks the camera's shake, its two timed zooms, the leaning of map decorations and the flag that
 * lets the rig follow, all inside a whole run. One Step of GameRun is one frame, and the expected
 * counts rest on 60 frames a second. The constructor steps once, so a test begins one frame into
 * the run. Shakes are called directly on the camera manager; zooms are routines that Start hangs
 * on a throwaway component and Record plays to their end, noting the view after each frame.
 */
using System.Numerics;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Rendering;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Game.Tests.Run;

public sealed class CameraEffectsTests : IDisposable
{
    private readonly GameRun game = new();

    public CameraEffectsTests() => game.Step();

    public void Dispose() => game.Dispose();

    private Camera Main => Camera.Main(game.Engine)!;

    /// <summary>Stands in for the boss or the player that starts a camera routine on itself.</summary>
    private sealed class Caller : Component
    {
    }

    private Routine Start(Func<Tidebreaker.Game.Run.Camera_Manager, System.Collections.IEnumerator> routine)
    {
        var caller = new SceneObject(game.Engine, "caller").AddComponent<Caller>();
        return caller.StartRoutine(routine(game.Camera));
    }

    /// <summary>Steps until the routine ends (or the limit), recording the field of view after each frame.</summary>
    private List<float> Record(Routine routine, int limit = 600)
    {
        var views = new List<float>();
        // IsRunning is read before the step, so the frame in which the routine finishes is
        // recorded too; that is the extra 1 in the frame counts below. A routine that never ends
        // stops at the limit and fails those counts.
        for (int i = 0; i < limit && routine.IsRunning; i++)
        {
            game.Step();
            views.Add(Main.FieldOfView);
        }
        return views;
    }

    [Fact]
    public void A_shake_moves_the_camera_within_its_strength_and_puts_it_back_exactly()
    {
        var home = Main.Transform.LocalPosition;
        game.Camera.Shack_Camer(0.3f, 0.4f);

        float furthest = 0f;
        // A 0.3 s shake lasts 18 frames, so these 17 fall within it. The bound holds per axis, so
        // the offset's length may reach about 0.57 (0.4 × √2).
        for (int i = 0; i < 17; i++)
        {
            game.Step();
            var offset = Main.Transform.LocalPosition - home;
            Assert.True(MathF.Abs(offset.X) <= 0.4f + 1e-5f && MathF.Abs(offset.Y) <= 0.4f + 1e-5f, $"frame {i}: {offset} is beyond the strength");
            furthest = MathF.Max(furthest, offset.Length());
        }
        Assert.True(furthest > 0.1f, $"the camera hardly moved ({furthest})");

        game.Step(2);
        Assert.Equal(home, Main.Transform.LocalPosition);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    /// <summary>
    /// Each shake is cut off after 4 of its 18 frames. Were the next one to take the shaken
    /// position as its home, the errors would add up and the exact comparison at the end would
    /// fail.
    /// </summary>
    [Fact]
    public void A_new_shake_completes_the_running_one_so_the_camera_does_not_drift()
    {
        var home = Main.Transform.LocalPosition;
        for (int i = 0; i < 6; i++)
        {
            game.Camera.Shack_Camer(0.3f, 0.4f);
            game.Step(4);
            Assert.Equal(1, game.Engine.Tweens.ActiveCount);
        }
        game.Step(30);

        Assert.Equal(home, Main.Transform.LocalPosition);
    }

    /// <summary>
    /// No step follows the second call, so the stop must restore the position and drop the tween at
    /// once. NaN is a case of its own because a bare time &lt;= 0 test is false for it.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_shake_of_no_time_only_stops_the_running_one(float time)
    {
        var home = Main.Transform.LocalPosition;
        game.Camera.Shack_Camer(1f, 0.5f);
        game.Step(5);

        game.Camera.Shack_Camer(time, 0.5f);
        Assert.Equal(home, Main.Transform.LocalPosition);
        Assert.Equal(0, game.Engine.Tweens.ActiveCount);
    }

    [Fact]
    public void A_shake_of_the_camera_leaves_the_rig_to_follow_the_player()
    {
        var rig = game.Camera.Camera_root!;
        game.Run.Player!.Transform.Position = new Vector3(4f, 0f, 0f);
        game.Camera.Shack_Camer(1f, 0.5f);
        game.Step(60);

        Assert.True(Vector3.Distance(rig.Position, new Vector3(4f, 0f, 0f)) < 0.01f, $"the rig is at {rig.Position}");
    }

    [Fact]
    public void The_zoom_out_pulse_waits_then_widens_to_120_and_comes_back_close_to_80()
    {
        var views = Record(Start(c => c.Change_View_length()));

        Assert.Contains("view", game.LogLines);
        // 0.8 s of waiting (48 frames, the last of which takes the first step), a second up, a second down, and
        // the frame in which the routine sees it is done.
        Assert.Equal(47 + 60 + 60 + 1, views.Count);
        Assert.All(views.Take(47), v => Assert.Equal(80f, v));

        int peak = views.IndexOf(views.Max());
        Assert.Equal(47 + 59, peak);
        Assert.Equal(120f, views[peak], 3);
        for (int i = 48; i <= peak; i++) Assert.True(views[i] > views[i - 1], $"frame {i}: the view should keep widening");
        // The last entry is left out: in that frame the routine only notices its end, so the view
        // is no narrower than the one before.
        for (int i = peak + 1; i < views.Count - 1; i++) Assert.True(views[i] < views[i - 1], $"frame {i}: the view should keep narrowing");
        Assert.Equal(80f, views[^1], 3);
        Assert.Equal(0f, game.Camera.Cur_view_length, 3);
    }

    [Fact]
    public void The_death_zoom_waits_then_narrows_to_40_and_stays()
    {
        var views = Record(Start(c => c.Player_dead()));

        Assert.Contains("view", game.LogLines);
        // 0.5 s of waiting (30 frames, the last of which takes the first step), a second of narrowing, and the
        // frame in which the routine sees it is done.
        Assert.Equal(29 + 60 + 1, views.Count);
        Assert.All(views.Take(29), v => Assert.Equal(80f, v));
        Assert.Equal(40f, views[^1], 3);
        for (int i = 30; i < views.Count - 1; i++) Assert.True(views[i] < views[i - 1], $"frame {i}: the view should keep narrowing");

        game.Step(30);
        Assert.Equal(views[^1], Main.FieldOfView);
    }

    [Fact]
    public void A_paused_run_holds_the_pulse_where_it_is()
    {
        var routine = Start(c => c.Change_View_length());
        // Frame 80 lies inside the widening, which runs from frame 48 to 107. The 120 paused
        // frames would carry a running pulse past its end at frame 168, so an unchanged view shows
        // that the pause holds the routine's clock too.
        game.Step(80);
        float view = Main.FieldOfView;
        Assert.True(view > 80f, $"the pulse is rising by now ({view})");

        game.Run.Pause_Game();
        game.Step(120);
        Assert.Equal(view, Main.FieldOfView);
        Assert.True(routine.IsRunning);

        game.Run.UnPause_Game();
        var views = Record(routine);
        Assert.Equal(120f, views.Max(), 3);
    }

    [Fact]
    public void Decorations_ahead_of_the_camera_lean_back_to_face_it_and_those_behind_are_left_alone()
    {
        var decorations = game.Camera.Map_item_Contain!;
        var ahead = new SceneObject(game.Engine, "ahead", decorations).Transform;
        var behind = new SceneObject(game.Engine, "behind", decorations).Transform;
        game.Camera.inite_Camera();
        var eye = Main.Transform.Position;
        // The limit is tested between 1.9 and 2 units beyond the eye in z, so "behind" still
        // stands slightly ahead of the camera itself.
        ahead.Position = new Vector3(3f, 0f, eye.Z + 2f);
        behind.Position = new Vector3(-3f, 0f, eye.Z + 1.9f);
        var untouched = behind.Rotation;

        game.Step();
        eye = Main.Transform.Position;

        // X is zero because the lean is a pitch only: standing 3 units to the side must not turn
        // the object sideways.
        var want = Vector3.Normalize(new Vector3(0f, ahead.Position.Y - eye.Y, ahead.Position.Z - eye.Z));
        Assert.True(Vector3.Distance(want, ahead.Forward) < 1e-4f, $"leans to {ahead.Forward}, should face {want}");
        Assert.Equal(untouched, behind.Rotation);
    }

    [Fact]
    public void Before_the_run_starts_the_camera_the_rig_stays_put()
    {
        var rig = game.Camera.Camera_root!;
        game.Camera.Is_Inite = false;
        var before = rig.Position;
        game.Run.Player!.Transform.Position = new Vector3(5f, 0f, 5f);
        game.Step(20);

        Assert.Equal(before, rig.Position);
    }
}
