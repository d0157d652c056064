using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// Kept on the host across the load back from a compact menu left with Escape: the main menu then opens on the
/// MORE MODES chooser, on the card of the menu left, one screen back instead of on its main screen.
/// </summary>
public sealed class MoreModesReturn
{
    private int _scene = -1;

    /// <summary>The next main menu opens on the chooser, with the card of <paramref name="scene"/> focused.</summary>
    public static void Mark(GameHost host, int scene) => Of(host)._scene = scene;

    /// <summary>The compact menu's scene to come back to, or null; clears it.</summary>
    public static int? Take(GameHost host)
    {
        if (host.TryGetService<MoreModesReturn>() is not { _scene: >= 0 } r)
        {
            return null;
        }

        var scene = r._scene;
        r._scene = -1;
        return scene;
    }

    private static MoreModesReturn Of(GameHost host)
    {
        if (host.TryGetService<MoreModesReturn>() is { } r)
        {
            return r;
        }

        r = new MoreModesReturn();
        host.SetService(r);
        return r;
    }
}
