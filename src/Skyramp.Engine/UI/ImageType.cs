namespace Skyramp.Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges and centre stretch (rounded panels, buttons).</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of the sprite is shown (bars, radial timers).</summary>
    Filled,
}
