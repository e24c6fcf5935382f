namespace Tidebreaker.Engine.UI;

/// <summary>The selected element was confirmed by key or gamepad (Enter, Space, gamepad A). Any component may implement it.</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
