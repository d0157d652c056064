using Skyramp.Engine;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Sits on a car park's root object. While the car park is active it gives the scene its sky, fog and ambient light,
/// and lets the parking autopilot and tools find the car park being played with a scene-wide search.
/// </summary>
public sealed class ParkingInfo : Behaviour
{
    public BuiltParking? Parking { get; internal set; }

    internal CoursePalette? Palette { get; set; }

    /// <summary>The car park of the active car park object, or null.</summary>
    public static BuiltParking? Active(GameHost host) => host.FindObjectOfType<ParkingInfo>()?.Parking;

    protected override void OnEnable()
    {
        if (Palette is not { } p)
        {
            return;
        }

        p.ApplyTo(GameObject.Scene.RenderSettings, 120f, 700f);
    }
}
