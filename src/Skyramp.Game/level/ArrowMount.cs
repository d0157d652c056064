using System.Numerics;
using Skyramp.Engine;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Level;

/// <summary>
/// On the chase camera, in a radar run: on its first frame it takes the checkpoint arrow of the course being played and carries it
/// in view above the car, a little higher than the camera, so its shape reads from below. Only the active course's arrow moves; the others stay hidden
/// under their inactive courses. The checkpoints keep turning it; the last one removes it. Other runs hide it.
/// </summary>
public sealed class ArrowMount : Behaviour
{
    public Vector3 Offset = new(0f, 1.5f, -7f);
    public Vector3 Scale = new(1f, 1f, 1f);

    protected override void Start()
    {
        if (CourseInfo.Active(Host)?.CheckpointArrow is not { IsDestroyed: false } arrow)
        {
            return;
        }

        // The radar run is the one that follows the arrow; a checkpoint run finds its arches by itself.
        if (Game_Manager.instance is { Mode: not LevelMode.Radar })
        {
            arrow.SetActive(false);
            return;
        }

        var rotation = arrow.Transform.Rotation;
        arrow.Transform.SetParent(Transform, false);
        arrow.Transform.LocalPosition = Offset;
        arrow.Transform.LocalScale = Scale;
        arrow.Transform.Rotation = rotation;
    }
}
