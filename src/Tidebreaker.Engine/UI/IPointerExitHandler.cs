namespace Tidebreaker.Engine.UI;

/// <summary>The pointer left this element and its children. Any component may implement it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
