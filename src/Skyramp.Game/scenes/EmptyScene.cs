using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Ads;

namespace Skyramp.Game.Scenes;

/// <summary>
/// A camera clearing to one colour and nothing else, not even the banners the ad manager shows at boot: what clearing
/// and presenting a frame costs on this machine, the ceiling the other scenes' frame rates are measured against.
/// </summary>
public static class EmptyScene
{
    public const string Name = "empty";

    public static void Build(GameHost host, Scene scene)
    {
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
        if (AdsScript.Current is { IsDestroyed: false } ads && ads.Host == host)
        {
            ads.RemoveBanner();
            ads.RemoveBanner2();
        }
    }
}
