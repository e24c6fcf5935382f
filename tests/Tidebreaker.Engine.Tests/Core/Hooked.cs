/*
 * Lets a test act from inside a lifecycle callback, to try changes made in the middle of a frame.
 * The journal line is written before the action runs, so whatever the action sets off is listed
 * after it. OnStart only writes its line.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>A component that journals its callbacks and runs a test's action in any of them.</summary>
internal sealed class Hooked : Component
{
    /// <summary>
    /// Give several components the same list to see their callbacks in one order.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Hooked>? WhenCreated, WhenEnabled, WhenDisabled, WhenDestroyed, WhenUpdated;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreate() { Note("Create"); WhenCreated?.Invoke(this); }
    protected internal override void OnEnable() { Note("Enable"); WhenEnabled?.Invoke(this); }
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() { Note("Update"); WhenUpdated?.Invoke(this); }
    protected internal override void OnDisable() { Note("Disable"); WhenDisabled?.Invoke(this); }
    protected internal override void OnDestroy() { Note("Destroy"); WhenDestroyed?.Invoke(this); }
}
