namespace Tidebreaker.Engine.UI;

/// <summary>Press and release both landed on this element. Any component may implement it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
