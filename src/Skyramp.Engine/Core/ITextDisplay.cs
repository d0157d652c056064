namespace Skyramp.Engine;

/// <summary>A component that shows text on screen (UI texts, labels); read by automation and tests.</summary>
public interface ITextDisplay
{
    string Text { get; }

    /// <summary>Active, enabled and not fully transparent or clipped away.</summary>
    bool IsVisible { get; }
}
