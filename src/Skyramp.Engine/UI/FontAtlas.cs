namespace Skyramp.Engine.UI;

/// <summary>
/// One font rasterised at one pixel size: line metrics, glyphs by code point and the backend's atlas texture.
/// Texts build their glyph quads from it; the backend draws them with <see cref="BackendData"/>'s texture.
/// </summary>
public sealed class FontAtlas
{
    private readonly Glyph[] _basic = new Glyph[256];
    private readonly bool[] _hasBasic = new bool[256];
    private readonly Dictionary<int, Glyph> _extended = new();

    public FontAtlas(int pixelSize, bool bold, float lineHeight, float ascent)
    {
        PixelSize = pixelSize;
        Bold = bold;
        LineHeight = lineHeight;
        Ascent = ascent;
    }

    /// <summary>The em size in pixels.</summary>
    public int PixelSize { get; }

    public bool Bold { get; }

    /// <summary>Distance between baselines of consecutive lines, in pixels.</summary>
    public float LineHeight { get; }

    /// <summary>Line top to baseline, in pixels.</summary>
    public float Ascent { get; }

    /// <summary>Backend-owned atlas texture; null for metrics-only atlases (headless).</summary>
    public object? BackendData { get; set; }

    public void Add(int codepoint, Glyph glyph)
    {
        if ((uint)codepoint < 256u)
        {
            _basic[codepoint] = glyph;
            _hasBasic[codepoint] = true;
        }
        else
        {
            _extended[codepoint] = glyph;
        }
    }

    /// <summary>The glyph for a code point, falling back to '?' and then to an empty advance.</summary>
    public Glyph GetGlyph(int codepoint)
    {
        if ((uint)codepoint < 256u)
        {
            if (_hasBasic[codepoint])
            {
                return _basic[codepoint];
            }
        }
        else if (_extended.TryGetValue(codepoint, out var g))
        {
            return g;
        }

        return _hasBasic['?'] ? _basic['?'] : new Glyph(PixelSize * 0.5f, 0, 0, 0, 0, 0, 0, 0, 0);
    }
}
