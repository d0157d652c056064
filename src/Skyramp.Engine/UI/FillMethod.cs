namespace Skyramp.Engine.UI;

public enum FillMethod
{
    /// <summary>Fills from the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>Fills from the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,

    /// <summary>A pie starting at the top (origin 0), right, bottom or left (1..3), clockwise unless told otherwise.</summary>
    Radial360,
}
