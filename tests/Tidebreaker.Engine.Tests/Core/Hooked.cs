using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.Tests.Core;

/// <summary>A component that journals its callbacks and runs a test's action in any of them.</summary>
internal sealed class Hooked : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Hooked>? Created, Enabled, Disabled, Destroyed, Updated;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreate() { Note("Create"); Created?.Invoke(this); }
    protected internal override void OnEnable() { Note("Enable"); Enabled?.Invoke(this); }
    protected internal override void OnStart() => Note("Start");
    protected internal override void OnUpdate() { Note("Update"); Updated?.Invoke(this); }
    protected internal override void OnDisable() { Note("Disable"); Disabled?.Invoke(this); }
    protected internal override void OnDestroy() { Note("Destroy"); Destroyed?.Invoke(this); }
}
