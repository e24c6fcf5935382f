using System.Collections;
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Timing;

/// <summary>
/// A resumable routine running on a component. Yield <c>null</c> for the next frame, a
/// <see cref="WaitForSeconds"/> or <see cref="WaitForSecondsRealtime"/> to wait, another
/// <see cref="Routine"/> to wait for its end, or an <see cref="IEnumerator"/> to run it inline.
/// </summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal double until;
    internal int frame;
    internal Routine? waitFor;
    // Still holds a slot in the runner's list (it leaves at the end of the tick after it stopped).
    internal bool listed;

    internal Routine(Component owner) => Owner = owner;

    public Component Owner { get; }
    public bool IsRunning { get; internal set; }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        Owner.routineCount--;
        stack.Clear();
    }

    internal enum WaitKind { NextFrame, Scaled, Real, Routine }
}
