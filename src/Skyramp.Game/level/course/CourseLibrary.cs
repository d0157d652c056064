using System.Collections.Concurrent;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The courses of the level scene, one data file per level index ("course00.json", "course01.json", ...), read from
/// the game's content/courses folder. The same files are built into the game, so a damaged or deleted file on disk
/// falls back to the built-in copy with one log line. Adding a course is adding its file: the count is the number of
/// consecutive indices from 0 that have one.
/// </summary>
public sealed class CourseLibrary
{
    private const string ResourcePrefix = "Skyramp.Game.Courses.";

    private readonly string _folder;
    private readonly bool _builtIn;
    private readonly ConcurrentDictionary<int, CourseSummary> _summaries = new();
    private readonly ConcurrentDictionary<int, MedalTimes?> _medals = new();
    private int _count = -1;

    /// <param name="folder">Where the course files are looked for.</param>
    /// <param name="useBuiltInCopies">Whether the copies built into the game stand in for missing or damaged files.</param>
    public CourseLibrary(string folder, bool useBuiltInCopies = true)
    {
        _folder = folder;
        _builtIn = useBuiltInCopies;
    }

    /// <summary>The game's own courses.</summary>
    public static CourseLibrary Default { get; } = new(Path.Combine(AppContext.BaseDirectory, "content", "courses"));

    public string Folder => _folder;

    /// <summary>Number of courses: level indices 0 to Count - 1 have one.</summary>
    public int Count
    {
        get
        {
            if (_count < 0)
            {
                var n = 0;
                while (n < 1000 && (File.Exists(PathOf(n)) || (_builtIn && HasBuiltIn(n))))
                {
                    n++;
                }

                _count = n;
            }

            return _count;
        }
    }

    public static string FileNameOf(int levelIndex) => $"course{levelIndex:00}.json";

    public string PathOf(int levelIndex) => Path.Combine(_folder, FileNameOf(levelIndex));

    /// <summary>Reads the course of <paramref name="levelIndex"/> from its file; a problem throws <see cref="CourseFormatException"/>.</summary>
    public CourseDefinition Load(int levelIndex)
    {
        if (levelIndex < 0 || levelIndex >= Count)
        {
            throw new ArgumentOutOfRangeException(nameof(levelIndex), levelIndex, $"There are courses for level indices 0 to {Count - 1}.");
        }

        var path = PathOf(levelIndex);
        if (File.Exists(path) || !_builtIn)
        {
            return CourseLoader.LoadFile(path);
        }

        return LoadBuiltIn(levelIndex);
    }

    /// <summary>
    /// As <see cref="Load(int)"/>, but a bad file on disk is logged as one error line and the built-in copy is used;
    /// null (after the log line) only when neither can be read.
    /// </summary>
    public CourseDefinition? Load(int levelIndex, Log log)
    {
        if (levelIndex < 0 || levelIndex >= Count)
        {
            log.Error($"No course for level index {levelIndex}: there are {Count}.");
            return null;
        }

        try
        {
            return Load(levelIndex);
        }
        catch (CourseFormatException e)
        {
            if (_builtIn && HasBuiltIn(levelIndex))
            {
                log.Error($"Course file damaged, using the built-in copy: {e.Message}");
                try
                {
                    return LoadBuiltIn(levelIndex);
                }
                catch (CourseFormatException inner)
                {
                    log.Error($"Built-in course unusable: {inner.Message}");
                    return null;
                }
            }

            log.Error($"Course unusable: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The name, par time and start pose of a course, worked out once per library and kept (laying a course out
    /// costs milliseconds, and a level scene needs this of every course it does not build); null as
    /// <see cref="Load(int, Log)"/>.
    /// </summary>
    public CourseSummary? Summary(int levelIndex, Log log)
    {
        if (_summaries.TryGetValue(levelIndex, out var known))
        {
            return known;
        }

        if (Load(levelIndex, log) is not { } definition)
        {
            return null;
        }

        var (position, rotation) = CourseBuilder.StartPose(CourseLayout.Compute(definition));
        return _summaries.GetOrAdd(levelIndex, new CourseSummary(definition.Name, definition.ParSeconds, position, rotation));
    }

    /// <summary>
    /// The medal targets of a course, read once per library and kept (the menus show a medal on every level); null for
    /// a free ride or, after its log line, a course that cannot be read.
    /// </summary>
    public MedalTimes? Medals(int levelIndex, Log log)
    {
        if (_medals.TryGetValue(levelIndex, out var known))
        {
            return known;
        }

        return _medals.GetOrAdd(levelIndex, Load(levelIndex, log)?.Medals);
    }

    private static bool HasBuiltIn(int levelIndex) =>
        typeof(CourseLibrary).Assembly.GetManifestResourceInfo(ResourcePrefix + FileNameOf(levelIndex)) is not null;

    private static CourseDefinition LoadBuiltIn(int levelIndex)
    {
        var name = FileNameOf(levelIndex);
        using var stream = typeof(CourseLibrary).Assembly.GetManifestResourceStream(ResourcePrefix + name)
            ?? throw new CourseFormatException(name, "", "the built-in copy is missing");
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return CourseLoader.Parse(buffer.GetBuffer().AsSpan(0, (int)buffer.Length), name);
    }
}
