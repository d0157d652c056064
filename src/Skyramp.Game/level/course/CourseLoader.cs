/*
 * Turns the JSON of a course, from disk or from memory, into a checked CourseDefinition. LoadFile
 * tests the file's existence and size, reads its bytes and hands them to the span overload of
 * Parse, where the string overload ends up too. Parse reads one JSON value and gives it to Read,
 * which takes the fields through CourseJsonObject with their fallbacks and ranges, using ReadPiece
 * and ReadMedals for the nested parts; CourseLayout.Validate then sees the finished course.
 * RejectUnread closes each object, so a new field must be read above that call. The only static
 * state is constant tables.
 */
using System.Text;
using System.Text.Json;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Reads course files. Everything a damaged or mistyped file can raise comes out as one
/// <see cref="CourseFormatException"/> naming the file and the field; nothing else escapes.
/// </summary>
public static class CourseLoader
{
    /// <summary>Course files above this size are refused before parsing.</summary>
    public const int MaxFileBytes = 512 * 1024;

    /// <summary>
    /// Words a file may use for "theme". A new theme needs a row here and an arm in
    /// CoursePalette.For, which otherwise gives it the palette of its last arm.
    /// </summary>
    private static readonly (string, CourseTheme)[] Themes =
    {
        ("sea", CourseTheme.Sea), ("canyon", CourseTheme.Canyon), ("lava", CourseTheme.Lava), ("ice", CourseTheme.Ice), ("inferno", CourseTheme.Inferno),
    };

    /// <summary>
    /// A new piece type needs a row here and a case in ReadPiece's switch; with the row alone, its
    /// length and angle would never be read.
    /// </summary>
    private static readonly (string, PieceType)[] Types =
    {
        ("road", PieceType.Road), ("turn", PieceType.Turn), ("ramp", PieceType.Ramp), ("kicker", PieceType.Kicker),
        ("platform", PieceType.Platform), ("gap", PieceType.Gap), ("landing", PieceType.Landing),
    };

    /// <summary>
    /// Serves both the course-wide "barriers" and the field of the same name on a single piece.
    /// </summary>
    private static readonly (string, BarrierSides)[] Sides =
    {
        ("both", BarrierSides.Both), ("left", BarrierSides.Left), ("right", BarrierSides.Right), ("none", BarrierSides.None),
    };

    private static readonly (string, PropType)[] PropTypes =
    {
        ("windmill", PropType.Windmill), ("beacon", PropType.Beacon), ("balloon", PropType.Balloon), ("ring", PropType.Ring), ("billboard", PropType.Billboard),
    };

    public static CourseDefinition LoadFile(string path)
    {
        // Only the bare file name goes into error messages and the course's FileName; the folder
        // is dropped.
        var name = Path.GetFileName(path);
        byte[] bytes;
        try
        {
            // The size is taken from the file's metadata, so an oversized file is refused before
            // any of it is loaded into memory.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                throw new CourseFormatException(name, "", "the file is missing");
            }

            // The limit itself is allowed: 524288 bytes pass, 524289 do not. Parse tests again
            // because strings and built-in copies reach it without coming through here.
            if (info.Length > MaxFileBytes)
            {
                throw new CourseFormatException(name, "", $"the file is {info.Length} bytes, more than the {MaxFileBytes} a course may have");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (CourseFormatException)
        {
            // Passes on the two errors raised above as they are, so the clause below cannot wrap
            // them a second time.
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new CourseFormatException(name, "the file cannot be read: " + e.Message, e);
        }

        return Parse(bytes, name);
    }

    /// <summary>
    /// The size limit applies to the encoded bytes, so text with non-ASCII letters reaches it at
    /// fewer characters than plain text does.
    /// </summary>
    public static CourseDefinition Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    public static CourseDefinition Parse(ReadOnlySpan<byte> utf8, string fileName)
    {
        if (utf8.Length > MaxFileBytes)
        {
            throw new CourseFormatException(fileName, "", $"the file is {utf8.Length} bytes, more than the {MaxFileBytes} a course may have");
        }

        // A byte-order mark is harmless; skip it rather than fail.
        if (utf8.Length >= 3 && utf8[0] == 0xEF && utf8[1] == 0xBB && utf8[2] == 0xBF)
        {
            utf8 = utf8[3..];
        }

        try
        {
            // Hand-edited files may hold comments and trailing commas. Nesting deeper than 16
            // raises a JsonException; a pool, the deepest object read here, is at level 5 (course,
            // pieces, piece, pools, pool).
            var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 16 });
            // The document is disposed when the try block ends, so Read has to copy values out; a
            // JsonElement kept in the course would be unusable afterwards.
            using var doc = JsonDocument.ParseValue(ref reader);
            // ParseValue stops at the end of the first value. One more Read returns false if only
            // whitespace or comments follow; other text is refused, either here or by a
            // JsonException from Read itself.
            if (reader.Read())
            {
                throw new CourseFormatException(fileName, "", "there is more text after the course object");
            }

            var course = Read(new CourseJsonObject(fileName, "", doc.RootElement), fileName);
            // Any return value is ignored, so the check can only refuse a course by throwing.
            // Running it here covers disk files, built-in copies and strings alike.
            CourseLayout.Validate(course);
            return course;
        }
        catch (CourseFormatException)
        {
            throw;
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" (line {line + 1}, column {(e.BytePositionInLine ?? 0) + 1})" : "";
            throw new CourseFormatException(fileName, "", "not valid JSON" + where);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException or OverflowException or DecoderFallbackException)
        {
            throw new CourseFormatException(fileName, "the file cannot be read: " + e.Message, e);
        }
    }

    /// <summary>
    /// The order of reads matters: road width and barriers come before the pieces that fall back on
    /// them, and freeRide and parSeconds before the medals that depend on them.
    /// </summary>
    private static CourseDefinition Read(CourseJsonObject root, string fileName)
    {
        // The fallback -1 marks a missing field, so a file that really says -1 is reported as
        // missing too. The full int range is let through so that a wrong version gets the messages
        // below instead of a range error.
        var format = root.Integer("format", -1, int.MinValue, int.MaxValue);
        if (format == -1)
        {
            throw root.Error("format", "is missing");
        }

        // Tested before any other field, so a file in a newer format is refused for its version
        // and not for some field this reader does not know.
        if (format != CourseDefinition.CurrentFormat)
        {
            throw root.Error("format", format > CourseDefinition.CurrentFormat
                ? $"{format} is newer than this game reads ({CourseDefinition.CurrentFormat})"
                : $"{format} is not a course format ({CourseDefinition.CurrentFormat} is)");
        }

        var width = root.Number("roadWidth", 12f, 6f, 30f);
        var defaultBarriers = root.Choice("barriers", (BarrierSides?)BarrierSides.Both, Sides);
        var startObj = root.Object("start") ?? throw root.Error("start", "is missing");
        var start = new CourseStart(startObj.Vector("position", 5000f), startObj.Number("heading", 0f, -360f, 360f));
        startObj.RejectUnread("start");

        var pieces = new List<CoursePiece>();
        var pieceObjects = root.Objects("pieces", 500);
        if (pieceObjects.Count == 0)
        {
            throw root.Error("pieces", "must list at least one piece");
        }

        foreach (var p in pieceObjects)
        {
            pieces.Add(ReadPiece(p, width, defaultBarriers));
        }

        var props = new List<CourseProp>();
        foreach (var p in root.Objects("props", 200))
        {
            // Only "type" and "at" have no fallback; a prop with just those two gets side 0,
            // height 0 and scale 1.
            props.Add(new CourseProp
            {
                Type = p.Choice<PropType>("type", null, PropTypes),
                At = p.RequiredNumber("at", 0f, 100000f),
                Side = p.Number("side", 0f, -2000f, 2000f),
                Height = p.Number("height", 0f, -500f, 500f),
                Scale = p.Number("scale", 1f, 0.1f, 10f),
            });
            p.RejectUnread("a prop");
        }

        // A fresh CourseScenery supplies the values for a missing block and, apart from the seed,
        // the fallbacks for fields missing within one.
        var scenery = new CourseScenery();
        if (root.Object("scenery") is { } s)
        {
            scenery = new CourseScenery
            {
                Seed = s.Integer("seed", 1, int.MinValue, int.MaxValue),
                Islands = s.Integer("islands", scenery.Islands, 0, 80),
                Trees = s.Integer("trees", scenery.Trees, 0, 600),
                Rocks = s.Integer("rocks", scenery.Rocks, 0, 300),
                HazardDepth = s.Number("hazardDepth", scenery.HazardDepth, -300f, -4f),
            };
            s.RejectUnread("scenery");
        }

        var freeRide = root.Flag("freeRide");
        var par = root.Number("parSeconds", 60f, 10f, 900f);
        var medals = ReadMedals(root, freeRide, par);
        // "name" and "theme" are first read inside this initializer, which therefore has to stay
        // above the root's RejectUnread.
        var course = new CourseDefinition
        {
            FileName = fileName,
            Name = root.Text("name", null, 60),
            Theme = root.Choice<CourseTheme>("theme", null, Themes),
            RoadWidth = width,
            FreeRide = freeRide,
            ParSeconds = par,
            Medals = medals,
            Start = start,
            Pieces = pieces,
            Props = props,
            Scenery = scenery,
        };
        root.RejectUnread("a course");
        return course;
    }

    /// <summary>"medals": bronze, silver and gold targets (each at most the one before) and an optional author time under gold.</summary>
    private static MedalTimes? ReadMedals(CourseJsonObject root, bool freeRide, float par)
    {
        if (root.Object("medals") is not { } m)
        {
            // Without a "medals" block a timed course gets targets worked out from its par time,
            // while a free ride gets null, which means no medals.
            return freeRide ? null : MedalTimes.FromPar(par);
        }

        if (freeRide)
        {
            throw root.Error("medals", "a free ride has no finish to time");
        }

        // Each target is the upper limit of the next, and equal values pass. With bronze 60 and
        // silver 50, silver had to lie in 5 to 60 and gold must lie in 5 to 50. The author time
        // falls back to 0 when left out.
        var bronze = m.RequiredNumber("bronze", 5f, 3600f);
        var silver = m.RequiredNumber("silver", 5f, bronze);
        var gold = m.RequiredNumber("gold", 5f, silver);
        var author = m.Number("author", 0f, 0f, gold);
        m.RejectUnread("medals");
        return new MedalTimes(bronze, silver, gold, author);
    }

    /// <summary>
    /// Reads the shape fields of the piece's type first, then the surface fields unless it is a
    /// gap, then the stunt. The shape comes first because the pool limits use the piece's length.
    /// </summary>
    private static CoursePiece ReadPiece(CourseJsonObject p, float courseWidth, BarrierSides defaultBarriers)
    {
        var type = p.Choice<PieceType>("type", null, Types);
        var isGap = type == PieceType.Gap;
        var piece = new CoursePiece { Type = type };
        switch (type)
        {
            case PieceType.Road:
                piece = piece with { Length = p.RequiredNumber("length", 1f, 2000f) };
                // The rise is limited to 0.3 of the length, up or down, so the length must be set
                // first: 100 m of road may climb or fall 30 m at most.
                piece = piece with { Rise = p.Number("rise", 0f, -0.3f * piece.Length, 0.3f * piece.Length) };
                break;
            case PieceType.Turn:
                var angle = p.RequiredNumber("angle", -270f, 270f);
                // The range above admits values around 0, which would give an arc of almost no
                // length. An angle of 0.5 is refused, -1 is accepted.
                if (MathF.Abs(angle) < 1f)
                {
                    throw p.Error("angle", "must turn at least 1 degree");
                }

                var radius = p.RequiredNumber("radius", 10f, 1000f);
                // Arc length is the angle in radians times the radius: 90 degrees at 50 m gives
                // about 78.5 m, which limits the rise to about 23.6 m. Abs keeps the length
                // positive for turns in either direction.
                var arc = MathF.Abs(angle) * MathF.PI / 180f * radius;
                piece = piece with { Angle = angle, Radius = radius, Length = arc, Bank = p.Number("bank", 0f, 0f, 40f) };
                piece = piece with { Rise = p.Number("rise", 0f, -0.3f * arc, 0.3f * arc) };
                break;
            case PieceType.Ramp:
                piece = piece with { Length = p.RequiredNumber("length", 4f, 120f), Angle = p.RequiredNumber("angle", 3f, 35f) };
                break;
            case PieceType.Kicker:
                piece = piece with { Length = p.Number("length", 8f, 2f, 30f), Angle = p.Number("angle", 16f, 3f, 30f) };
                break;
            case PieceType.Platform:
                piece = piece with { Length = p.RequiredNumber("length", 4f, 600f) };
                break;
            case PieceType.Gap:
                piece = piece with { Length = p.RequiredNumber("length", 1f, 250f), Drop = p.Number("drop", 0f, -40f, 80f) };
                break;
            case PieceType.Landing:
                piece = piece with { Length = p.RequiredNumber("length", 4f, 200f), Angle = p.RequiredNumber("angle", 2f, 30f) };
                break;
        }

        if (!isGap)
        {
            // A width of 0 means "as the course" and skips this minimum. On a 12 m course a
            // platform of 10 m is refused and a road of 10 m is accepted, but a road of 5 m is
            // not.
            var min = type == PieceType.Platform ? courseWidth : 6f;
            var width = p.Number("width", 0f, 0f, 80f);
            if (width != 0f && width < min)
            {
                throw p.Error("width", type == PieceType.Platform ? $"a platform must be at least as wide as the road ({courseWidth} m)" : "must be at least 6 m");
            }

            // Used only for the ranges below. The piece stores the width as read, so 0 stays 0 and
            // users of Width must handle it.
            var effective = width == 0f ? courseWidth : width;
            // Ramps and kickers start without barriers even if the course asks for them; a
            // "barriers" field on the piece still overrides this.
            var barrierDefault = type is PieceType.Ramp or PieceType.Kicker ? BarrierSides.None : defaultBarriers;
            piece = piece with
            {
                Width = width,
                Barriers = p.Choice("barriers", (BarrierSides?)barrierDefault, Sides),
                Coins = p.Integer("coins", 0, 0, 60),
                CoinSide = p.Number("coinSide", 0f, -effective / 2f, effective / 2f),
                SavePoint = p.Flag("savePoint"),
                Checkpoint = p.Flag("checkpoint"),
                Finish = p.Flag("finish"),
                Line = p.Number("line", 0f, -effective / 2f, effective / 2f),
                SpeedKmh = p.Number("speed", 0f, 0f, 400f),
            };
            if (piece.SpeedKmh is > 0f and < 15f)
            {
                throw p.Error("speed", "must be 0 (no limit) or at least 15 km/h");
            }

            var pools = new List<LavaPool>();
            foreach (var o in p.Objects("pools", 20))
            {
                // Sideways positions reach half the effective width, so -6 to 6 on 12 m. The Max
                // keeps the length's upper limit from falling below its lower one: a 1 degree turn
                // of radius 10 is only about 0.17 m long.
                var pool = new LavaPool
                {
                    At = o.Number("at", 0.5f, 0f, 1f),
                    Side = o.Number("side", 0f, -effective / 2f, effective / 2f),
                    Length = o.Number("length", 8f, 1f, MathF.Max(1f, piece.Length)),
                    Width = o.Number("width", 4f, 1f, effective),
                };
                o.RejectUnread("a pool");
                pools.Add(pool);
            }

            piece = piece with { Pools = pools };
        }
        else
        {
            // A gap has no surface: coins on it float along the jump's line.
            piece = piece with { Coins = p.Integer("coins", 0, 0, 60) };
        }

        if (p.Object("stunt") is { } stunt)
        {
            // Tested before the stunt's own fields, so a stunt on another piece type is refused
            // for its place, whatever it contains.
            if (type != PieceType.Ramp)
            {
                throw p.Error("stunt", "only a ramp can launch a stunt");
            }

            piece = piece with
            {
                Stunt = new StuntSpec
                {
                    Flight = stunt.Number("flight", 40f, 5f, 300f),
                    SpeedKmh = stunt.Number("speed", 100f, 30f, 300f),
                },
            };
            stunt.RejectUnread("a stunt");
        }

        // Has to come last: by now each field that suits this type has been read, and one that
        // belongs to another type, such as "radius" on a road, is left over.
        p.RejectUnread($"a {type.ToString().ToLowerInvariant()} piece");
        return piece;
    }
}
