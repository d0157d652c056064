namespace Skyramp.Game.Level.Courses;

/// <summary>A stretch of unbroken road: samples <see cref="First"/> to <see cref="Last"/>, inclusive, of the layout.</summary>
public readonly record struct TrackRun(int First, int Last)
{
    public int Count => Last - First + 1;
}
