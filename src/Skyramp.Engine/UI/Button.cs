namespace Skyramp.Engine.UI;

/// <summary>A pressable widget: <see cref="OnClick"/> runs when a press is released over it, or on Enter/A while focused, if interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();

    private void Press()
    {
        if (IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
