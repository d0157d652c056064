namespace Skyramp.Engine.Rendering;

/// <summary>
/// A surface look shared by reference: every renderer holding the same material sees a change at once.
/// The lit shader multiplies texture, vertex colour and <see cref="Color"/>, adds <see cref="Emission"/>, then fog.
/// </summary>
public sealed class Material
{
    public const string MainTexName = "_MainTex";

    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    public Color Color { get; set; }

    public Color Emission { get; set; } = Color.Black;

    public Texture2D? MainTexture
    {
        get => GetTexture(MainTexName);
        set => SetTexture(MainTexName, value);
    }

    /// <summary>Texture repeats across the surface (uv scale).</summary>
    public float TextureScaleU { get; set; } = 1f;

    public float TextureScaleV { get; set; } = 1f;

    /// <summary>No lighting or fog: sky props, glowing lights, particles.</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque geometry with alpha blending.</summary>
    public bool Transparent { get; set; }

    /// <summary>Specular highlight strength 0..1 (paint, glass).</summary>
    public float Gloss { get; set; } = 0.2f;

    public Texture2D? GetTexture(string name) => _textures.TryGetValue(name, out var t) ? t : null;

    public void SetTexture(string name, Texture2D? texture) => _textures[name] = texture;
}
