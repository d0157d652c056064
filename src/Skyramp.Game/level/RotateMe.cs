using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>
/// Turns its object every frame by (<see cref="xSpeed"/>, <see cref="ySpeed"/>, <see cref="zSpeed"/>) degrees about
/// its own axes. The angles are per frame, not per second, so the speed follows the frame rate.
/// </summary>
public sealed class RotateMe : Behaviour
{
    public float xSpeed;

    public float ySpeed;

    public float zSpeed;

    protected override void Update() => Transform.Rotate(new Vector3(xSpeed, ySpeed, zSpeed));
}
