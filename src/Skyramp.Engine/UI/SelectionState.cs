/*
 * Picks a Selectable's tint; Disabled outranks Pressed, then Selected, Highlighted and Normal.
 */
namespace Skyramp.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
