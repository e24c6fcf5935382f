/*
 * Checks that motion simulated in fixed steps of 1/60 s looks even on displays of other refresh
 * rates. DrawnPositions repeats the window's loop: add the frame's time to a StepAccumulator, run
 * the steps that are due, end the pass, then render with the accumulator's Alpha as the blend. The
 * tests compare the drawn places with and without that blend, and check on a bare accumulator how
 * a long stall is cut short.
 */
using System.Numerics;
using Tidebreaker.Desktop.Pacing;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Mathematics;
using Tidebreaker.Engine.Rendering;

namespace Tidebreaker.Desktop.Tests.Pacing;

public class DisplayRateTests
{
    private const double Step = 1.0 / 60;

    /// <summary>
    /// Moves 3 units a second along x, which is 0.05 in each step of 1/60 s.
    /// </summary>
    private sealed class Glider : Component
    {
        public const float Speed = 3f;
        protected override void OnUpdate() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>
    /// Draws <paramref name="frames"/> frames of a display refreshing <paramref name="hz"/> times a second, stepping
    /// the simulation as the window does, and returns where the gliding object was drawn in each.
    /// </summary>
    private static List<float> DrawnPositions(int hz, int frames, bool blend)
    {
        var engine = new GameEngine(new EngineOptions { Seed = 1 });
        engine.Screen.SetSize(1920, 1080);
        var eye = new SceneObject(engine, "Eye");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        var obj = new SceneObject(engine, "glider");
        obj.AddComponent<Glider>();
        var picture = new Sprite("g", new Texture("g", 4, 4, new byte[64]), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var sprite = obj.AddComponent<SpriteRenderer>(r => r.Sprite = picture);

        var accumulator = new StepAccumulator(Step, 4);
        var xs = new List<float>();
        for (int f = 0; f < frames; f++)
        {
            accumulator.Add(1.0 / hz);
            int steps = 0;
            // The number of steps already taken in this pass goes in, so the accumulator can stop
            // at its limit of four.
            while (accumulator.TryTakeStep(steps))
            {
                engine.Step((float)Step);
                steps++;
            }
            accumulator.EndPass(steps);
            // A blend of 1 draws the object where the last step left it.
            var list = engine.Render(blend ? accumulator.Alpha : 1f);
            // The mean of the four corners is the quad's centre; matching the source picks out the
            // glider's own quad.
            foreach (var q in list.Quads)
                if (ReferenceEquals(q.Source, sprite)) xs.Add((q.P0.X + q.P1.X + q.P2.X + q.P3.X) * 0.25f);
        }
        // One quad per frame is required, since a missing or doubled one would pair up the wrong
        // frames in the comparisons.
        Assert.Equal(frames, xs.Count);
        return xs;
    }

    [Theory]
    [InlineData(144)]
    [InlineData(75)]
    [InlineData(240)]
    public void On_a_fast_display_an_object_at_constant_speed_is_drawn_at_evenly_spaced_places(int hz)
    {
        var xs = DrawnPositions(hz, 3 * hz, blend: true);
        float expected = Glider.Speed / hz;
        // The first half second is left out. After it each advance must match speed ÷ rate, for
        // example 3 ÷ 144 ≈ 0.0208.
        for (int i = hz / 2; i < xs.Count; i++)
        {
            float advance = xs[i] - xs[i - 1];
            Assert.True(MathF.Abs(advance - expected) < 1e-4f, $"frame {i} advanced {advance}, every frame should advance {expected}");
        }
    }

    [Fact]
    public void Without_the_blend_the_same_display_shows_the_uneven_steps()
    {
        // What the blend mends: drawn as each step left it, the advance per frame jumps between 0 and a step.
        var xs = DrawnPositions(144, 288, blend: false);
        // 288 frames at 144 Hz last two seconds, in which about 120 steps run, so about 168 frames
        // repeat their predecessor; the bound of 100 leaves ample room.
        int still = 0;
        for (int i = 1; i < xs.Count; i++) if (xs[i] == xs[i - 1]) still++;
        Assert.True(still > 100, $"about 84 of every 144 frames repeat the one before without the blend, {still} did");
    }

    [Fact]
    public void After_a_stall_at_most_four_steps_run_and_the_rest_is_let_go()
    {
        var accumulator = new StepAccumulator(Step, 4);
        // Two seconds are 120 steps' worth, far above the four a pass may run.
        accumulator.Add(2.0);
        int steps = 0;
        while (accumulator.TryTakeStep(steps)) steps++;
        accumulator.EndPass(steps);
        Assert.Equal(4, steps);

        // No time is added, yet one step still runs and Alpha ends at 0: ending the stalled pass
        // kept exactly one step of the surplus.
        accumulator.Add(0.0);
        steps = 0;
        while (accumulator.TryTakeStep(steps)) steps++;
        Assert.Equal(1, steps);
        Assert.Equal(0f, accumulator.Alpha, 5);
    }
}
