namespace Skyramp.Engine.Tests.Automation;

/// <summary>A text on screen for the text and shows conditions.</summary>
public sealed class Label : Behaviour, ITextDisplay
{
    public string Text { get; set; } = "";

    public bool Hidden { get; set; }

    public bool IsVisible => IsActiveAndEnabled && !Hidden;
}
