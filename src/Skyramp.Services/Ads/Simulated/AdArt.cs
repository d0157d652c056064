using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Services.Ads.Simulated;

/// <summary>
/// The simulated networks' pictures. A full-screen picture takes some 40 ms to paint, which shown on demand is a
/// visible hitch as an ad opens; so the first use starts painting every picture on a worker thread, and a picture
/// asked for before the worker reaches it is painted there and then (or waited for, if the worker is on it). The
/// pictures are plain pixel data, the same in every game of the process, so they are painted once per process.
/// </summary>
public sealed class AdArt
{
    private static readonly Lazy<Sprite>[] Landscapes = PerCreative(c => CreativeArt.Landscape(c));
    private static readonly Lazy<Sprite>[] Icons = PerCreative(c => CreativeArt.Icon(c));
    private static readonly Lazy<Sprite>[] Strips = PerCreative(c => CreativeArt.Strip(c));
    private static readonly Lazy<Sprite> RoundedArt = new(() => CreativeArt.RoundedPanel(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> DiscArt = new(() => CreativeArt.Disc(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<Sprite> CarArt = new(() => CreativeArt.CarSprite(new Color(0.95f, 0.3f, 0.15f), new Color(1f, 0.85f, 0.2f)), LazyThreadSafetyMode.ExecutionAndPublication);
    private static int s_warming;

    private AdArt()
    {
    }

    public Sprite Rounded => RoundedArt.Value;

    public Sprite Disc => DiscArt.Value;

    public Sprite Car => CarArt.Value;

    /// <summary>The art of <paramref name="host"/>, created when first asked for.</summary>
    public static AdArt For(GameHost host)
    {
        if (host.TryGetService<AdArt>() is { } art)
        {
            return art;
        }

        art = new AdArt();
        host.SetService(art);
        if (Interlocked.Exchange(ref s_warming, 1) == 0)
        {
            ThreadPool.UnsafeQueueUserWorkItem(static _ => PaintAll(), null);
        }

        return art;
    }

    public Sprite Landscape(int creative) => Landscapes[creative].Value;

    public Sprite Icon(int creative) => Icons[creative].Value;

    public Sprite Strip(int creative) => Strips[creative].Value;

    private static void PaintAll()
    {
        // Banner strips and icons first: a banner is the first ad a player meets.
        Touch(RoundedArt, DiscArt, CarArt);
        for (var i = 0; i < Strips.Length; i++)
        {
            Touch(Strips[i], Icons[i]);
        }

        for (var i = 0; i < Landscapes.Length; i++)
        {
            Touch(Landscapes[i]);
        }
    }

    private static void Touch(params Lazy<Sprite>[] art)
    {
        foreach (var a in art)
        {
            _ = a.Value;
        }
    }

    private static Lazy<Sprite>[] PerCreative(Func<AdCreative, Sprite> paint)
    {
        var all = new Lazy<Sprite>[AdCreative.All.Count];
        for (var i = 0; i < all.Length; i++)
        {
            var creative = AdCreative.All[i];
            all[i] = new Lazy<Sprite>(() => paint(creative), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return all;
    }
}
