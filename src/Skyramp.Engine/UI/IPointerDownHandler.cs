namespace Skyramp.Engine.UI;

/// <summary>The pointer went down on this object (or a child without its own handler). Delivered to every component of the object that implements it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
