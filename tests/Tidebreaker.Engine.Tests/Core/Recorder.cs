/*
 * Turns lifecycle calls into text that tests can compare as a list. Each callback writes its line
 * first and only then runs the test's action, so lines caused by the action follow it.
 */
using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>Writes every lifecycle call into a shared journal as "name:Callback".</summary>
internal class Recorder : Component
{
    /// <summary>
    /// Starts as a private list; tests that compare several components replace it with a shared
    /// one.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "";
    public Action<Recorder>? OnCreateAction;
    public Action<Recorder>? OnUpdateAction;
    public bool ThrowInUpdate;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreate() { Note("Create"); OnCreateAction?.Invoke(this); }
    protected internal override void OnEnable() => Note("Enable");
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate()
    {
        Note("Update");
        // The Update line is already written by now, so a failing update still shows in the
        // journal. The throw skips OnUpdateAction.
        if (ThrowInUpdate) throw new InvalidOperationException("boom");
        OnUpdateAction?.Invoke(this);
    }
    protected internal override void OnLateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("Disable");
    protected internal override void OnDestroy() => Note("Destroy");
}
