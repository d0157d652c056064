namespace Skyramp.Vehicles;

/// <summary>A 5 x 7 pixel font for number plates: letters, digits, space, dash and dot; anything else shows a box.</summary>
internal static class PlateFont
{
    public const int Width = 5;
    public const int Height = 7;

    private const string Chars = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789-. ";

    // One row per glyph line, five bits each, most significant bit left.
    private static readonly byte[][] Glyphs =
    {
        new byte[] { 14, 17, 17, 31, 17, 17, 17 }, // A
        new byte[] { 30, 17, 17, 30, 17, 17, 30 }, // B
        new byte[] { 14, 17, 16, 16, 16, 17, 14 }, // C
        new byte[] { 30, 17, 17, 17, 17, 17, 30 }, // D
        new byte[] { 31, 16, 16, 30, 16, 16, 31 }, // E
        new byte[] { 31, 16, 16, 30, 16, 16, 16 }, // F
        new byte[] { 14, 17, 16, 23, 17, 17, 15 }, // G
        new byte[] { 17, 17, 17, 31, 17, 17, 17 }, // H
        new byte[] { 14, 4, 4, 4, 4, 4, 14 }, // I
        new byte[] { 7, 2, 2, 2, 2, 18, 12 }, // J
        new byte[] { 17, 18, 20, 24, 20, 18, 17 }, // K
        new byte[] { 16, 16, 16, 16, 16, 16, 31 }, // L
        new byte[] { 17, 27, 21, 21, 17, 17, 17 }, // M
        new byte[] { 17, 17, 25, 21, 19, 17, 17 }, // N
        new byte[] { 14, 17, 17, 17, 17, 17, 14 }, // O
        new byte[] { 30, 17, 17, 30, 16, 16, 16 }, // P
        new byte[] { 14, 17, 17, 17, 21, 18, 13 }, // Q
        new byte[] { 30, 17, 17, 30, 20, 18, 17 }, // R
        new byte[] { 15, 16, 16, 14, 1, 1, 30 }, // S
        new byte[] { 31, 4, 4, 4, 4, 4, 4 }, // T
        new byte[] { 17, 17, 17, 17, 17, 17, 14 }, // U
        new byte[] { 17, 17, 17, 17, 17, 10, 4 }, // V
        new byte[] { 17, 17, 17, 21, 21, 21, 10 }, // W
        new byte[] { 17, 17, 10, 4, 10, 17, 17 }, // X
        new byte[] { 17, 17, 10, 4, 4, 4, 4 }, // Y
        new byte[] { 31, 1, 2, 4, 8, 16, 31 }, // Z
        new byte[] { 14, 17, 19, 21, 25, 17, 14 }, // 0
        new byte[] { 4, 12, 4, 4, 4, 4, 14 }, // 1
        new byte[] { 14, 17, 1, 2, 4, 8, 31 }, // 2
        new byte[] { 31, 2, 4, 2, 1, 17, 14 }, // 3
        new byte[] { 2, 6, 10, 18, 31, 2, 2 }, // 4
        new byte[] { 31, 16, 30, 1, 1, 17, 14 }, // 5
        new byte[] { 6, 8, 16, 30, 17, 17, 14 }, // 6
        new byte[] { 31, 1, 2, 4, 8, 8, 8 }, // 7
        new byte[] { 14, 17, 17, 14, 17, 17, 14 }, // 8
        new byte[] { 14, 17, 17, 15, 1, 2, 12 }, // 9
        new byte[] { 0, 0, 0, 31, 0, 0, 0 }, // -
        new byte[] { 0, 0, 0, 0, 0, 12, 12 }, // .
        new byte[] { 0, 0, 0, 0, 0, 0, 0 }, // space
    };

    private static readonly byte[] Unknown = { 31, 17, 17, 17, 17, 17, 31 };

    /// <summary>Whether pixel (x, y) of character <paramref name="c"/> is lit; y 0 is the top row.</summary>
    public static bool Lit(char c, int x, int y)
    {
        var i = Chars.IndexOf(char.ToUpperInvariant(c));
        var rows = i >= 0 ? Glyphs[i] : Unknown;
        return (rows[y] & (1 << (Width - 1 - x))) != 0;
    }
}
