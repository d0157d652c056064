/*
 * Keeps a fixed-size, row-by-row pixel array with its sampling settings; edits go straight into
 * the array and leave Version alone, so Apply must follow them to signal the change.
 */
namespace Skyramp.Engine.Rendering;

/// <summary>RGBA texture generated in code (top row first). Call <see cref="Apply"/> after editing pixels.</summary>
public sealed class Texture2D
{
    public Texture2D(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Texture size must be positive.");
        }

        Name = name;
        Width = width;
        Height = height;
        Pixels = new Color32[width * height];
    }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    public Color32[] Pixels { get; }

    public bool Bilinear { get; set; } = true;

    public bool Repeat { get; set; } = true;

    public bool Mipmaps { get; set; } = true;

    public int Version { get; private set; }

    public object? BackendData { get; set; }

    /// <summary>
    /// Both coordinates must lie inside the texture; unlike SetPixel, this does not check each
    /// axis.
    /// </summary>
    public Color32 GetPixel(int x, int y) => Pixels[(y * Width) + x];

    public void SetPixel(int x, int y, Color32 c)
    {
        // As uint a negative coordinate becomes huge, so one comparison per axis drops writes
        // beyond either edge.
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[(y * Width) + x] = c;
        }
    }

    public void Fill(Color32 c) => Array.Fill(Pixels, c);

    public void Apply() => Version++;
}
