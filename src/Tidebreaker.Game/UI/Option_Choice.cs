using Tidebreaker.Engine.UI;

namespace Tidebreaker.Game.UI;

/// <summary>
/// A setting with a few values shown one at a time ("开"/"关", a frame cap): left and right step through them
/// and a click or Enter goes to the next one, all wrapping round, so either arrow flips an on/off choice.
/// </summary>
public class Option_Choice : Button
{
    public string[] Labels = [];

    /// <summary>Shows the chosen value.</summary>
    public Text? Value_Text;

    /// <summary>Called with the new index after the player changed it.</summary>
    public Action<int>? On_Changed;

    public int Index { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        OnClick.AddListener(() => Step(1, wrap: true));
    }

    /// <summary>Shows <paramref name="index"/> without telling anyone (the value was read, not chosen).</summary>
    public void Show(int index)
    {
        Index = Labels.Length == 0 ? 0 : Math.Clamp(index, 0, Labels.Length - 1);
        if (Value_Text != null && Labels.Length > 0) Value_Text.Value = Labels[Index];
    }

    /// <summary>Moves by <paramref name="by"/>, wrapping round past the ends or stopping there.</summary>
    public void Step(int by, bool wrap)
    {
        if (!Interactable || Labels.Length == 0) return;
        int next = Index + by;
        if (wrap) next = ((next % Labels.Length) + Labels.Length) % Labels.Length;
        else next = Math.Clamp(next, 0, Labels.Length - 1);
        if (next == Index) return;
        Show(next);
        On_Changed?.Invoke(Index);
    }

    protected override void OnMove(MoveDirection direction)
    {
        if (direction == MoveDirection.Left) Step(-1, wrap: true);
        else if (direction == MoveDirection.Right) Step(1, wrap: true);
        else base.OnMove(direction);
    }
}
