using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.Input;
using Tidebreaker.Engine.UI;
using Tidebreaker.Game.Data;
using Tidebreaker.Game.Run;

namespace Tidebreaker.Game.UI;

/// <summary>
/// Base of the modal panels. Opening shows the panel and pauses the run; closing hides it, resumes the run and
/// frees the HUD's panel gate. Where there is no run manager (the main menu) the two only show and hide.
/// <para>While open, a panel keeps the key and gamepad focus on one of its own buttons, so the focus is always
/// to be seen: it starts on <see cref="First_Selected"/>, and comes back to the button focused last when a
/// click on the panel's background or a hidden button drops it. The engine moves it with the arrows, the D-pad
/// and the stick; the panel adds W, A, S and D.</para>
/// </summary>
public class Panel_Base : Component
{
    public Panel_Name panel_name;

    /// <summary>The button that has the focus when the panel opens.</summary>
    public Selectable? First_Selected;

    private readonly Panel_Focus focus = new();

    /// <summary>Shown and not yet closed.</summary>
    public bool Is_Open => SceneObject.ActiveSelf;

    /// <summary>Times the panel has opened.</summary>
    public int Open_Count { get; private set; }

    public virtual void Open_panel()
    {
        Open_Count++;
        SceneObject.SetActive(true);
        var run = Game_Manager.Instance;
        if (run != null) run.Pause_Game();
        focus.Forget();
        Keep_Focus();
    }

    public virtual void Close_Panel()
    {
        // A panel that is not open has nothing to give back: resuming here would restore a time scale no
        // opening ever stored.
        if (!Is_Open) return;
        SceneObject.SetActive(false);
        var run = Game_Manager.Instance;
        if (run == null) return;
        run.UnPause_Game();
        var hud = UI_Manager.Instance;
        if (hud != null) hud.On_Open_panel = false;
    }

    protected override void OnUpdate()
    {
        var input = Engine.Input;
        if (input.GetKeyDown(Key.W)) Move_Focus(MoveDirection.Up);
        else if (input.GetKeyDown(Key.S)) Move_Focus(MoveDirection.Down);
        else if (input.GetKeyDown(Key.A)) Move_Focus(MoveDirection.Left);
        else if (input.GetKeyDown(Key.D)) Move_Focus(MoveDirection.Right);
        Keep_Focus();
    }

    private void Move_Focus(MoveDirection direction)
    {
        var current = Focused();
        if (current == null)
        {
            Keep_Focus();
            return;
        }
        var next = current.FindSelectable(direction);
        if (next != null && Owns(next.Transform)) next.Select();
    }

    private Selectable? Focused() => Panel_Focus.Focused(Engine, Transform);

    private void Keep_Focus() => focus.Keep(Engine, Transform, First_Selected);

    private bool Owns(Transform t) => Panel_Focus.Owns(Transform, t);
}
