namespace Tidebreaker.Engine.UI;

/// <summary>The pointer moved onto this element or one of its children. Any component may implement it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
