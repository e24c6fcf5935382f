namespace Tidebreaker.Engine.UI;

/// <summary>The press that went down on this element was released, wherever the pointer is now. Any component may implement it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
