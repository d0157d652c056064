using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// Eases the menu camera to the pose of the first active panel in <see cref="Panels"/> (parallel to
/// <see cref="Positions"/> and <see cref="Targets"/>), or to the default pose when none is active, on real time.
/// </summary>
public sealed class MenuCameraRig : Behaviour
{
    public List<GameObject> Panels = new();

    public List<Vector3> Positions = new();

    public List<Vector3> Targets = new();

    public Vector3 DefaultPosition = new(0f, 2.6f, 9.4f);

    public Vector3 DefaultTarget = new(0f, 0.9f, 0f);

    /// <summary>Seconds to cover most (about 95 %) of the way to a new pose.</summary>
    public float SettleSeconds = 0.6f;

    private Vector3 _target;

    private bool _placed;

    protected override void LateUpdate()
    {
        var (position, target) = Pose();
        if (!_placed)
        {
            _placed = true;
            Transform.Position = position;
            _target = target;
        }
        else
        {
            var k = 1f - MathF.Exp(-3f * Host.Time.UnscaledDeltaTime / MathF.Max(0.01f, SettleSeconds));
            Transform.Position = Vector3.Lerp(Transform.Position, position, k);
            _target = Vector3.Lerp(_target, target, k);
        }

        Transform.LookAt(_target);
    }

    private (Vector3 Position, Vector3 Target) Pose()
    {
        var n = Math.Min(Panels.Count, Math.Min(Positions.Count, Targets.Count));
        for (var i = 0; i < n; i++)
        {
            if (Panels[i].ActiveInHierarchy)
            {
                return (Positions[i], Targets[i]);
            }
        }

        return (DefaultPosition, DefaultTarget);
    }
}
