namespace Skyramp.Backend.Raylib;

/// <summary>What a lit program is compiled with; one program per combination in use.</summary>
[Flags]
internal enum LitVariant
{
    /// <summary>Sun, ambient, specular and fog.</summary>
    Plain = 0,

    /// <summary>Colour and emission only, no lighting.</summary>
    Unlit = 1,

    /// <summary>The point-light loop.</summary>
    Points = 2,

    /// <summary>The contact-shadow loop.</summary>
    Shadows = 4,
}
