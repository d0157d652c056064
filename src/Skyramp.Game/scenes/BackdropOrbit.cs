using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Scenes;

/// <summary>Turns the backdrop camera's pivot on real time, so the view keeps moving while a screen holds the time scale.</summary>
public sealed class BackdropOrbit : Behaviour
{
    public float DegreesPerSecond { get; set; } = 6f;

    protected override void Update() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Host.Time.UnscaledDeltaTime);
}
