namespace Skyramp.Engine.UI;

/// <summary>The focused widget was activated from the keyboard or a gamepad (Enter, Space, A).</summary>
public interface ISubmitHandler
{
    void OnSubmit();
}
