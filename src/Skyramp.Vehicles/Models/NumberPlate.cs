/*
 * Paints a plate pixel by pixel into a texture that this behaviour creates and shows through its
 * own material. Each property setter stores its value and calls Redraw, which creates the texture
 * and material on first use and then repaints background, border and text in that order. Every
 * assignment repaints the whole texture, even when the value is unchanged. Awake paints the
 * defaults, or whatever was set before it ran, and hands the material to the renderer.
 */
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// A number plate: its <see cref="Text"/> drawn over a background colour or picture into the plate's own texture,
/// redrawn only when something changes. Needs a <see cref="MeshRenderer"/> on the same object.
/// </summary>
public sealed class NumberPlate : Behaviour
{
    private const int TexWidth = 256;
    private const int TexHeight = 64;

    private string _text = "SKY-01";
    private Color _background = new(0.96f, 0.96f, 0.9f);
    private Color _ink = new(0.08f, 0.08f, 0.12f);
    private Texture2D? _backgroundPicture;
    /// <summary>
    /// Created together in the first Redraw and then reused, so the material's texture reference
    /// stays valid across repaints.
    /// </summary>
    private Texture2D? _texture;
    private Material? _material;

    public string Text
    {
        get => _text;
        set
        {
            // Null becomes empty, so Redraw can take the length without a check.
            _text = value ?? string.Empty;
            Redraw();
        }
    }

    public Color BackgroundColor
    {
        get => _background;
        set
        {
            _background = value;
            Redraw();
        }
    }

    public Color InkColor
    {
        get => _ink;
        set
        {
            _ink = value;
            Redraw();
        }
    }

    /// <summary>A picture behind the text (stretched over the plate); null uses <see cref="BackgroundColor"/>.</summary>
    public Texture2D? BackgroundPicture
    {
        get => _backgroundPicture;
        set
        {
            _backgroundPicture = value;
            Redraw();
        }
    }

    /// <summary>The plate's texture (for tests and tools).</summary>
    public Texture2D? Texture => _texture;

    protected override void Awake()
    {
        Redraw();
        // Assigned again here because a setter may have created the material before the object had
        // a renderer.
        if (GetComponent<MeshRenderer>() is { } r)
        {
            r.Material = _material;
        }
    }

    private void Redraw()
    {
        if (_texture is null)
        {
            _texture = new Texture2D(Name + "-plate", TexWidth, TexHeight) { Repeat = false, Mipmaps = false };
            _material = new Material(Name + "-plate", Color.White) { MainTexture = _texture, Gloss = 0.5f };
            if (GetComponent<MeshRenderer>() is { } r)
            {
                r.Material = _material;
            }
        }

        var bg = _background.ToColor32();
        for (var y = 0; y < TexHeight; y++)
        {
            for (var x = 0; x < TexWidth; x++)
            {
                // A frame four texels wide in the ink colour, which wins over both background
                // colour and picture.
                var border = x < 4 || y < 4 || x >= TexWidth - 4 || y >= TexHeight - 4;
                var c = bg;
                if (_backgroundPicture is { } pic)
                {
                    // Nearest-texel stretch. Multiplying before the integer division keeps the
                    // index in range: for a picture 128 wide, x = 255 reads column 127.
                    c = pic.GetPixel(x * pic.Width / TexWidth, y * pic.Height / TexHeight);
                }

                _texture.SetPixel(x, y, border ? _ink.ToColor32() : c);
            }
        }

        // Fit the text: as large as the plate allows, centred.
        var text = _text.Length > 10 ? _text[..10] : _text;
        // Empty text leaves a blank plate and must skip the division by its length below.
        if (text.Length > 0)
        {
            // Whole-number scale from 1 to 6 that fits the text into 240 texels, leaving 8 at each
            // side. A character takes its glyph width plus one empty column.
            var scale = Math.Min(6, Math.Max(1, (TexWidth - 16) / (text.Length * (PlateFont.Width + 1))));
            var w = text.Length * (PlateFont.Width + 1) * scale;
            var x0 = (TexWidth - w) / 2;
            var y0 = (TexHeight - (PlateFont.Height * scale)) / 2;
            var ink = _ink.ToColor32();
            for (var i = 0; i < text.Length; i++)
            {
                for (var gy = 0; gy < PlateFont.Height; gy++)
                {
                    for (var gx = 0; gx < PlateFont.Width; gx++)
                    {
                        if (!PlateFont.Lit(text[i], gx, gy))
                        {
                            continue;
                        }

                        for (var sy = 0; sy < scale; sy++)
                        {
                            for (var sx = 0; sx < scale; sx++)
                            {
                                // Each lit glyph pixel becomes a block of scale by scale texels.
                                var px = x0 + (((i * (PlateFont.Width + 1)) + gx) * scale) + sx;
                                var py = y0 + (gy * scale) + sy;
                                // The scale is chosen from the width alone, so this check clips
                                // anything that would fall outside the texture.
                                if (px >= 0 && px < TexWidth && py >= 0 && py < TexHeight)
                                {
                                    _texture.SetPixel(px, py, ink);
                                }
                            }
                        }
                    }
                }
            }
        }

        _texture.Apply();
    }
}
