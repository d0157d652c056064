namespace Skyramp.Engine.UI;

/// <summary>The wheel turned over this object. Delivered to every component of the object that implements it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
