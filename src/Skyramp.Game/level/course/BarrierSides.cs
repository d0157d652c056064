namespace Skyramp.Game.Level.Courses;

/// <summary>Which edges of a piece carry a crash barrier.</summary>
[Flags]
public enum BarrierSides
{
    None = 0,
    Left = 1,
    Right = 2,
    Both = Left | Right,
}
