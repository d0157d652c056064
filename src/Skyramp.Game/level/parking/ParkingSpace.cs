using System.Numerics;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// A painted bay: <see cref="Center"/> on its floor, <see cref="Heading"/> the way a car faces once driven in nose
/// first, <see cref="Width"/> between its side lines and <see cref="Depth"/> from its mouth to its back line.
/// </summary>
public readonly record struct ParkingSpace(Vector3 Center, float Heading, float Width, float Depth)
{
    public Vector3 Forward => Courses.Frames.Direction(Heading);

    public Vector3 Right => Courses.Frames.RightOf(Heading);

    /// <summary>Whether a footprint (half width and half length about its centre, facing <paramref name="heading"/>) lies wholly inside the lines.</summary>
    public bool Contains(Vector3 centre, float heading, float halfWidth, float halfLength)
    {
        var forward = Courses.Frames.Direction(heading);
        var right = Courses.Frames.RightOf(heading);
        for (var i = 0; i < 4; i++)
        {
            var corner = centre + (right * ((i & 1) == 0 ? -halfWidth : halfWidth)) + (forward * ((i & 2) == 0 ? -halfLength : halfLength));
            var d = corner - Center;
            if (MathF.Abs(Vector3.Dot(d, Right)) > Width / 2f || MathF.Abs(Vector3.Dot(d, Forward)) > Depth / 2f)
            {
                return false;
            }
        }

        return true;
    }
}
