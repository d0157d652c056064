using Skyramp.Engine;
using Skyramp.Game.Core;

namespace Skyramp.Game.Level;

/// <summary>
/// What a level scene can set up: <see cref="Count"/> entries, indexed as the stored <see cref="LevelKey"/> indexes
/// them. Only the entry that key selects (clamped as the run manager clamps it) is made in full; the others get a
/// <see cref="Placeholder"/> (an empty object with the entry's start point and name) so the run manager's lists keep
/// their meaning. Without a placeholder every entry is made in full.
/// </summary>
public sealed class LevelContent
{
    public required int Count { get; init; }

    /// <summary>Makes entry i in full under the given parent; null when it cannot be made (with its log line).</summary>
    public required Func<GameHost, GameObject, int, LevelCourse?> Build { get; init; }

    public Func<GameHost, GameObject, int, LevelCourse?>? Placeholder { get; init; }

    public string LevelKey { get; init; } = PrefKeys.Level;

    /// <summary>The car parks of the level selection's second family: the parking autopilot, and the complete panel's
    /// next button on the level screen's next-car-park operation.</summary>
    public bool Parking { get; init; }

    /// <summary>The entry the store selects now.</summary>
    public int Selected(GameHost host) => Count <= 0 ? 0 : Math.Clamp(host.Prefs.GetInt(LevelKey), 0, Count - 1);

    /// <summary>An empty entry: an object holding the start point, and the name the briefing shows.</summary>
    public static LevelCourse Empty(GameHost host, GameObject parent, string name, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, float parSeconds, string? note = null)
    {
        var root = host.CreateObject(name, parent);
        var start = host.CreateObject("StartPoint", root);
        start.Transform.SetPositionAndRotation(position, rotation);
        return new LevelCourse(root, start.Transform, name, parSeconds, note);
    }
}
