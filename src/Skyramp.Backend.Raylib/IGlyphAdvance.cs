namespace Skyramp.Backend.Raylib;

/// <summary>Horizontal advance of a codepoint at the size being laid out, in pixels.</summary>
internal interface IGlyphAdvance
{
    float Advance(int codepoint);
}
