/*
 * Load decodes an image with raylib, copies its pixels into a managed array and releases the
 * native memory, so a Picture needs no disposal. At reads single pixels, and the other methods
 * turn colours into numbers a test can compare.
 */
using Skyramp.Engine;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Tests.Support;

/// <summary>A PNG read back into memory for checking what was drawn.</summary>
internal sealed unsafe class Picture
{
    private readonly Color32[] _pixels;

    private Picture(int width, int height, Color32[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Picture Load(string path)
    {
        var image = Rl.LoadImage(path);
        // raylib reports a failed load as an empty image, so this has to come before the pixels
        // are read.
        Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image.");
        var colors = Rl.LoadImageColors(image);
        var pixels = new Color32[image.Width * image.Height];
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = new Color32(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
        }

        Rl.UnloadImageColors(colors);
        var picture = new Picture(image.Width, image.Height, pixels);
        Rl.UnloadImage(image);
        return picture;
    }

    /// <summary>
    /// Rows are stored one after another. Coordinates outside the picture read the nearest edge
    /// pixel, so x = -3 gives column 0.
    /// </summary>
    public Color32 At(int x, int y) => _pixels[(Math.Clamp(y, 0, Height - 1) * Width) + Math.Clamp(x, 0, Width - 1)];

    /// <summary>
    /// Drops the fractions and ignores Z.
    /// </summary>
    public Color32 At(System.Numerics.Vector3 screenPoint) => At((int)screenPoint.X, (int)screenPoint.Y);

    /// <summary>Distinct colours on a grid of samples every <paramref name="step"/> pixels.</summary>
    public int DistinctColours(int step)
    {
        var seen = new HashSet<Color32>();
        for (var y = 0; y < Height; y += step)
        {
            for (var x = 0; x < Width; x += step)
            {
                seen.Add(At(x, y));
            }
        }

        return seen.Count;
    }

    public static float Brightness(Color32 c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// Alpha is left out; black against white gives about 441.7, the largest result.
    /// </summary>
    public static float Distance(Color32 a, Color b)
    {
        var c = b.ToColor32();
        return MathF.Sqrt(Sq(a.R - c.R) + Sq(a.G - c.G) + Sq(a.B - c.B));

        static float Sq(float v) => v * v;
    }
}
