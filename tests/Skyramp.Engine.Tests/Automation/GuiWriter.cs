namespace Skyramp.Engine.Tests.Automation;

/// <summary>Draws one immediate-mode label each GUI pass.</summary>
public sealed class GuiWriter : Behaviour
{
    public string Text { get; set; } = "";

    protected override void OnGUI() => Host.Gui.Label(new Rect(0, 0, 200, 20), Text);
}
