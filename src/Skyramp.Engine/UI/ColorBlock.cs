namespace Skyramp.Engine.UI;

/// <summary>Tints of a selectable's target graphic by state, faded over <see cref="FadeDuration"/> seconds of real time.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled, float FadeDuration = 0.08f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.95f, 1f),
        new Color(0.74f, 0.76f, 0.8f),
        new Color(0.92f, 0.95f, 1f),
        new Color(0.62f, 0.62f, 0.62f, 0.6f));
}
