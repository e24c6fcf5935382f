/*
 * Checks how routines, enumerators run step by step on a component, are started, resumed, stopped
 * and restarted. Most tests let a body write marks with the frame number and compare them after a
 * number of engine steps. A routine runs its first step inside StartRoutine and later ones during
 * engine steps, so frame 0 means before any step. The last tests cover restarting a kept Routine
 * record with a resettable body, which saves allocations.
 */
using System.Collections;
using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Timing;

namespace Tidebreaker.Engine.Tests.Core;

public class RoutineTests
{
    private const float Dt = 1f / 60f;
    private readonly GameEngine engine = new();
    private readonly Recorder host;
    private readonly List<string> marks = new();

    public RoutineTests()
    {
        host = new SceneObject(engine, "host").AddComponent<Recorder>();
    }

    /// <summary>
    /// Takes any value a routine may yield. The two marks show the frame in which the wait began
    /// and the one in which it ended.
    /// </summary>
    private IEnumerator Waits(object? wait, string label)
    {
        marks.Add($"{label} begin @{engine.Clock.FrameCount}");
        yield return wait;
        marks.Add($"{label} end @{engine.Clock.FrameCount}");
    }

    [Fact]
    public void First_step_runs_at_once_and_null_resumes_next_frame()
    {
        host.StartRoutine(Waits(null, "r"));
        Assert.Equal(new[] { "r begin @0" }, marks);
        engine.Step(Dt);
        Assert.Equal(new[] { "r begin @0", "r end @1" }, marks);
    }

    [Fact]
    public void Scaled_wait_resumes_on_the_frame_its_time_is_reached()
    {
        var r = host.StartRoutine(Waits(new WaitForSeconds(0.5f), "s"));
        // 29 frames of 1/60 s make 0.483 s. The end is checked after frame 31 and not 30, because
        // rounding may leave the sum of thirty steps just under 0.5 s.
        for (int i = 0; i < 29; i++) engine.Step(Dt);
        Assert.True(r.IsRunning, "0.483 s is not yet 0.5 s");
        engine.Step(Dt);
        engine.Step(Dt);
        Assert.False(r.IsRunning, "after 31 frames the wait of 0.5 s is over");
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_waits_but_not_real_ones()
    {
        var scaled = host.StartRoutine(Waits(new WaitForSeconds(0.1f), "scaled"));
        var real = host.StartRoutine(Waits(new WaitForSecondsRealtime(0.1f), "real"));
        engine.Clock.TimeScale = 0f;
        // 30 frames are 0.5 s of real time, well past the real wait of 0.1 s, but add nothing to
        // game time.
        for (int i = 0; i < 30; i++) engine.Step(Dt);
        Assert.True(scaled.IsRunning, "scaled wait must not end while paused");
        Assert.False(real.IsRunning, "real wait ends regardless of the time scale");
        engine.Clock.TimeScale = 1f;
        // Seven frames give 0.117 s of game time, enough for the 0.1 s wait with a frame to spare.
        for (int i = 0; i < 7; i++) engine.Step(Dt);
        Assert.False(scaled.IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_owner_stops_its_routines()
    {
        var a = host.StartRoutine(Waits(new WaitForSeconds(1f), "a"));
        host.SceneObject.SetActive(false);
        // Deactivation stops the routine at once, and reactivating the object does not bring it
        // back. Destroying, below, needs a step to take effect.
        Assert.False(a.IsRunning);
        host.SceneObject.SetActive(true);
        var b = host.StartRoutine(Waits(new WaitForSeconds(1f), "b"));
        engine.Destroy(host.SceneObject);
        engine.Step(Dt);
        Assert.False(b.IsRunning);
        Assert.DoesNotContain(marks, m => m.EndsWith("end", StringComparison.Ordinal) || m.Contains(" end "));
    }

    [Fact]
    public void Starting_on_an_inactive_object_does_nothing_and_warns()
    {
        host.SceneObject.SetActive(false);
        // The caller still gets a record, one that is not running, and the body does not even
        // reach its first mark.
        var r = host.StartRoutine(Waits(null, "x"));
        Assert.False(r.IsRunning);
        Assert.Empty(marks);
        Assert.Equal(1, engine.Log.WarningCount);
    }

    [Fact]
    public void Nested_enumerator_runs_inline_and_waiting_on_a_routine_waits_for_its_end()
    {
        IEnumerator Outer()
        {
            // A yielded enumerator runs as part of the outer routine: its first step happens at
            // once, and the outer body goes on in the same frame in which the inner one ends.
            yield return Waits(null, "inner");
            marks.Add("outer after inner");
            var other = host.StartRoutine(Waits(new WaitForSeconds(0.05f), "other"));
            yield return other;
            marks.Add($"outer after other @{engine.Clock.FrameCount}");
        }
        host.StartRoutine(Outer());
        for (int i = 0; i < 10; i++) engine.Step(Dt);
        // The wait of 0.05 s is three frames, so other begins at frame 1 and ends at frame 4. The
        // routine waiting for it goes on one frame later, at 5.
        Assert.Equal(new[] { "inner begin @0", "inner end @1", "outer after inner", "other begin @1", "other end @4", "outer after other @5" }, marks);
    }

    [Fact]
    public void An_exception_inside_a_routine_is_logged_and_ends_only_that_routine()
    {
        // The yield puts the throw into the first engine step, so it is the runner that has to
        // catch it and not the call to StartRoutine.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("bad step"); }
        var bad = host.StartRoutine(Bad());
        var good = host.StartRoutine(Waits(new WaitForSeconds(0.1f), "good"));
        for (int i = 0; i < 10; i++) engine.Step(Dt);
        Assert.False(bad.IsRunning);
        Assert.Contains("good end @6", marks);   // six frames of 1/60 s reach 0.1 s
        Assert.Equal(1, engine.Log.ErrorCount);
    }

    /// <summary>Three steps a frame apart, each named and counted; rewinding starts it from the first again.</summary>
    private sealed class Steps : IResettableRoutine
    {
        /// <summary>
        /// Null means no marks. The allocation test needs that, as joining the name and the number
        /// creates a string.
        /// </summary>
        private readonly List<string>? marks;
        private readonly string name;
        public int Step;
        public int Rewinds;

        public Steps(List<string>? marks, string name) { this.marks = marks; this.name = name; }

        /// <summary>
        /// Yielding null asks to be resumed in the next frame.
        /// </summary>
        public object? Current => null;
        public void Rewind() { Step = 0; Rewinds++; }
        public void Reset() => Rewind();

        /// <summary>
        /// Returns true three times; the run ends only with the fourth call, one frame after the
        /// third mark.
        /// </summary>
        public bool MoveNext()
        {
            if (Step == 3) return false;
            Step++;
            marks?.Add(name + Step);
            return true;
        }
    }

    [Fact]
    public void A_restarted_record_runs_its_body_from_the_top_and_queues_after_routines_started_before_the_restart()
    {
        var a = new Steps(marks, "a");
        var first = host.StartRoutine(a, null);
        var b = host.StartRoutine(new Steps(marks, "b"), null);
        engine.Step(Dt);
        // Restarted while still running: it must not keep its old place ahead of b.
        var again = host.StartRoutine(a, first);
        engine.Step(Dt);
        Assert.Same(first, again);
        // The restart rewinds a and runs its first step at once, giving the second "a1". In the
        // next frame b comes first with "b3", then "a2", because a now stands behind b.
        Assert.Equal(new[] { "a1", "b1", "a2", "b2", "a1", "b3", "a2" }, marks);
        // One rewind for each start, the first one included.
        Assert.Equal(2, a.Rewinds);
        for (int i = 0; i < 3; i++) engine.Step(Dt);
        Assert.False(again.IsRunning, "the restarted run ends after its three steps");
        Assert.False(b.IsRunning);
        Assert.Equal(0, engine.Routines.RunningCount);
    }

    [Fact]
    public void Restarting_a_kept_record_and_body_allocates_nothing_once_warm()
    {
        // The journal of the usual host writes a line a frame; this one does nothing of its own.
        host.SceneObject.SetActive(false);
        var quiet = new SceneObject(engine, "quiet").AddComponent<Quiet>();
        var body = new Steps(null, "");
        Routine? kept = null;
        // The first round passes null and gets a new record; later rounds hand the same one back.
        // These 20 rounds let the runner's lists grow before memory is measured.
        for (int i = 0; i < 20; i++) { kept = quiet.StartRoutine(body, kept); engine.Step(Dt); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++)
        {
            // Both ways: while it runs, and after it ended and left the runner's list.
            kept = quiet.StartRoutine(body, kept);
            engine.Step(Dt);
            // After even rounds five steps let the three-step body end, so the next restart finds
            // it finished. After odd rounds one step leaves it running.
            if (i % 2 == 0) for (int k = 0; k < 4; k++) engine.Step(Dt);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 20 warm-up starts and 200 measured ones, each with one rewind.
        Assert.Equal(220, body.Rewinds);
    }

    /// <summary>
    /// Overrides no callback, so stepping it writes no journal lines that would count as
    /// allocations.
    /// </summary>
    private sealed class Quiet : Component { }

    [Fact]
    public void A_record_is_restarted_only_on_its_own_component()
    {
        var other = new SceneObject(engine, "other").AddComponent<Recorder>();
        var kept = host.StartRoutine(new Steps(marks, "a"), null);
        // The record belongs to the host's component, so another component may not reuse it. The
        // refusal must come before the record is changed, as the next check shows.
        Assert.Throws<ArgumentException>(() => other.StartRoutine(new Steps(marks, "b"), kept));
        Assert.True(kept.IsRunning, "a refused restart leaves the record as it was");
    }
}
