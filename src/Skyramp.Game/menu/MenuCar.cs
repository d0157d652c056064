using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// One car of the menus' carousel: its name and look, and the handling figures its specification card rates
/// (named as the vehicle layer's handling data names them: km/h, newton-metres, kilograms, tyre friction, degrees).
/// </summary>
public sealed record MenuCar(
    string Name,
    string Kind,
    MenuCarShape Shape,
    Color Body,
    Color Accent,
    float MaximumSpeed,
    float EngineTorque,
    float Mass,
    float Grip,
    float MaxSteerAngle)
{
    /// <summary>Top speed on a 0..1 scale (120 to 320 km/h).</summary>
    public float SpeedRating => Scale(MaximumSpeed, 120f, 320f);

    /// <summary>Torque per tonne on a 0..1 scale (150 to 500 N·m per tonne).</summary>
    public float AccelerationRating => Scale(EngineTorque / (Mass / 1000f), 150f, 500f);

    /// <summary>Grip and steering lock together on a 0..1 scale.</summary>
    public float HandlingRating => Scale((Grip * 0.75f) + (MaxSteerAngle / 40f * 0.25f), 0.8f, 1.4f);

    private static float Scale(float v, float lo, float hi) => Math.Clamp(0.12f + (0.88f * (v - lo) / (hi - lo)), 0.05f, 1f);
}
