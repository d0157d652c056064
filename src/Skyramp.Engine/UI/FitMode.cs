namespace Skyramp.Engine.UI;

public enum FitMode
{
    Unconstrained,

    /// <summary>The size its layout group or text asks for.</summary>
    PreferredSize,
}
