using System.Diagnostics;
using Skyramp.Engine.Diagnostics;
using Font = Raylib_cs.Font;
using Rl = Raylib_cs.Raylib;
using TextureFilter = Raylib_cs.TextureFilter;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The system's sans-serif TrueType face (regular and bold), rasterised by raylib at the pixel sizes used and cached.
/// Found with fontconfig on Linux (DejaVu on Debian), the usual system fonts on Windows and macOS; when none loads,
/// raylib's built-in font stands in and the log says so once. Sizes above 24 px snap to a few steps so a window
/// being resized does not rasterise every size on the way; draw at the size wanted and raylib scales the glyphs.
/// A returned font is valid for the current frame: call <see cref="Get"/> each frame instead of keeping it.
/// Main thread only, with the window open.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const int MaxPixelSize = 160;

    /// <summary>Fonts kept before the least recently used are freed.</summary>
    private const int Capacity = 24;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly Log _log;
    private readonly Dictionary<int, Entry> _fonts = new();
    private readonly string?[] _paths = new string?[2];
    private readonly bool[] _resolved = new bool[2];
    private long _frame;
    private bool _fallbackLogged;

    public FontLibrary(Log log, string? regularPath = null, string? boldPath = null)
    {
        _log = log;
        _paths[0] = regularPath;
        _paths[1] = boldPath;
        _resolved[0] = regularPath is not null;
        _resolved[1] = boldPath is not null;
    }

    /// <summary>True once a face failed to load and raylib's built-in font is used instead.</summary>
    public bool UsesFallback { get; private set; }

    public int LoadedCount => _fonts.Count;

    /// <summary>A font rasterised at (or near) <paramref name="pixelSize"/>.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        var size = AtlasSize(pixelSize);
        var key = (size * 2) + (bold ? 1 : 0);
        if (_fonts.TryGetValue(key, out var entry))
        {
            entry.LastUsedFrame = _frame;
            return entry.Font;
        }

        if (_fonts.Count >= Capacity)
        {
            EvictOldest();
        }

        entry = new Entry(Load(size, bold)) { LastUsedFrame = _frame };
        _fonts[key] = entry;
        return entry.Font;
    }

    /// <summary>Letter spacing that suits <paramref name="font"/> at a size: none for TrueType faces, a tenth for the built-in one.</summary>
    public static float SpacingFor(Font font, float pixelSize) => IsDefault(font) ? MathF.Max(1f, pixelSize / 10f) : 0f;

    /// <summary>The size actually rasterised for a request: exact up to 24 px, then steps of 2 up to 64 and of 8 above, capped.</summary>
    public static int AtlasSize(int pixelSize)
    {
        var px = Math.Clamp(pixelSize, 6, MaxPixelSize);
        return px <= 24 ? px : px <= 64 ? (px + 1) / 2 * 2 : Math.Min(MaxPixelSize, (px + 4) / 8 * 8);
    }

    /// <summary>Path of the system's sans-serif face, or null when none is found.</summary>
    public static string? FindSystemFont(bool bold)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var found = FontConfigMatch(bold ? "sans-serif:bold" : "sans-serif");
            if (found is not null)
            {
                return found;
            }
        }

        var candidates = OperatingSystem.IsWindows()
            ? new[] { bold ? "segoeuib.ttf" : "segoeui.ttf", bold ? "arialbd.ttf" : "arial.ttf" }
                .Select(f => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.Fonts), f))
            : OperatingSystem.IsMacOS()
                ? new[]
                {
                    bold ? "/System/Library/Fonts/Supplemental/Arial Bold.ttf" : "/System/Library/Fonts/Supplemental/Arial.ttf",
                    bold ? "/Library/Fonts/Arial Bold.ttf" : "/Library/Fonts/Arial.ttf",
                }
                : new[]
                {
                    bold ? "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf" : "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                };
        return candidates.FirstOrDefault(File.Exists);
    }

    internal void BeginFrame() => _frame++;

    public void Dispose()
    {
        foreach (var entry in _fonts.Values)
        {
            Unload(entry.Font);
        }

        _fonts.Clear();
    }

    private Font Load(int size, bool bold)
    {
        var weight = bold ? 1 : 0;
        if (!_resolved[weight])
        {
            _resolved[weight] = true;
            _paths[weight] = FindSystemFont(bold) ?? (bold ? _paths[0] ?? FindSystemFont(false) : null);
        }

        var path = _paths[weight];
        if (path is not null && File.Exists(path))
        {
            var font = Rl.LoadFontEx(path, size, Codepoints, Codepoints.Length);
            if (!IsDefault(font) && font.Texture.Id != 0)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                return font;
            }
        }

        UsesFallback = true;
        if (!_fallbackLogged)
        {
            _fallbackLogged = true;
            _log.Warning(path is null
                ? "No system sans-serif font was found; texts use the built-in bitmap font."
                : $"The font '{path}' did not load; texts use the built-in bitmap font.");
        }

        return Rl.GetFontDefault();
    }

    private void EvictOldest()
    {
        var oldestKey = -1;
        var oldest = long.MaxValue;
        foreach (var (key, entry) in _fonts)
        {
            if (entry.LastUsedFrame < oldest && entry.LastUsedFrame < _frame)
            {
                oldest = entry.LastUsedFrame;
                oldestKey = key;
            }
        }

        if (oldestKey >= 0)
        {
            Unload(_fonts[oldestKey].Font);
            _fonts.Remove(oldestKey);
        }
    }

    private static bool IsDefault(Font font) => font.Texture.Id == Rl.GetFontDefault().Texture.Id;

    private static void Unload(Font font)
    {
        if (!IsDefault(font))
        {
            Rl.UnloadFont(font);
        }
    }

    private static string? FontConfigMatch(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add(pattern);
            using var process = Process.Start(psi);
            if (process is null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(3000))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 && output.Length > 0 && File.Exists(output) ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    /// <summary>ASCII, Latin-1, Latin Extended-A and the punctuation, arrows and marks a game's texts use.</summary>
    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }

        list.AddRange(new[]
        {
            0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122,
            0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x25B6, 0x25C0, 0xFFFD,
        });
        return list.ToArray();
    }

    private sealed class Entry
    {
        public Entry(Font font) => Font = font;

        public Font Font { get; }

        public long LastUsedFrame { get; set; }
    }
}
