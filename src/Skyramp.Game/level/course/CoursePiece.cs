namespace Skyramp.Game.Level.Courses;

/// <summary>
/// One piece of a course as read from its file. Lengths are metres along the centre line, angles degrees. What a
/// piece carries (coins, a save point at its middle, a checkpoint or the finish at its end, lava pools) is placed
/// relative to it, so moving a piece moves everything on it.
/// </summary>
public sealed record CoursePiece
{
    public PieceType Type { get; init; }

    public float Length { get; init; }

    /// <summary>Turn: degrees turned, positive to the right. Ramp, kicker: lip slope. Landing: entry slope.</summary>
    public float Angle { get; init; }

    /// <summary>Turn radius of the centre line.</summary>
    public float Radius { get; init; }

    /// <summary>Turn: bank in degrees, always leaning into the turn, eased in and out.</summary>
    public float Bank { get; init; }

    /// <summary>Road or turn: height gained over the piece (negative descends), with eased ends.</summary>
    public float Rise { get; init; }

    /// <summary>Gap: how much lower the next piece starts (negative: higher).</summary>
    public float Drop { get; init; }

    /// <summary>Road width of this piece; 0 uses the course's width. A platform's deck width.</summary>
    public float Width { get; init; }

    public BarrierSides Barriers { get; init; }

    public int Coins { get; init; }

    /// <summary>Lateral offset of the coin line, metres (positive is right).</summary>
    public float CoinSide { get; init; }

    public bool SavePoint { get; init; }

    public bool Checkpoint { get; init; }

    public bool Finish { get; init; }

    public StuntSpec? Stunt { get; init; }

    public IReadOnlyList<LavaPool> Pools { get; init; } = Array.Empty<LavaPool>();

    /// <summary>Lateral offset of the racing line on this piece (to pass a pool), metres.</summary>
    public float Line { get; init; }

    /// <summary>Most speed the autopilot may carry on this piece, km/h; 0 leaves it to the geometry.</summary>
    public float SpeedKmh { get; init; }
}
