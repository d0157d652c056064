using System.Buffers.Binary;

namespace Skyramp.Backend.Raylib.Ui;

/// <summary>
/// Vertical metrics read from a TrueType file's 'head' and 'hhea' tables. The rasteriser sizes fonts by
/// ascender-to-descender height, while texts are sized by em; these numbers convert one to the other.
/// </summary>
internal readonly record struct FontMetrics(int UnitsPerEm, int Ascender, int Descender, int LineGap)
{
    /// <summary>Ascender minus descender, in ems (about 1.164 for the usual sans-serif).</summary>
    public float HeightEm => (Ascender - Descender) / (float)UnitsPerEm;

    public static FontMetrics? Read(string path)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            var span = data.AsSpan();
            if (span.Length < 12)
            {
                return null;
            }

            int tables = BinaryPrimitives.ReadUInt16BigEndian(span[4..]);
            int head = -1;
            int hhea = -1;
            for (var i = 0; i < tables; i++)
            {
                var rec = span.Slice(12 + (i * 16), 16);
                var tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
                if (tag == "head")
                {
                    head = offset;
                }
                else if (tag == "hhea")
                {
                    hhea = offset;
                }
            }

            if (head < 0 || hhea < 0 || head + 20 > span.Length || hhea + 10 > span.Length)
            {
                return null;
            }

            int upem = BinaryPrimitives.ReadUInt16BigEndian(span[(head + 18)..]);
            int asc = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 4)..]);
            int desc = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 6)..]);
            int gap = BinaryPrimitives.ReadInt16BigEndian(span[(hhea + 8)..]);
            return upem > 0 && asc > desc ? new FontMetrics(upem, asc, desc, gap) : null;
        }
        catch (Exception)
        {
            return null;
        }
    }
}
