using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The launch data on a "StuntStart" volume: the line the car leaves the lip on, the speed the landing is laid out
/// for, the matching "StuntFinish" volume and a vantage point for a stunt camera. The volume sits just past the lip, so
/// the car is off the ramp when the flight starts; the finish volume is a wide wall across the launch line, so a car
/// that left along the ramp cannot fly past it.
/// </summary>
public sealed class StuntRamp : Behaviour
{
    /// <summary>World position of the ramp's lip (centre of the road).</summary>
    public Vector3 Lip;

    /// <summary>Unit direction of the ramp at its lip.</summary>
    public Vector3 LaunchDirection;

    /// <summary>Take-off speed the landing is laid out for, m/s.</summary>
    public float DesignSpeed;

    /// <summary>Length of the gravity-free flight along the launch line, metres.</summary>
    public float FlightDistance;

    /// <summary>The "StuntFinish" volume of this ramp.</summary>
    public GameObject? Finish;

    /// <summary>Where a stunt camera can watch the flight from (beside and above its middle, looking at it).</summary>
    public Transform? CameraPoint;
}
