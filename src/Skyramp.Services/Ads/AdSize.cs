namespace Skyramp.Services.Ads;

/// <summary>A banner size as network A names it, in density-independent points (dp).</summary>
public readonly record struct AdSize(string Name, int Width, int Height, bool FullWidth = false)
{
    /// <summary>The standard banner, 320 x 50.</summary>
    public static readonly AdSize Banner = new("Banner", 320, 50);

    /// <summary>The medium rectangle, 300 x 250.</summary>
    public static readonly AdSize MediumRectangle = new("MediumRectangle", 300, 250);

    /// <summary>The full width of the screen; its height follows the screen's (see <see cref="SmartHeight"/>).</summary>
    public static readonly AdSize SmartBanner = new("SmartBanner", 0, 50, FullWidth: true);

    /// <summary>The height a smart banner takes on a screen <paramref name="screenHeightDp"/> points tall.</summary>
    public static int SmartHeight(float screenHeightDp) => screenHeightDp > 720f ? 90 : screenHeightDp > 400f ? 50 : 32;

    public override string ToString() => Name;
}
