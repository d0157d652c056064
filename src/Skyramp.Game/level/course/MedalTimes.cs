namespace Skyramp.Game.Level.Courses;

/// <summary>
/// A course's target times in seconds: bronze, silver and gold from its data, and the hidden author time the
/// autopilot's run sets (0 when the course has none). A time earns a medal when it is at or under the target in whole
/// hundredths, the precision the clock shows.
/// </summary>
public sealed record MedalTimes(float Bronze, float Silver, float Gold, float Author = 0f)
{
    /// <summary>Targets for a course whose data gives none: gold at the par time, silver 20% and bronze 50% slower.</summary>
    public static MedalTimes FromPar(float parSeconds) =>
        new(MathF.Round(parSeconds * 1.5f), MathF.Round(parSeconds * 1.2f), MathF.Round(parSeconds));

    public Medal For(float seconds)
    {
        var t = RunTime.Centiseconds(seconds);
        if (t <= 0)
        {
            return Medal.None;
        }

        if (Author > 0f && t <= RunTime.Centiseconds(Author))
        {
            return Medal.Author;
        }

        return t <= RunTime.Centiseconds(Gold) ? Medal.Gold
            : t <= RunTime.Centiseconds(Silver) ? Medal.Silver
            : t <= RunTime.Centiseconds(Bronze) ? Medal.Bronze
            : Medal.None;
    }

    /// <summary>The target of <paramref name="medal"/> in seconds (0 for none, or an author time the course lacks).</summary>
    public float Target(Medal medal) => medal switch
    {
        Medal.Bronze => Bronze,
        Medal.Silver => Silver,
        Medal.Gold => Gold,
        Medal.Author => Author,
        _ => 0f,
    };

    /// <summary>The next medal above <paramref name="earned"/> worth showing as a target; the author medal stays hidden.</summary>
    public Medal Next(Medal earned) => earned < Medal.Gold ? earned + 1 : Medal.None;
}
