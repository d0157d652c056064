using System.Globalization;
using System.Numerics;

namespace Skyramp.Engine.UI;

/// <summary>
/// A block of text in its rectangle: size (em, in layout units), colour, alignment, word wrapping, bold. Its mesh is a
/// list of glyph quads built from the font rasterised at the pixel size actually drawn (font size times the canvas
/// scale), so it stays crisp at any window size; it is rebuilt only when the text, a setting or the scale changes.
/// </summary>
public sealed class Text : Graphic, ITextDisplay
{
    private readonly List<LineSpan> _lines = new();
    private readonly List<Vector3> _carets = new();
    private string _text = string.Empty;
    private int _fontSize = 32;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _bold;
    private float _lineSpacing = 1f;
    private bool _bestFit;
    private int _minSize = 10;
    private FontAtlas? _atlas;
    private long _number = long.MinValue;

    public Text() => RaycastTarget = false;

    string ITextDisplay.Text => _text;

    public string Value
    {
        get => _text;
        set
        {
            value ??= string.Empty;
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _number = long.MinValue;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Shows a whole number, formatting it only when it differs from the one shown (counters updated every frame).</summary>
    public void SetNumber(long value)
    {
        if (value != _number)
        {
            Value = value.ToString(CultureInfo.InvariantCulture);
            _number = value;
        }
    }

    protected internal override int QuadsOnLoad => Math.Max(1, Value.Length);

    public override void ReserveQuads(int quads)
    {
        base.ReserveQuads(quads);
        _lines.EnsureCapacity(4);
        _carets.EnsureCapacity(quads + 5);
    }

    /// <summary>Em size in layout units.</summary>
    public int FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, Math.Clamp(value, 1, 512));
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Breaks lines at spaces to fit the rectangle's width; otherwise lines run past its sides.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    public bool Bold
    {
        get => _bold;
        set => Set(ref _bold, value);
    }

    public float LineSpacing
    {
        get => _lineSpacing;
        set => Set(ref _lineSpacing, float.IsFinite(value) ? Math.Clamp(value, 0.1f, 10f) : _lineSpacing);
    }

    /// <summary>Shrinks the font (down to <see cref="MinSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set => Set(ref _bestFit, value);
    }

    public int MinSize
    {
        get => _minSize;
        set => Set(ref _minSize, Math.Clamp(value, 1, 512));
    }

    public bool IsVisible => IsDrawn && _text.Length > 0;

    public override FontAtlas? Atlas => _atlas;

    public override bool SnapToPixels => true;

    /// <summary>Width of the widest line without wrapping, in layout units, as of the last rebuild.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all lines, in layout units, as of the last rebuild.</summary>
    public float PreferredHeight { get; private set; }

    /// <summary>The font size used by the last rebuild (smaller than <see cref="FontSize"/> under best fit).</summary>
    public int UsedFontSize { get; private set; }

    /// <summary>Caret place before character <paramref name="index"/> (0..length): local x, line top y, line bottom y.</summary>
    public Vector3 GetCaret(int index) => _carets.Count == 0 ? Vector3.Zero : _carets[Math.Clamp(index, 0, _carets.Count - 1)];

    protected override bool DependsOnPixelScale => true;

    public override string ToString() => $"{Name} (Text \"{_text}\")";

    protected override void OnPopulateMesh(VertexHelper vh, Vector2 size, float pixelScale)
    {
        var fonts = EventSystem.For(Host).Fonts;
        var ps = pixelScale > 1e-4f ? pixelScale : 1f;
        var fontSize = _fontSize;
        var atlas = fonts.GetAtlas(Math.Max(1, (int)MathF.Round(fontSize * ps)), _bold);
        Layout(atlas, size, ps);
        if (_bestFit)
        {
            while (fontSize > _minSize && (PreferredHeight > size.Y + 0.01f || (!_wrap && PreferredWidth > size.X + 0.01f) || (_wrap && PreferredWidth > size.X + 0.01f)))
            {
                fontSize = Math.Max(_minSize, fontSize - Math.Max(1, fontSize / 16));
                atlas = fonts.GetAtlas(Math.Max(1, (int)MathF.Round(fontSize * ps)), _bold);
                Layout(atlas, size, ps);
            }
        }

        _atlas = atlas;
        UsedFontSize = fontSize;
        Emit(vh, atlas, size, ps);
    }

    /// <summary>Breaks the text into lines for the atlas and width; records widths and the preferred size.</summary>
    private void Layout(FontAtlas atlas, Vector2 size, float ps)
    {
        _lines.Clear();
        var limit = _wrap ? size.X * ps : float.MaxValue;
        var text = _text;
        var start = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        var widest = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                _lines.Add(new LineSpan(start, i, width));
                widest = MathF.Max(widest, width);
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var adv = atlas.GetGlyph(ch).Advance;
            if (ch == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }

            if (width + adv > limit && i > start && ch != ' ')
            {
                if (lastSpace > start)
                {
                    _lines.Add(new LineSpan(start, lastSpace, widthAtSpace));
                    widest = MathF.Max(widest, widthAtSpace);
                    start = lastSpace + 1;
                    width = Measure(atlas, text, start, i);
                }
                else
                {
                    // One word longer than the line: break it where it overflows.
                    _lines.Add(new LineSpan(start, i, width));
                    widest = MathF.Max(widest, width);
                    start = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += adv;
        }

        _lines.Add(new LineSpan(start, text.Length, width));
        widest = MathF.Max(widest, width);
        PreferredWidth = widest / ps;
        PreferredHeight = (atlas.LineHeight * (1f + ((_lines.Count - 1) * _lineSpacing))) / ps;
    }

    private static float Measure(FontAtlas atlas, string text, int from, int to)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            w += atlas.GetGlyph(text[i]).Advance;
        }

        return w;
    }

    private void Emit(VertexHelper vh, FontAtlas atlas, Vector2 size, float ps)
    {
        _carets.Clear();
        var carets = _text.Length + 1;
        if (_carets.Capacity < carets)
        {
            // A few to spare, as the mesh has: a counter gaining a digit keeps its list.
            _carets.Capacity = carets + 4;
        }

        var r = LocalRect(size);
        var c = Color.ToColor32();
        var wPx = size.X * ps;
        var hPx = size.Y * ps;
        var lineStep = atlas.LineHeight * _lineSpacing;
        var blockPx = PreferredHeight * ps;
        var col = (int)_alignment % 3;
        var row = (int)_alignment / 3;
        var top = row switch
        {
            0 => 0f,
            1 => (hPx - blockPx) * 0.5f,
            _ => hPx - blockPx,
        };
        top = MathF.Round(top);
        for (var li = 0; li < _lines.Count; li++)
        {
            var line = _lines[li];
            var lineTop = top + (li * lineStep);
            var pen = col switch
            {
                0 => 0f,
                1 => (wPx - line.Width) * 0.5f,
                _ => wPx - line.Width,
            };
            pen = MathF.Round(pen);
            var capTop = r.YMax - (lineTop / ps);
            var capBottom = r.YMax - ((lineTop + atlas.LineHeight) / ps);
            for (var i = line.Start; i < line.End; i++)
            {
                _carets.Add(new Vector3(r.X + (pen / ps), capTop, capBottom));
                var g = atlas.GetGlyph(_text[i]);
                if (g.Width > 0f && g.Height > 0f)
                {
                    var x0 = r.X + ((pen + g.OffsetX) / ps);
                    var x1 = x0 + (g.Width / ps);
                    var y0 = r.YMax - ((lineTop + g.OffsetY) / ps);
                    var y1 = y0 - (g.Height / ps);
                    vh.AddQuad(
                        new UIVertex(new Vector2(x0, y1), c, new Vector2(g.U0, g.V1)),
                        new UIVertex(new Vector2(x0, y0), c, new Vector2(g.U0, g.V0)),
                        new UIVertex(new Vector2(x1, y0), c, new Vector2(g.U1, g.V0)),
                        new UIVertex(new Vector2(x1, y1), c, new Vector2(g.U1, g.V1)));
                }

                pen += g.Advance;
            }

            // The caret after the line's last character (a wrapped space or newline is skipped over).
            if (li == _lines.Count - 1 || _lines[li + 1].Start > line.End)
            {
                for (var k = line.End; k < (li == _lines.Count - 1 ? line.End + 1 : _lines[li + 1].Start); k++)
                {
                    _carets.Add(new Vector3(r.X + (pen / ps), capTop, capBottom));
                }
            }
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private readonly record struct LineSpan(int Start, int End, float Width);
}
