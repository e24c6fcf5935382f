using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>A label that names the first key bound to an action, so the HUD's hint follows a rebinding.</summary>
public class Key_Hint : Component
{
    public Bind_Action Action;

    private Text? text;
    private Key shown = (Key)(-1);

    protected override void OnCreate() => text = GetComponent<Text>();

    protected override void OnLateUpdate()
    {
        var input = Input_Manager.Instance;
        if (text == null || input == null) return;
        var key = Key.None;
        for (int s = 0; s < Key_Bindings.Slot_Count && key == Key.None; s++) key = input.Bindings.Get(Action, s);
        if (key == shown) return;
        shown = key;
        text.Value = key == Key.None ? "" : Key_Names.Label(key);
    }
}
