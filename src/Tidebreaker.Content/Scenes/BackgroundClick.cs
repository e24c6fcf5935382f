using Tidebreaker.Engine.Core;
using Tidebreaker.Engine.UI;

namespace Tidebreaker.Content.Scenes;

/// <summary>A press on a panel's bare ground, which takes no focus the way a button would.</summary>
internal sealed class BackgroundClick : Component, IPointerClickHandler
{
    public Action? Clicked;

    public void OnPointerClick(PointerEventData eventData) => Clicked?.Invoke();
}
