using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Level;

/// <summary>
/// A number that changes when a course's road changes: its length and the centre line at evenly spaced points, to the
/// decimetre (so float noise between builds does not count). A ghost remembers the number of the layout it was driven on.
/// </summary>
public static class CourseFingerprint
{
    private const int Points = 32;

    public static uint Of(CourseLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        var hash = Mix(2166136261u, Decimetres(layout.TotalLength));
        for (var i = 0; i <= Points; i++)
        {
            var p = layout.SampleAt(layout.TotalLength * i / Points).Position;
            hash = Mix(Mix(Mix(hash, Decimetres(p.X)), Decimetres(p.Y)), Decimetres(p.Z));
        }

        return hash;
    }

    private static int Decimetres(float metres) => (int)MathF.Round(metres * 10f);

    private static uint Mix(uint hash, int value)
    {
        for (var shift = 0; shift < 32; shift += 8)
        {
            hash = (hash ^ (byte)(value >> shift)) * 16777619u;
        }

        return hash;
    }
}
