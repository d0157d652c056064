namespace Skyramp.Engine.UI;

/// <summary>The pointer was pressed and released on this object without dragging. Delivered to every component of the object that implements it.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
