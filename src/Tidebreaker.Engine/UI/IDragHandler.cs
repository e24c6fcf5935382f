namespace Tidebreaker.Engine.UI;

/// <summary>The pointer moved while a press that began on this element is held. Any component may implement it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
