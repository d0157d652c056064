namespace Skyramp.Engine.UI;

/// <summary>Sizes its own rectangle to what its grid or text asks for (scroll view contents, growing labels), before each layout.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }
}
