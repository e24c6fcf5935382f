using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.UI;

/// <summary>
/// The focus of one panel: which of its selectables holds it, and bringing it back to the one focused last (or the
/// panel's first) when a click on bare ground or a hidden button leaves it nowhere.
/// </summary>
public sealed class Panel_Focus
{
    private Selectable? last;

    /// <summary>A fresh opening starts from the panel's first selectable again.</summary>
    public void Forget() => last = null;

    public static bool Owns(Transform root, Transform t)
    {
        for (Transform? at = t; at is not null; at = at.Parent)
            if (ReferenceEquals(at, root)) return true;
        return false;
    }

    /// <summary>The focused selectable, when it is one of the panel's under <paramref name="root"/>.</summary>
    public static Selectable? Focused(GameEngine engine, Transform root)
    {
        var selected = engine.Ui.CurrentSelected;
        if (selected == null || !Owns(root, selected.Transform)) return null;
        var s = selected.GetComponent<Selectable>();
        return s != null && s.IsActiveAndEnabled && s.Interactable ? s : null;
    }

    public void Keep(GameEngine engine, Transform root, Selectable? first)
    {
        var current = Focused(engine, root);
        if (current != null)
        {
            last = current;
            return;
        }
        var back = Usable(root, last) ? last : Usable(root, first) ? first : null;
        if (back != null) back.Select();
    }

    private static bool Usable(Transform root, Selectable? s) => s != null && s.IsActiveAndEnabled && s.Interactable && Owns(root, s.Transform);
}
