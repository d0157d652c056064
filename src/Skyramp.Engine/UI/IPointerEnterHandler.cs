namespace Skyramp.Engine.UI;

/// <summary>The pointer moved onto this object. Delivered to every component of the object that implements it.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
