namespace Skyramp.Services.Ads;

/// <summary>Where network A anchors a banner on the screen.</summary>
public enum AdPosition
{
    /// <summary>Top edge, centred.</summary>
    Top,

    /// <summary>Bottom edge, centred.</summary>
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
}
