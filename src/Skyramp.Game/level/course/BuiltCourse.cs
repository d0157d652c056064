using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>What <see cref="CourseBuilder.Build"/> made: the objects the level scene wires up, and the course's geometry.</summary>
public sealed class BuiltCourse
{
    public required CourseDefinition Definition { get; init; }

    public required CourseLayout Layout { get; init; }

    public required RacingLine RacingLine { get; init; }

    /// <summary>The course object: what the run manager activates for its level (everything below hangs from it).</summary>
    public required GameObject Root { get; init; }

    /// <summary>Where and how the car stands at the start (centre of the car, 0.7 m above the road).</summary>
    public required Transform StartPoint { get; init; }

    /// <summary>Tagged "StartCamPos1": the intro camera's opening marker (position and rotation).</summary>
    public required GameObject StartCamPos1 { get; init; }

    /// <summary>Tagged "StartCamPos2": the end of the opening leg and the start of the last leg.</summary>
    public required GameObject StartCamPos2 { get; init; }

    /// <summary>The arrow the checkpoints turn (its forward, -Z, points at the active checkpoint). The level scene
    /// places it where the player sees it, e.g. as a child of the chase camera; null when the course has no checkpoints.</summary>
    public GameObject? CheckpointArrow { get; init; }

    /// <summary>The checkpoint chain in order; only the first is active at the start.</summary>
    public required IReadOnlyList<GameObject> Checkpoints { get; init; }

    /// <summary>Every tagged trigger object ("SavePoint", "StuntStart", "StuntFinish", "GameOver", "Coin", "Finish").</summary>
    public required IReadOnlyList<GameObject> Triggers { get; init; }

    /// <summary>The object named "Coins_Pick" with the pick-up sound.</summary>
    public required GameObject CoinsPick { get; init; }

    /// <summary>The "Finish" trigger at the finish gate; null on a free ride.</summary>
    public required GameObject? Finish { get; init; }

    /// <summary>Objects of the triggers with <paramref name="tag"/>, in course order.</summary>
    public List<GameObject> TriggersTagged(string tag)
    {
        var list = new List<GameObject>();
        foreach (var t in Triggers)
        {
            if (t.CompareTag(tag))
            {
                list.Add(t);
            }
        }

        return list;
    }
}
