namespace Skyramp.Engine.UI;

/// <summary>The pointer left this object. Delivered to every component of the object that implements it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
