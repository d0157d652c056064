namespace Skyramp.Game.Level.Courses;

/// <summary>The kinds of course piece. Each continues the course from where the previous one ended.</summary>
public enum PieceType
{
    /// <summary>Straight road, optionally climbing or descending by <see cref="CoursePiece.Rise"/> with eased ends.</summary>
    Road,

    /// <summary>An arc of <see cref="CoursePiece.Angle"/> degrees (positive turns right) at <see cref="CoursePiece.Radius"/>, optionally banked.</summary>
    Turn,

    /// <summary>A curved take-off ramp whose slope grows from flat to <see cref="CoursePiece.Angle"/> at its lip.</summary>
    Ramp,

    /// <summary>A short wedge of slope <see cref="CoursePiece.Angle"/> after an eased entry of 1.5 m: a small physics jump.</summary>
    Kicker,

    /// <summary>A wide flat deck (landing zones, rest areas), tapered into the road at both ends.</summary>
    Platform,

    /// <summary>Empty air of <see cref="CoursePiece.Length"/>; the next piece starts <see cref="CoursePiece.Drop"/> metres lower.</summary>
    Gap,

    /// <summary>A landing slope that starts <see cref="CoursePiece.Angle"/> degrees downhill and eases out flat.</summary>
    Landing,
}
