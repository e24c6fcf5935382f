using Tidebreaker.Engine.Core;

namespace Tidebreaker.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    internal readonly List<Toggle> toggles = new(4);

    /// <summary>Whether clicking the toggle that is on may turn it off and leave none on.</summary>
    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].IsOn) return true;
        return false;
    }

    /// <summary>The first toggle that is on, or null.</summary>
    public Toggle? ActiveToggle()
    {
        for (int i = 0; i < toggles.Count; i++)
            if (toggles[i].IsOn) return toggles[i];
        return null;
    }

    /// <summary>Turns every toggle off, even when switching off is not allowed (a reset by code).</summary>
    public void SetAllTogglesOff()
    {
        for (int i = 0; i < toggles.Count; i++) toggles[i].ForceOff();
    }

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    /// <summary>One toggle came on: the others go off, each telling its listeners.</summary>
    internal void TurnOthersOff(Toggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            var t = toggles[i];
            if (!ReferenceEquals(t, on) && t.IsOn) t.ForceOff();
        }
    }

    protected internal override void OnDestroy()
    {
        for (int i = toggles.Count - 1; i >= 0; i--) toggles[i].LeaveGroup(this);
        toggles.Clear();
    }
}
