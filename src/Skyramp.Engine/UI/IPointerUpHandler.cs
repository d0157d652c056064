namespace Skyramp.Engine.UI;

/// <summary>The pointer that went down on this object was released, wherever it is now. Delivered to every component of the object that implements it.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
