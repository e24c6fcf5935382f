/*
 * Checks how the camera rig trails the player and how the main camera frames him. Each test moves
 * the player in one jump, steps whole frames at 60 a second and compares the rig's position with a
 * damped spring. The constructor's single step comes first, so the rig is at rest at its start
 * when the jump happens.
 */
using System.Numerics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Game.Tests.Run;

public sealed class CameraFollowTests : IDisposable
{
    private readonly GameRun game = new();

    public CameraFollowTests() => game.Step();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_rig_eases_after_the_player_and_settles_on_him()
    {
        var rig = game.Camera.Camera_root!;
        game.Run.Player!.Transform.Position = new Vector3(10f, 0f, -6f);

        game.Step();
        var first = rig.Position;
        Assert.True(first.X > 0f && first.X < 5f, $"one frame in, the rig has only started after the player: {first}");
        Assert.Equal(game.Camera.move_direct, first);

        game.Step(59);
        Assert.True(Vector3.Distance(rig.Position, new Vector3(10f, 0f, -6f)) < 0.01f, $"after a second the rig is on the player: {rig.Position}");
    }

    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(24)]
    public void The_follow_is_a_critically_damped_spring_of_a_tenth_of_a_second(int frames)
    {
        var rig = game.Camera.Camera_root!;
        var start = rig.Position;
        var target = start + new Vector3(-8f, 0f, 6f);
        game.Run.Player!.Transform.Position = target;
        game.Step(frames);

        // A critically damped spring with smoothing time T closes 1 − (1 + ωt)·e^(−ωt) of the gap, ω = 2 / T.
        float omega = 2f / 0.1f, t = frames / 60f;
        // For 6 frames t = 0.1 and ωt = 2, so the rig should have closed 1 − 3·e^(−2) ≈ 0.594 of
        // the gap; for 3 frames it is about 0.264. The 0.02 tolerance below leaves room for
        // stepping in whole frames.
        float expected = 1f - (1f + omega * t) * MathF.Exp(-omega * t);
        float covered = Vector3.Distance(start, rig.Position) / Vector3.Distance(start, target);
        Assert.True(MathF.Abs(covered - expected) < 0.02f, $"after {frames} frames the rig covered {covered:0.000} of the way, a 0.1 s spring covers {expected:0.000}");
        Assert.True(Vector3.Distance(Vector3.Normalize(rig.Position - start), Vector3.Normalize(target - start)) < 1e-4f, "the rig heads straight for the player");
    }

    [Fact]
    public void The_rig_holds_still_while_the_run_is_paused()
    {
        var rig = game.Camera.Camera_root!;
        game.Run.Player!.Transform.Position = new Vector3(10f, 0f, 0f);
        // Three frames leave the rig about a quarter of the way and still moving, so a pause that
        // failed to hold it would show at once.
        game.Step(3);
        var before = rig.Position;

        game.Run.Pause_Game();
        game.Step(30);

        Assert.Equal(before, rig.Position);
    }

    [Fact]
    public void The_main_camera_looks_down_at_the_player_with_a_field_of_view_of_80()
    {
        var camera = Camera.Main(game.Engine)!;
        Assert.Equal("MainCamera", camera.SceneObject.Tag);
        Assert.Equal(80f, camera.FieldOfView);

        var forward = camera.Transform.Forward;
        float pitch = MathF.Asin(-forward.Y) * 180f / MathF.PI;
        Assert.InRange(pitch, 45f, 55f);
        Assert.True(forward.Z > 0f, "the camera looks along +Z");

        // Viewport coordinates run from 0 to 1, so 0.5 on both axes puts the player in the middle
        // of the picture.
        var onScreen = camera.WorldToViewportPoint(game.Run.Player!.Transform.Position);
        Assert.Equal(0.5f, onScreen.X, 3);
        Assert.Equal(0.5f, onScreen.Y, 3);
    }
}
