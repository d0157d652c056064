using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// Meshes, materials and pictures shared by the cars of one host, made on first use. Each car design has one body
/// material shared by every car built from it, as paint shops expect: repainting it repaints them all. The paint is
/// the body material's main texture over a white base colour, so a paint shop swaps textures and the factory colour
/// is a plain texture of its own.
/// </summary>
public sealed class CarAssets
{
    private readonly Dictionary<string, CarMeshSet> _meshes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, CarMeshSet> _lowDetail = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _paint = new(StringComparer.Ordinal);
    private readonly Dictionary<Color32, Material> _tyres = new();

    private CarAssets()
    {
        Glass = new Material("car-glass", new Color(0.07f, 0.1f, 0.14f)) { Gloss = 0.9f };
        Trim = new Material("car-trim", Color.White) { Gloss = 0.35f };
        Tyre = new Material("car-tyre", Color.White) { Gloss = 0.05f };
        Smoke = ParticleSprites.Smoke();
        Flame = ParticleSprites.Flame();
        Glow = ParticleSprites.Glow();
        EngineClip = CarSounds.Engine();
        SkidClip = CarSounds.Skid();
        NitroClip = CarSounds.Nitro();
    }

    public Skyramp.Engine.Audio.AudioClip EngineClip { get; }

    public Skyramp.Engine.Audio.AudioClip SkidClip { get; }

    public Skyramp.Engine.Audio.AudioClip NitroClip { get; }

    public Material Glass { get; }

    /// <summary>Vertex-coloured: bumpers, grille, skirts, chrome.</summary>
    public Material Trim { get; }

    public Material Tyre { get; }

    public Sprite Smoke { get; }

    public Sprite Flame { get; }

    /// <summary>White, for additive puffs that take their colour from the puff (the nitrous jet).</summary>
    public Sprite Glow { get; }

    public static CarAssets Of(GameHost host)
    {
        var a = host.TryGetService<CarAssets>();
        if (a is null)
        {
            a = new CarAssets();
            host.SetService(a);
        }

        return a;
    }

    public CarMeshSet Meshes(CarDefinition def)
    {
        if (!_meshes.TryGetValue(def.Id, out var set))
        {
            set = CarMeshes.Build(def.Id, def.Style, def.Handling);
            _meshes[def.Id] = set;
        }

        return set;
    }

    /// <summary>The model with fewer triangles, for scenes that hold many copies of it.</summary>
    public CarMeshSet LowDetailMeshes(CarDefinition def)
    {
        if (!_lowDetail.TryGetValue(def.Id, out var set))
        {
            set = CarMeshes.Build(def.Id + "-low", def.Style, def.Handling, lowDetail: true);
            _lowDetail[def.Id] = set;
        }

        return set;
    }

    /// <summary>A tyre material tinted <paramref name="color"/>, one per colour.</summary>
    public Material TyreMaterial(Color color)
    {
        var key = color.ToColor32();
        if (!_tyres.TryGetValue(key, out var m))
        {
            m = new Material("car-tyre-" + _tyres.Count, new Color(color.R * 8f, color.G * 8f, color.B * 8f)) { Gloss = 0.05f };
            _tyres[key] = m;
        }

        return m;
    }

    public Material BodyMaterial(CarDefinition def)
    {
        if (!_paint.TryGetValue(def.Id, out var m))
        {
            var factory = new Texture2D(def.Id + "-factory-paint", 4, 4) { Mipmaps = false };
            Array.Fill(factory.Pixels, def.Paint.ToColor32());
            factory.Apply();
            m = new Material(def.Id + "-body", Color.White) { MainTexture = factory, Gloss = 0.75f };
            _paint[def.Id] = m;
        }

        return m;
    }
}
