using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// Pulses whatever its object carries, every frame, with t the triangle wave of scaled game time × <see cref="speed"/>
/// between 0 and 1 (a full cycle every 2 / speed seconds): a sprite from grey to yellow, a mesh and a light from red to
/// yellow, a canvas group's opacity from 0.4 to 1. The mesh gets a material of its own on the first frame, so
/// flashing one object does not flash every object sharing its material.
/// </summary>
#pragma warning disable CS8981 // The game's own name for this component.
public sealed class flasher : Behaviour
#pragma warning restore CS8981
{
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>Pulses per unit of scaled time.</summary>
    public float speed;

    private SpriteRenderer? _sprite;
    private MeshRenderer? _mesh;
    private Light? _light;
    private CanvasGroup? _group;

    /// <summary>The triangle wave 0 → 1 → 0 of <paramref name="x"/>, period 2.</summary>
    public static float PingPong(float x)
    {
        if (!float.IsFinite(x))
        {
            return 0f;
        }

        var m = x % 2f;
        if (m < 0f)
        {
            m += 2f;
        }

        return m <= 1f ? m : 2f - m;
    }

    protected override void Start()
    {
        _sprite = GetComponent<SpriteRenderer>();
        _mesh = GetComponent<MeshRenderer>();
        _light = GetComponent<Light>();
        _group = GetComponent<CanvasGroup>();
        if (_mesh?.Material is { } shared)
        {
            _mesh.Material = Copy(shared);
        }
    }

    protected override void Update()
    {
        var t = PingPong(Host.Time.TimeSinceStart * speed);
        if (_sprite is not null)
        {
            _sprite.Color = Color.Lerp(Grey, Yellow, t);
        }

        if (_mesh?.Material is { } material)
        {
            material.Color = Color.Lerp(Red, Yellow, t);
        }

        if (_light is not null)
        {
            _light.Color = Color.Lerp(Red, Yellow, t);
        }

        if (_group is not null)
        {
            _group.Alpha = 0.4f + (0.6f * t);
        }
    }

    private static Material Copy(Material m) => new(m.Name, m.Color)
    {
        Emission = m.Emission,
        MainTexture = m.MainTexture,
        TextureScaleU = m.TextureScaleU,
        TextureScaleV = m.TextureScaleV,
        Unlit = m.Unlit,
        Transparent = m.Transparent,
        Gloss = m.Gloss,
    };
}
