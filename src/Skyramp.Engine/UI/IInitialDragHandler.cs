namespace Skyramp.Engine.UI;

/// <summary>Marks a drag handler that wants drags to start at once, without the movement threshold (sliders).</summary>
public interface IInitialDragHandler
{
}
