using System.Text;

namespace Skyramp.Backend.Raylib;

/// <summary>Decoding and line breaking for text drawing; pure, so it is tested without a window.</summary>
internal static class TextLayout
{
    /// <summary>Decodes UTF-16 into codepoints, growing the buffer when needed. Broken surrogates become U+FFFD.</summary>
    public static int Decode(ReadOnlySpan<char> text, ref int[] buffer)
    {
        if (buffer.Length < text.Length)
        {
            buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        }

        var n = 0;
        var rest = text;
        while (!rest.IsEmpty)
        {
            Rune.DecodeFromUtf16(rest, out var rune, out var used);
            buffer[n++] = rune.Value;
            rest = rest[used..];
        }

        return n;
    }

    /// <summary>
    /// Breaks codepoints into lines at '\n' and, where a line would pass <paramref name="maxWidth"/>, at the last
    /// space (a single word wider than the line is broken between letters). The spaces at a break are dropped.
    /// </summary>
    public static void Wrap<T>(ReadOnlySpan<int> cps, float maxWidth, float spacing, ref T metrics, List<TextLine> lines)
        where T : struct, IGlyphAdvance
    {
        lines.Clear();
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < cps.Length; i++)
        {
            var cp = cps[i];
            if (cp == '\n')
            {
                lines.Add(new TextLine(lineStart, i - lineStart, width));
                lineStart = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }

            var advance = metrics.Advance(cp) + spacing;
            if (cp == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            else if (width + advance > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    lines.Add(new TextLine(lineStart, lastSpace - lineStart, widthAtSpace));
                    lineStart = lastSpace + 1;
                    width = 0f;
                    for (var k = lineStart; k < i; k++)
                    {
                        width += metrics.Advance(cps[k]) + spacing;
                    }
                }
                else
                {
                    lines.Add(new TextLine(lineStart, i - lineStart, width));
                    lineStart = i;
                    width = 0f;
                }

                lastSpace = -1;
            }

            width += advance;
        }

        lines.Add(new TextLine(lineStart, cps.Length - lineStart, width));
    }
}
