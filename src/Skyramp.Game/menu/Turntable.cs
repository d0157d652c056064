using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>Turns the car stand about its vertical axis on real time, so the shown car keeps turning whatever the time scale.</summary>
public sealed class Turntable : Behaviour
{
    public float DegreesPerSecond = 18f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Host.Time.UnscaledDeltaTime);
}
