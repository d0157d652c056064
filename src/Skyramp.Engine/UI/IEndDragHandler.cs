namespace Skyramp.Engine.UI;

/// <summary>A drag that began on this object ended. Delivered to every component of the object that implements it.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
