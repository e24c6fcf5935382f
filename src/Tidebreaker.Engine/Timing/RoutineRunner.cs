/*
 * Keeps started routines in a list in start order and resumes each when its wait is over. Start
 * runs a body's first step at once and Tick runs the later ones; both go through Advance, which
 * moves the innermost iterator on and turns what it yields into the wait that Tick checks. A
 * stopped routine keeps its slot until Tick compacts the list, so indexes stay valid while bodies
 * start or stop routines.
 */
using System.Collections;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Timing;

/// <summary>Steps every running routine once per frame, after the components' updates.</summary>
public sealed class RoutineRunner
{
    private readonly GameEngine engine;
    private readonly List<Routine> active = new(64);
    private bool anyEnded;

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    public int RunningCount
    {
        get { int n = 0; foreach (var r in active) if (r.IsRunning) n++; return n; }
    }

    internal Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="reuse"/> when given (stopping what it ran), so a routine
    /// that is started again and again costs nothing after the first time. It runs exactly as a new one would:
    /// last in this frame's order, first step at once.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator body, Routine? reuse)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (reuse is not null && !ReferenceEquals(reuse.Owner, owner))
            throw new ArgumentException("a routine is restarted only on the component that owns it", nameof(reuse));
        var r = reuse ?? new Routine(owner);
        r.Stop();
        if (r.listed)
        {
            // Its old place goes to a stopped stand-in, so the restarted one queues at the end like a new routine.
            int at = active.IndexOf(r);
            // Overwriting the slot instead of removing it keeps later indexes in place when this
            // runs inside Tick's loop; left alone, the routine would be listed twice.
            if (at >= 0) active[at] = Vacated;
            r.listed = false;
            anyEnded = true;
        }
        r.waitFor = null;
        r.wait = Routine.WaitKind.NextFrame;
        if (owner == null || !owner.SceneObject.ActiveInHierarchy)
        {
            engine.Log.Warning($"routine not started: '{owner?.SceneObject.Name}' is inactive or destroyed");
            return r;
        }
        if (body is IResettableRoutine resettable) resettable.Rewind();
        r.stack.Push(body);
        r.IsRunning = true;
        owner.routineCount++;
        // Listed before its first step; a body that ends within that step leaves a stopped entry
        // for Tick to drop.
        active.Add(r);
        r.listed = true;
        Advance(r);
        return r;
    }

    /// <summary>
    /// Never runs, so its null owner is not reached: IsRunning is checked before Owner is used.
    /// </summary>
    private static readonly Routine Vacated = new(null!);

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < active.Count; i++)
        {
            var r = active[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner)) { r.Stop(); anyEnded = true; }
        }
    }

    internal void Tick()
    {
        var clock = engine.Clock;
        // Routines started during this loop land past count; they have already taken their first
        // step this frame.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var r = active[i];
            if (!r.IsRunning) { anyEnded = true; continue; }
            // Whatever the wait, a routine resumes at the earliest in the frame after it yielded.
            bool ready = clock.FrameCount > r.frame && r.wait switch
            {
                Routine.WaitKind.NextFrame => true,
                Routine.WaitKind.Scaled => clock.TimeAsDouble >= r.until,
                Routine.WaitKind.Real => clock.UnscaledTimeAsDouble >= r.until,
                _ => r.waitFor is null || !r.waitFor.IsRunning,
            };
            if (ready) Advance(r);
            if (!r.IsRunning) anyEnded = true;
        }
        if (anyEnded)
        {
            anyEnded = false;
            // Slides running routines down over stopped ones in order: A, stopped, C becomes A, C
            // with kept at 2.
            int kept = 0;
            for (int i = 0; i < active.Count; i++)
            {
                var r = active[i];
                if (r.IsRunning) active[kept++] = r;
                else r.listed = false;
            }
            active.RemoveRange(kept, active.Count - kept);
        }
    }

    private void Advance(Routine r)
    {
        var clock = engine.Clock;
        while (r.IsRunning && r.stack.Count > 0)
        {
            var top = r.stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                engine.Log.Exception(ex, $"routine on '{r.Owner.SceneObject.Name}' ({r.Owner.GetType().Name})");
                // An exception drops the whole stack, so outer iterators neither catch it nor
                // continue.
                r.Stop();
                return;
            }
            // The step itself may have stopped the routine, which empties the stack, and the Pop
            // below would then throw.
            if (!r.IsRunning) return;
            if (!moved)
            {
                // When a nested iterator ends, its parent moves on in the same frame; when the
                // outermost ends, so does the routine.
                r.stack.Pop();
                if (r.stack.Count == 0) { r.Stop(); return; }
                continue;
            }
            r.waitFor = null;
            r.frame = clock.FrameCount;
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.frame = clock.FrameCount;
                    return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.Scaled;
                    // At time 2.0 a wait of 0.5 gives 2.5, and the first frame at or past that
                    // resumes it; zero seconds means the next frame.
                    r.until = clock.TimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.Real;
                    r.until = clock.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case Routine other:
                    r.wait = Routine.WaitKind.Routine;
                    // If the awaited routine ends during Tick, a waiter in a later slot sees it in
                    // that same Tick, one in an earlier slot in the next.
                    r.waitFor = other;
                    return;
                case IEnumerator nested:
                    r.stack.Push(nested);
                    continue;
                default:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.frame = clock.FrameCount;
                    return;
            }
        }
    }
}
