namespace Skyramp.Engine.UI;

/// <summary>
/// Metrics without pixels, close to the proportions of the sans-serif interface font, so layouts and hit areas
/// are realistic where nothing is drawn (headless runs, tests). Deterministic.
/// </summary>
public sealed class FallbackFontProvider : IFontProvider
{
    private readonly Dictionary<int, FontAtlas> _cache = new();

    public FontAtlas GetAtlas(int pixelSize, bool bold)
    {
        pixelSize = Math.Clamp(pixelSize, 1, 1024);
        var key = (pixelSize * 2) + (bold ? 1 : 0);
        if (_cache.TryGetValue(key, out var atlas))
        {
            return atlas;
        }

        atlas = new FontAtlas(pixelSize, bold, MathF.Round(pixelSize * 1.164f), MathF.Round(pixelSize * 0.928f));
        for (var c = 32; c < 256; c++)
        {
            var em = c switch
            {
                ' ' => 0.32f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '|' or '!' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.9f,
                >= 'A' and <= 'Z' => 0.7f,
                >= '0' and <= '9' => 0.64f,
                _ => 0.6f,
            };
            if (bold)
            {
                em *= 1.1f;
            }

            var advance = MathF.Round(em * pixelSize);
            var h = c == ' ' ? 0f : MathF.Round(pixelSize * 0.72f);
            atlas.Add(c, new Glyph(advance, 0f, MathF.Round(pixelSize * 0.2f), c == ' ' ? 0f : advance, h, 0f, 0f, 0f, 0f));
        }

        _cache[key] = atlas;
        return atlas;
    }
}
