namespace Tidebreaker.Engine.UI;

/// <summary>The primary pointer went down on this element. Any component may implement it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
