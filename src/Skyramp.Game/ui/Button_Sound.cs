using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>
/// The click of a pressable widget: the moment the pointer goes down on it (or Enter/A activates it from the
/// keyboard or a gamepad), the audio source of the active object named "Button_Sound" restarts its clip. Looked up
/// at each press; without that object or its source the press is silent and the widget works as before.
/// </summary>
public sealed class Button_Sound : Behaviour, IPointerDownHandler, IPointerUpHandler, ISubmitHandler
{
    public const string ClickObjectName = "Button_Sound";

    public void OnPointerDown(PointerEventData eventData) => Click();

    public void OnPointerUp(PointerEventData eventData)
    {
    }

    public void OnSubmit() => Click();

    private void Click() => Host.Find(ClickObjectName)?.GetComponent<AudioSource>()?.Play();
}
