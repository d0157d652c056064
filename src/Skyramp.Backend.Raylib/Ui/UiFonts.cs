/*
 * Supplies glyph atlases by em pixel size and weight, making each one on first request or ahead of
 * time in a batch. Either way a size passes through Rasterise, which does the CPU work from font
 * bytes held in memory, then Finish, which uploads the texture, then Wrap, which builds the glyph
 * table. Only Rasterise runs on worker threads; the cache, the use counter and the GL calls belong
 * to the thread that owns the GL context. When a step fails, Load falls back to raylib's built-in
 * font, so callers get an atlas regardless.
 */
using System.Diagnostics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.UI;

namespace Skyramp.Backend.Raylib.Ui;

/// <summary>
/// The interface font: the system's sans-serif TrueType face (regular and bold, found with fc-match), rasterised by
/// raylib at each em pixel size texts are drawn at and cached; raylib's built-in bitmap font scaled when no
/// TrueType file is found (logged once). Evicts the least recently used sizes beyond <see cref="MaxAtlases"/>.
/// </summary>
internal sealed class UiFonts : IFontProvider, IDisposable
{
    public const int MaxAtlases = 40;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<int, Entry> _cache = new();
    private readonly Log _log;
    private readonly string? _regular;
    private readonly string? _bold;
    /// <summary>
    /// Taken from the regular face and applied to bold as well, so both weights of one size share
    /// line height and ascent.
    /// </summary>
    private readonly FontMetrics _metrics;
    /// <summary>
    /// Kept for the object's lifetime, so a new size needs no disk access and worker threads can
    /// read the bytes concurrently.
    /// </summary>
    private readonly byte[]? _regularData;
    private readonly byte[]? _boldData;
    private readonly List<(int Em, bool Bold)> _missing = new();
    /// <summary>
    /// Grows with every lookup and prefetched atlas; a larger stamp means more recently used.
    /// </summary>
    private long _tick;

    public UiFonts(Log log)
    {
        _log = log;
        _regular = Find("sans-serif");
        _bold = Find("sans-serif:bold") ?? _regular;
        // The substitute numbers give (1901 + 483) / 2048, about 1.164 em, when the file is
        // missing or its tables cannot be read.
        _metrics = (_regular is null ? null : FontMetrics.Read(_regular)) ?? new FontMetrics(2048, 1901, -483, 0);
        _regularData = ReadFace(_regular);
        _boldData = _bold == _regular ? _regularData : ReadFace(_bold);
        if (_regular is null)
        {
            _log.Warning("No TrueType sans-serif font found (fc-match); interface text uses the built-in bitmap font.");
        }
    }

    /// <summary>Raised after an atlas was unloaded, so texts that used it rebuild.</summary>
    public event Action? Evicted;

    /// <summary>
    /// A later call may evict and unload an atlas returned here, which leaves its BackendData null,
    /// so holders must check that or rebuild on Evicted.
    /// </summary>
    public FontAtlas GetAtlas(int pixelSize, bool bold)
    {
        pixelSize = Clamp(pixelSize);
        // The key is built from the clamped size, so requests for 2 and 4 pixels share one entry.
        var key = Key(pixelSize, bold);
        _tick++;
        if (_cache.TryGetValue(key, out var e))
        {
            e.LastUse = _tick;
            return e.Atlas;
        }

        if (_cache.Count >= MaxAtlases)
        {
            // Evicting before loading keeps the cache within its limit and cannot pick the atlas
            // about to be returned.
            EvictOldest();
        }

        var atlas = Load(pixelSize, bold);
        _cache[key] = new Entry(atlas) { LastUse = _tick };
        return atlas;
    }

    /// <summary>
    /// Makes the atlases of these sizes that are not cached yet, rasterising them on worker threads side by side and
    /// uploading them here: a scene's texts asking for their sizes one by one at its first frame had one
    /// rasterisation after another (some 20 ms each) on the main thread. At most <see cref="MaxAtlases"/> are kept.
    /// </summary>
    public void Prefetch(IReadOnlyList<(int Em, bool Bold)> wanted)
    {
        _missing.Clear();
        foreach (var (em, bold) in wanted)
        {
            var size = Clamp(em);
            // Prefetching never evicts: with 38 atlases cached only two more sizes are queued, and
            // the rest wait for GetAtlas. Without face data there is nothing to rasterise, so the
            // built-in font is also left to GetAtlas.
            if (!_cache.ContainsKey(Key(size, bold)) && !_missing.Contains((size, bold)) && Data(bold) is not null && _cache.Count + _missing.Count < MaxAtlases)
            {
                _missing.Add((size, bold));
            }
        }

        if (_missing.Count == 0)
        {
            return;
        }

        var rasters = new Raster[_missing.Count];
        // Each worker writes only its own slot and the list does not change meanwhile; the call
        // returns once all slots are filled, so the uploads below see finished rasters.
        Parallel.For(0, _missing.Count, i => rasters[i] = Rasterise(_missing[i].Em, _missing[i].Bold));
        for (var i = 0; i < rasters.Length; i++)
        {
            var (em, bold) = _missing[i];
            // A failed raster or upload is retried here by Load, which logs a second failure and
            // uses the built-in font.
            var atlas = Finish(rasters[i], em, bold) ?? Load(em, bold);
            _cache[Key(em, bold)] = new Entry(atlas) { LastUse = ++_tick };
        }
    }

    public void Dispose()
    {
        foreach (var e in _cache.Values)
        {
            Unload(e.Atlas);
        }

        _cache.Clear();
    }

    private static string? Find(string pattern)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("fc-match", new[] { "--format=%{file}", pattern })
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (p is null)
            {
                return null;
            }

            // Reading to the end before waiting keeps the child from blocking on a full output
            // pipe.
            var path = p.StandardOutput.ReadToEnd().Trim();
            p.WaitForExit(2000);
            // Other formats, such as .ttc collections, count as not found.
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception)
        {
            return null; // no fontconfig on this system
        }
    }

    private static int Clamp(int pixelSize) => Math.Clamp(pixelSize, 4, 400);

    /// <summary>
    /// The low bit holds the weight: 16 regular gives 32, 16 bold gives 33. Keys are never
    /// negative, which lets EvictOldest use -1 for none.
    /// </summary>
    private static int Key(int pixelSize, bool bold) => (pixelSize * 2) + (bold ? 1 : 0);

    private static byte[]? ReadFace(string? path)
    {
        try
        {
            return path is null ? null : File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private byte[]? Data(bool bold) => bold ? _boldData : _regularData;

    /// <summary>raylib sizes by ascender-to-descender height: the height that gives this em size.</summary>
    private int RasterSize(int em) => Math.Max(4, (int)MathF.Round(em * _metrics.HeightEm));

    /// <summary>The glyphs and their packed atlas image, made without the GL context (any thread).</summary>
    private unsafe Raster Rasterise(int em, bool bold)
    {
        var data = Data(bold);
        if (data is null)
        {
            // The default value has null Glyphs, which Finish takes as failure.
            return default;
        }

        // With the substitute metrics, 16 em pixels become 16 × 1.164 = 18.6, rounded to 19.
        var size = RasterSize(em);
        fixed (byte* d = data)
        fixed (int* codepoints = Codepoints)
        {
            var glyphs = Raylib_cs.Raylib.LoadFontData(d, data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var image = Raylib_cs.Raylib.GenImageFontAtlas(glyphs, &recs, Codepoints.Length, size, GlyphPadding, 0);
            return new Raster(size, glyphs, recs, image);
        }
    }

    /// <summary>Uploads a rasterised atlas (GL thread); null when rasterising failed.</summary>
    private unsafe FontAtlas? Finish(Raster r, int em, bool bold)
    {
        if (r.Glyphs == null)
        {
            return null;
        }

        var texture = Raylib_cs.Raylib.LoadTextureFromImage(r.Image);
        // The pixels are no longer needed in main memory, whether or not the upload worked.
        Raylib_cs.Raylib.UnloadImage(r.Image);
        var font = new Font { BaseSize = r.Size, GlyphCount = Codepoints.Length, GlyphPadding = GlyphPadding, Texture = texture, Recs = r.Recs, Glyphs = r.Glyphs };
        if (texture.Id == 0)
        {
            // No texture was made, but the font already owns the glyphs and rectangles, and this
            // frees them.
            Raylib_cs.Raylib.UnloadFont(font);
            return null;
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Converts font units to pixels at the rounded raster size: 19 / 2384 with the substitute
        // metrics, giving an ascent of 15 and a line height of 19.
        var pxPerUnit = r.Size / (float)(_metrics.Ascender - _metrics.Descender);
        var lineHeight = MathF.Round((_metrics.Ascender - _metrics.Descender + _metrics.LineGap) * pxPerUnit);
        var ascent = MathF.Round(_metrics.Ascender * pxPerUnit);
        return Wrap(font, em, bold, lineHeight, ascent, 1f, owned: true);
    }

    private FontAtlas Load(int em, bool bold)
    {
        if (Finish(Rasterise(em, bold), em, bold) is { } atlas)
        {
            return atlas;
        }

        if (Data(bold) is not null)
        {
            _log.Warning($"Could not rasterise '{(bold ? _bold : _regular)}' at {RasterSize(em)} px; using the built-in font.");
        }

        var def = Raylib_cs.Raylib.GetFontDefault();
        // Scales the built-in font to the height a TrueType face would have. For 16 em pixels that
        // is 18.6, so the line height is 20 and the ascent 15.
        var k = em * _metrics.HeightEm / Math.Max(1, def.BaseSize);
        return Wrap(def, em, bold, MathF.Round(def.BaseSize * k * 1.1f), MathF.Round(def.BaseSize * k * 0.8f), k, owned: false);
    }

    /// <summary>
    /// The factor k scales glyph metrics but not texture coordinates; it is 1 for fonts rasterised
    /// at their final size. Padding widens each quad on both sides and moves its offset back
    /// equally, so the visible glyph stays in place.
    /// </summary>
    private static unsafe FontAtlas Wrap(Font font, int em, bool bold, float lineHeight, float ascent, float k, bool owned)
    {
        var atlas = new FontAtlas(em, bold, lineHeight, ascent) { BackendData = new RaylibFont(font, owned) };
        var tw = (float)font.Texture.Width;
        var th = (float)font.Texture.Height;
        var pad = font.GlyphPadding;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var g = font.Glyphs[i];
            var r = font.Recs[i];
            // Include the atlas padding so bilinear edges keep their anti-aliasing.
            atlas.Add(g.Value, new Glyph(
                (g.AdvanceX == 0 ? r.Width : g.AdvanceX) * k,
                (g.OffsetX - pad) * k,
                (g.OffsetY - pad) * k,
                (r.Width + (2 * pad)) * k,
                (r.Height + (2 * pad)) * k,
                (r.X - pad) / tw,
                (r.Y - pad) / th,
                (r.X + r.Width + pad) / tw,
                (r.Y + r.Height + pad) / th));
        }

        return atlas;
    }

    /// <summary>
    /// Evicted is raised after the entry is removed and unloaded, and before GetAtlas loads the new
    /// size.
    /// </summary>
    private void EvictOldest()
    {
        var oldestKey = -1;
        var oldest = long.MaxValue;
        foreach (var (key, e) in _cache)
        {
            if (e.LastUse < oldest)
            {
                oldest = e.LastUse;
                oldestKey = key;
            }
        }

        if (oldestKey >= 0 && _cache.Remove(oldestKey, out var gone))
        {
            Unload(gone.Atlas);
            Evicted?.Invoke();
        }
    }

    private static void Unload(FontAtlas atlas)
    {
        if (atlas.BackendData is RaylibFont { Owned: true } f)
        {
            Raylib_cs.Raylib.UnloadFont(f.Font);
        }

        // Cleared for the built-in font too; the renderer skips an atlas without a RaylibFont, so
        // a freed texture is not drawn.
        atlas.BackendData = null;
    }

    /// <summary>
    /// Yields 95 ASCII, 96 Latin-1 and 17 extra symbols, 208 in all, leaving out the control
    /// ranges. The array's length is also the glyph count given to raylib, so additions here need
    /// no other change.
    /// </summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715 });
        return list.ToArray();
    }

    /// <summary>raylib's padding around each glyph in its atlases (as LoadFontEx makes them).</summary>
    private const int GlyphPadding = 4;

    /// <summary>
    /// Carries unmanaged memory from Rasterise to Finish, which takes ownership, so each raster
    /// must be finished exactly once.
    /// </summary>
    private readonly unsafe struct Raster(int size, GlyphInfo* glyphs, Rectangle* recs, Raylib_cs.Image image)
    {
        public readonly int Size = size;
        public readonly GlyphInfo* Glyphs = glyphs;
        public readonly Rectangle* Recs = recs;
        public readonly Raylib_cs.Image Image = image;
    }

    /// <summary>
    /// A class, so a cache hit can update LastUse in place without writing to the dictionary.
    /// </summary>
    private sealed class Entry
    {
        public Entry(FontAtlas atlas) => Atlas = atlas;

        public FontAtlas Atlas { get; }

        public long LastUse { get; set; }
    }
}
