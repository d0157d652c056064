using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Scenes;

/// <summary>
/// A camera clearing to one colour and nothing else: what clearing and presenting a frame costs on this machine,
/// the ceiling the other scenes' frame rates are measured against.
/// </summary>
public static class EmptyScene
{
    public const string Name = "empty";

    public static void Build(GameHost host, Scene scene)
    {
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.SolidColor;
    }
}
