using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>Spins its object in place about the world's downward vertical axis, <see cref="rotateSpeed"/> degrees per second of scaled time.</summary>
public sealed class CameraRotate : Behaviour
{
    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private float rotateSpeed = 20f;

    /// <summary>Degrees per second (20 unless a scene changes it).</summary>
    public float RotateSpeed
    {
        get => rotateSpeed;
        set => rotateSpeed = float.IsFinite(value) ? value : rotateSpeed;
    }

    protected override void Update() => Transform.RotateAround(Transform.Position, Down, Host.Time.DeltaTime * rotateSpeed);
}
