using System.Numerics;
using Skyramp.Engine;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Draws text in screen rectangles with the nine anchors and word wrap, with fonts from a <see cref="FontLibrary"/>.
/// Reuses its buffers, so drawing the same texts every frame allocates nothing. Main thread only.
/// </summary>
public sealed unsafe class TextRenderer
{
    /// <summary>Line pitch as a multiple of the font size.</summary>
    public const float LineSpacing = 1.2f;

    private readonly FontLibrary _fonts;
    private readonly List<TextLine> _lines = new();
    private int[] _codepoints = new int[256];

    public TextRenderer(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Draws <paramref name="text"/> inside <paramref name="rect"/> (window pixels, y down). It may overflow the rect; it is not clipped.</summary>
    public void Draw(string text, Rect rect, float pixelSize, Color color, TextAnchor anchor, bool bold = false, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f) || !float.IsFinite(pixelSize) || color.A <= 0f)
        {
            return;
        }

        var font = _fonts.Get((int)MathF.Ceiling(pixelSize), bold);
        var spacing = FontLibrary.SpacingFor(font, pixelSize);
        Layout(font, text, pixelSize, spacing, wrap && rect.Width > 0f ? rect.Width : float.PositiveInfinity);
        var pitch = pixelSize * LineSpacing;
        var block = _lines.Count * pitch;
        var top = Vertical(anchor) switch
        {
            0 => rect.Y,
            1 => rect.Y + ((rect.Height - block) * 0.5f),
            _ => rect.YMax - block,
        };
        top += (pitch - pixelSize) * 0.5f;
        var rl = RaylibConvert.ToRl(color);
        fixed (int* cps = _codepoints)
        {
            for (var i = 0; i < _lines.Count; i++)
            {
                var line = _lines[i];
                if (line.Length == 0)
                {
                    continue;
                }

                var x = Horizontal(anchor) switch
                {
                    0 => rect.X,
                    1 => rect.X + ((rect.Width - line.Width) * 0.5f),
                    _ => rect.XMax - line.Width,
                };
                var position = new Vector2(MathF.Round(x), MathF.Round(top + (i * pitch)));
                Rl.DrawTextCodepoints(font, cps + line.Start, line.Length, position, pixelSize, spacing, rl);
            }
        }
    }

    /// <summary>Width of the widest line and the height of all lines, wrapping at <paramref name="maxWidth"/>.</summary>
    public Vector2 Measure(string text, float pixelSize, bool bold = false, float maxWidth = float.PositiveInfinity)
    {
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f) || !float.IsFinite(pixelSize))
        {
            return Vector2.Zero;
        }

        var font = _fonts.Get((int)MathF.Ceiling(pixelSize), bold);
        Layout(font, text, pixelSize, FontLibrary.SpacingFor(font, pixelSize), maxWidth > 0f ? maxWidth : float.PositiveInfinity);
        var widest = 0f;
        foreach (var line in _lines)
        {
            widest = MathF.Max(widest, line.Width);
        }

        return new Vector2(widest, _lines.Count * pixelSize * LineSpacing);
    }

    private void Layout(Font font, string text, float pixelSize, float spacing, float maxWidth)
    {
        var n = TextLayout.Decode(text, ref _codepoints);
        var metrics = new FontAdvance(font, pixelSize / Math.Max(1, font.BaseSize));
        TextLayout.Wrap(_codepoints.AsSpan(0, n), maxWidth, spacing, ref metrics, _lines);
    }

    /// <summary>0 left, 1 centre, 2 right.</summary>
    private static int Horizontal(TextAnchor a) => (int)a % 3;

    /// <summary>0 top, 1 middle, 2 bottom.</summary>
    private static int Vertical(TextAnchor a) => (int)a / 3;

    /// <summary>Advances as raylib's own text drawing steps them, so measured and drawn widths agree.</summary>
    private readonly struct FontAdvance : IGlyphAdvance
    {
        private readonly Font _font;
        private readonly float _scale;

        public FontAdvance(Font font, float scale)
        {
            _font = font;
            _scale = scale;
        }

        public float Advance(int codepoint)
        {
            var index = Rl.GetGlyphIndex(_font, codepoint);
            var advance = _font.Glyphs[index].AdvanceX;
            return (advance != 0 ? advance : _font.Recs[index].Width) * _scale;
        }
    }
}
