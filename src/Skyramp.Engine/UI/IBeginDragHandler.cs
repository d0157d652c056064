namespace Skyramp.Engine.UI;

/// <summary>A press on this object started moving. Delivered to every component of the object that implements it.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
