using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Engine.Automation;

/// <summary>
/// tap &lt;object&gt;: presses a UI widget at the point it reports (<see cref="IScreenTarget"/>), or a scene object at its
/// position projected by the camera rendering now. The press goes through the backend, so whatever a player would
/// hit at that point (a panel in front, say) gets it.
/// </summary>
public sealed class TapStep : PointerPressStep
{
    private readonly string _path;

    public TapStep(string path) => _path = path;

    protected override string CommandName => "tap";

    protected override bool TryGetPoint(ScriptContext context, out Vector2 point, out string problem)
    {
        point = default;
        var match = ScriptObjects.Find(context.Host, _path);
        if (!match.Found)
        {
            problem = match.Problem;
            return false;
        }

        var go = match.Object!;
        if (go.GetComponent<IScreenTarget>() is { } target)
        {
            if (target.TryGetScreenPoint(out point))
            {
                problem = "";
                return true;
            }

            problem = $"{ScriptObjects.PathOf(go)} is not on screen now (hidden, clipped or not laid out yet)";
            return false;
        }

        var camera = Camera.Current(context.Host);
        if (camera is null)
        {
            problem = $"{ScriptObjects.PathOf(go)} is a scene object and no camera is rendering";
            return false;
        }

        var s = camera.WorldToScreenPoint(go.Transform.Position, context.Host.Screen.Width, context.Host.Screen.Height);
        if (s.Z <= camera.Near)
        {
            problem = $"{ScriptObjects.PathOf(go)} is behind the camera {ScriptObjects.PathOf(camera.GameObject)}";
            return false;
        }

        point = new Vector2(s.X, s.Y);
        problem = "";
        return true;
    }
}
