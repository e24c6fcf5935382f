using System.Collections;

namespace Tidebreaker.Engine.Timing;

/// <summary>
/// A routine body kept by its owner and run again from the top each time it is started, instead of a new
/// iterator per start. The runner calls <see cref="Rewind"/> before the first step.
/// </summary>
public interface IResettableRoutine : IEnumerator
{
    void Rewind();
}
