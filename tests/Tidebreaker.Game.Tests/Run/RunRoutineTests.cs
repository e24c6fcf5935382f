/*
 * Checks the run's timed routines: a counted per-frame callback, and the rain that dims the light
 * before it starts. The constructor steps one frame so that each test begins in a running scene.
 * Rain tests start the routine on a separate component, as a boss would, and then watch the run's
 * light, rain object and on_rain flag while frames pass. Stop_rain is tried before, during and
 * after the one-second fade.
 */
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;

namespace Tidebreaker.Game.Tests.Run;

public sealed class RunRoutineTests : IDisposable
{
    private readonly GameRun game = new();

    public RunRoutineTests() => game.Step();

    public void Dispose() => game.Dispose();

    /// <summary>Stands in for the boss that starts the rain on itself.</summary>
    private sealed class RainCaller : Component
    {
    }

    [Fact]
    public void Start_Corocte_calls_once_a_frame_from_the_frame_of_the_call()
    {
        var calls = new List<(int index, int frame)>();
        int start = game.Engine.Clock.FrameCount;

        // The callback notes the clock's frame beside its index. Index 0 must carry the frame
        // count read just before the call, so the first call does not wait for the next frame.
        // Five steps for a count of three would show a fourth call.
        game.Run.Start_Corocte(i => calls.Add((i, game.Engine.Clock.FrameCount)), 3);
        game.Step(5);

        Assert.Equal(new[] { (0, start), (1, start + 1), (2, start + 2) }, calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Start_Corocte_with_no_count_calls_nothing(int count)
    {
        int calls = 0;
        game.Run.Start_Corocte(_ => calls++, count);
        game.Step(3);

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Rain_darkens_the_light_for_a_second_then_starts()
    {
        var caller = new SceneObject(game.Engine, "boss").AddComponent<RainCaller>();
        var light = game.Run.Direct_light!;
        var rain = game.Run.Rain_vxf!;

        caller.StartRoutine(game.Run.Start_rain());
        game.Step(30);
        Assert.False(rain.ActiveSelf, "the rain comes only after a second");
        // The fade goes from 1 down to 0.7, so an even fade stands near 0.85 after 30 of its 60
        // frames.
        Assert.True(light.Color.R < 1f && light.Color.R > 0.8f, $"half-way the light is between white and 0.7, is {light.Color}");

        // This makes 70 frames in all, ten past the second, so the light has settled. Red equals
        // blue and alpha stays at 1, as the light only gets darker.
        game.Step(40);
        Assert.True(rain.ActiveSelf, "the rain is on after a second");
        Assert.InRange(light.Color.R, 0.69f, 0.71f);
        Assert.Equal(light.Color.R, light.Color.B);
        Assert.Equal(1f, light.Color.A);
    }

    /// <summary>The rain comes on the frame one second of frame time after the start, not a frame later.</summary>
    [Theory]
    [InlineData(1f / 60f, 60)]
    [InlineData(1f / 30f, 30)]
    [InlineData(0.1f, 10)]
    public void Rain_comes_on_on_the_frame_its_second_of_frame_time_is_counted(float dt, int frames)
    {
        // The constructor's frame was a sixtieth of a second long; this one puts the clock on the
        // tested frame time before the routine starts.
        game.Engine.Step(dt);
        var caller = new SceneObject(game.Engine, "boss").AddComponent<RainCaller>();
        var rain = game.Run.Rain_vxf!;

        caller.StartRoutine(game.Run.Start_rain());
        // Stopping one frame short and then stepping once more pins the start to a single frame:
        // with 0.1 s frames the rain is off after nine and on after ten.
        for (int i = 0; i < frames - 1; i++) game.Engine.Step(dt);
        Assert.False(rain.ActiveSelf, $"the rain is not on after {frames - 1} frames");

        game.Engine.Step(dt);
        Assert.True(rain.ActiveSelf, $"the rain is on after {frames} frames of {dt} s");
        Assert.InRange(game.Run.Direct_light!.Color.R, 0.6999f, 0.7001f);
    }

    [Fact]
    public void Stop_rain_in_the_first_second_restores_white_and_the_rain_never_starts()
    {
        var caller = new SceneObject(game.Engine, "boss").AddComponent<RainCaller>();
        var rain = game.Run.Rain_vxf!;

        caller.StartRoutine(game.Run.Start_rain());
        game.Step(20);
        game.Run.Stop_rain();

        // The rain would have come on about 40 frames from here. Checking each of 120 frames also
        // catches a rain that is switched on only briefly.
        for (int i = 0; i < 120; i++)
        {
            game.Step();
            Assert.False(rain.ActiveSelf, $"rain switched on {i + 1} frames after it was stopped");
        }
        Assert.Equal(Color.White, game.Run.Direct_light!.Color);
        Assert.False(game.Run.on_rain, "the rain is no longer starting");
    }

    [Fact]
    public void Stop_rain_ends_a_running_rain_and_does_nothing_when_none_runs()
    {
        var caller = new SceneObject(game.Engine, "boss").AddComponent<RainCaller>();
        var rain = game.Run.Rain_vxf!;
        var light = game.Run.Direct_light!;

        game.Run.Stop_rain();
        // Stopping turns the light white, so red serves as a marker: if it survives the second
        // call, that call did not touch the light.
        light.Color = Color.Red;
        game.Run.Stop_rain();
        Assert.Equal(Color.Red, light.Color);

        caller.StartRoutine(game.Run.Start_rain());
        // 90 frames are past the one-second fade, so this stops a rain that is already on, not one
        // that is still starting.
        game.Step(90);
        game.Run.Stop_rain();

        Assert.False(rain.ActiveSelf, "stopping a running rain switches it off");
        Assert.Equal(Color.White, light.Color);
    }
}
