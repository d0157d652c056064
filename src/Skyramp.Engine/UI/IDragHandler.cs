namespace Skyramp.Engine.UI;

/// <summary>A drag that began on this object moved this frame. Delivered to every component of the object that implements it.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
