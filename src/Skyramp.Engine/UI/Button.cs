namespace Skyramp.Engine.UI;

/// <summary>
/// A pressable widget: <see cref="OnClick"/> runs when a press is released over it, or on Enter/A while focused, if
/// interactable. A button switched off (<see cref="Selectable.Interactable"/> false) that has listeners on
/// <see cref="OnLockedPress"/> still takes the focus and the presses, and runs those instead, so a locked level or
/// chapter can say what opens it rather than do nothing.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    /// <summary>Runs instead of <see cref="OnClick"/> on a press while the button is switched off.</summary>
    public UIEvent OnLockedPress { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    /// <inheritdoc/>
    protected override bool PressableWhenLocked => OnLockedPress.ListenerCount > 0;

    private void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
        else if (CanTakeFocus())
        {
            OnLockedPress.Invoke();
        }
    }
}
