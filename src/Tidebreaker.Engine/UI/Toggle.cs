/*
 * Holds an on/off state that clicks, submits and code change through Set, which updates the
 * checkmark, then the group, then the listeners. The group lists its toggles and, when one comes
 * on, calls ForceOff on the others. ForceOff skips the check that keeps one toggle on, so the
 * group can also clear them all.
 */
namespace Tidebreaker.Engine.UI;

/// <summary>An on/off switch. Its checkmark is drawn only while on; in a group, one on turns the others off.</summary>
public class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    private bool isOn;
    private ToggleGroup? group;
    private Graphic? checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark
    {
        get => checkmark;
        set
        {
            // Releases the replaced graphic, which would otherwise stay hidden if this toggle was
            // off.
            if (checkmark != null && !ReferenceEquals(checkmark, value)) checkmark.hiddenByOwner = false;
            checkmark = value;
            ShowCheckmark();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Remove(this);
            group = value;
            if (group is null) return;
            group.Add(this);
            // The newcomer wins: if A is on and B joins while on, A is forced off.
            if (isOn) group.TurnOthersOff(this);
        }
    }

    /// <summary>Setting it tells the listeners once when the value changes, never when it stays.</summary>
    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    /// <summary>
    /// Silences this toggle only; group members it turns off still tell their listeners.
    /// </summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    public virtual void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsActiveAndEnabled || !Interactable) return;
        IsOn = !isOn;
    }

    private void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // The last toggle of a group that must keep one on stays on.
        if (!value && group != null && !group.AllowSwitchOff && !AnyOtherOn()) return;
        // Stored before the others are forced off, so their listeners already see this one on.
        isOn = value;
        ShowCheckmark();
        if (value && group != null) group.TurnOthersOff(this);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    internal void ForceOff()
    {
        if (!isOn) return;
        isOn = false;
        ShowCheckmark();
        OnValueChanged.Invoke(false);
    }

    /// <summary>
    /// Drops only the reference, because the group calls this while walking its list and clears the
    /// list itself.
    /// </summary>
    internal void LeaveGroup(ToggleGroup g)
    {
        if (ReferenceEquals(group, g)) group = null;
    }

    private bool AnyOtherOn()
    {
        var list = group!.toggles;
        for (int i = 0; i < list.Count; i++)
            if (!ReferenceEquals(list[i], this) && list[i].IsOn) return true;
        return false;
    }

    private void ShowCheckmark()
    {
        if (checkmark != null) checkmark.hiddenByOwner = !isOn;
    }

    protected internal override void OnDestroy()
    {
        group?.Remove(this);
        group = null;
    }
}
