using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>The simulated networks' pictures, painted on first use and kept for the life of the host.</summary>
public sealed class AdArt
{
    private readonly Sprite?[] _landscapes = new Sprite?[AdCreative.All.Count];
    private readonly Sprite?[] _icons = new Sprite?[AdCreative.All.Count];
    private readonly Sprite?[] _strips = new Sprite?[AdCreative.All.Count];
    private Sprite? _rounded;
    private Sprite? _disc;
    private Sprite? _car;

    private AdArt()
    {
    }

    public Sprite Rounded => _rounded ??= CreativeArt.RoundedPanel();

    public Sprite Disc => _disc ??= CreativeArt.Disc();

    public Sprite Car => _car ??= CreativeArt.CarSprite(new Color(0.95f, 0.3f, 0.15f), new Color(1f, 0.85f, 0.2f));

    /// <summary>The art of <paramref name="host"/>, created when first asked for.</summary>
    public static AdArt For(GameHost host)
    {
        if (host.TryGetService<AdArt>() is { } art)
        {
            return art;
        }

        art = new AdArt();
        host.SetService(art);
        return art;
    }

    public Sprite Landscape(int creative) => _landscapes[creative] ??= CreativeArt.Landscape(AdCreative.All[creative]);

    public Sprite Icon(int creative) => _icons[creative] ??= CreativeArt.Icon(AdCreative.All[creative]);

    public Sprite Strip(int creative) => _strips[creative] ??= CreativeArt.Strip(AdCreative.All[creative]);
}
