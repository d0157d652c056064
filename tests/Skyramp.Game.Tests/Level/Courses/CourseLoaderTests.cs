/*
 * Checks that course files load strictly and that every rejection says where the fault is. The
 * parser tests edit the text of a small valid course, or damage the bytes of a real one, and
 * expect a CourseFormatException whose message starts with the file name. The library tests write
 * files into a temporary folder and compare two ways of loading: Load without a log throws on a
 * bad file, while Load with a log writes one line and returns either the built-in copy or null.
 */
using System.Text;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Tests.Level.Courses;

public class CourseLoaderTests
{
    [Fact]
    public void Library_HasACourseForEachLevelFromTheFirstChapterOn_AndEachLoadsStrictly()
    {
        // Load without a log throws on a faulty course, so getting through the loop is itself the
        // proof that each one parses strictly.
        var lib = CourseLibrary.Default;
        Assert.True(lib.Count >= 5);
        var names = new HashSet<string>();
        for (var i = 0; i < lib.Count; i++)
        {
            var course = lib.Load(i);
            Assert.Equal(CourseLibrary.FileNameOf(i), course.FileName);
            // Add returns false for a name already in the set, which is how a duplicate shows up.
            Assert.True(names.Add(course.Name), $"two courses are called {course.Name}");
        }
    }

    /// <summary>
    /// Each row swaps one fragment of the valid minimal course for a faulty one. Some limits depend
    /// on other fields: with bronze 60, silver may be at most 60, so 70 is refused, and with gold
    /// 50 an author time of 51 is refused. The misspelt "legnth" row expects the missing field to
    /// be reported rather than the unknown one.
    /// </summary>
    [Theory]
    [InlineData("\"format\": 1,", "", "test.json: format: is missing")]
    [InlineData("\"format\": 1,", "\"format\": 2,", "test.json: format: 2 is newer than this game reads (1)")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"nmae\": \"x\",", "test.json: nmae: is not a field of a course")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"name\": \"Again\",", "test.json: name: appears twice")]
    [InlineData("\"theme\": \"sea\",", "\"theme\": \"swamp\",", "test.json: theme: must be one of \"sea\", \"canyon\", \"lava\", \"ice\", \"inferno\", found the text \"swamp\"")]
    [InlineData("\"heading\": 0", "\"heading\": \"north\"", "test.json: start.heading: must be a number from -360 to 360, found the text \"north\"")]
    [InlineData("[0, 30, 0]", "[0, 30]", "test.json: start.position: must be three numbers [x, y, z], found a list")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": -40 }", "test.json: pieces[0].length: must be from 1 to 2000, found -40")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"legnth\": 40 }", "test.json: pieces[0].length: is missing")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": 40, \"radius\": 9 }", "test.json: pieces[0].radius: is not a field of a road piece")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"bridge\", \"length\": 40 }", "test.json: pieces[0].type: must be one of")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": 1e999 }", "test.json: pieces[0].length: must be a number from 1 to 2000, found 1e999")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": 40, \"coins\": 2.5 }", "test.json: pieces[0].coins: must be a whole number from 0 to 60, found 2.5")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": 40, \"stunt\": {} }", "test.json: pieces[0].stunt: only a ramp can launch a stunt")]
    [InlineData("{ \"type\": \"road\", \"length\": 40 }", "{ \"type\": \"road\", \"length\": 10 }", "test.json: pieces[0]: the first piece must be a road of at least 20 m")]
    [InlineData("\"finish\": true", "\"finish\": false", "test.json: pieces: exactly one piece must have \"finish\": true (found 0)")]
    [InlineData("\"length\": 130, \"finish\": true", "\"length\": 60, \"finish\": true", "test.json: pieces[1]: the finish must be on a road or platform of at least 120 m")]
    [InlineData("\"pieces\": [", "\"pieces\": {", "test.json: not valid JSON")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"medals\": { \"bronze\": 60, \"silver\": 70, \"gold\": 50 },", "test.json: medals.silver: must be from 5 to 60, found 70")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"medals\": { \"bronze\": 60, \"silver\": 55, \"gold\": 50, \"author\": 51 },", "test.json: medals.author: must be from 0 to 50, found 51")]
    [InlineData("\"name\": \"Test\",", "\"name\": \"Test\", \"medals\": { \"bronze\": 60, \"gold\": 50 },", "test.json: medals.silver: is missing")]
    public void Parse_NamesFileAndField_WhenACourseIsWrong(string find, string replace, string expected)
    {
        var json = CourseFiles.Minimal();
        // Replace does nothing when the fragment is absent, so this catches a row that no longer
        // matches the minimal text before it can be mistaken for a parser failure.
        Assert.Contains(find, json);
        var e = Assert.Throws<CourseFormatException>(() => CourseFiles.Parse(json.Replace(find, replace)));
        Assert.StartsWith(expected, e.Message);
    }

    /// <summary>
    /// The pieces go in after the opening road, so the first of them is pieces[1]. In the two-turn
    /// row the road goes 40 m out, comes back 60 m at x = 40 and turns again to x = 0, z = 20; the
    /// finish road then runs along -Z over the opening road, at the same height.
    /// </summary>
    [Theory]
    [InlineData("{ \"type\": \"ramp\", \"length\": 20, \"angle\": 12 }", "pieces[1]: a ramp must be followed by a gap")]
    [InlineData("{ \"type\": \"gap\", \"length\": 20 }, { \"type\": \"gap\", \"length\": 20 }", "pieces[2]: two gaps in a row")]
    [InlineData("{ \"type\": \"landing\", \"length\": 20, \"angle\": 10 }", "pieces[1]: a landing must follow a gap")]
    [InlineData("{ \"type\": \"road\", \"length\": 40, \"savePoint\": true, \"pools\": [ { \"side\": 3 } ] }", "pieces[1].pools: a piece with a save point cannot have lava pools")]
    [InlineData("{ \"type\": \"gap\", \"length\": 20, \"coins\": 3 }", "pieces[1].coins: coins over a gap need a ramp or kicker before it")]
    [InlineData("{ \"type\": \"turn\", \"angle\": 180, \"radius\": 20 }, { \"type\": \"road\", \"length\": 60 }, { \"type\": \"turn\", \"angle\": 180, \"radius\": 20 }", "runs into the road of pieces[")]
    [InlineData("{ \"type\": \"road\", \"length\": 100, \"rise\": -28 }", "scenery.hazardDepth: the road dips to")]
    public void Parse_RejectsChainsThatCannotBeDriven(string pieces, string expected)
    {
        var e = Assert.Throws<CourseFormatException>(() => CourseFiles.Parse(CourseFiles.Minimal(pieces)));
        Assert.Contains(expected, e.Message);
        Assert.StartsWith("test.json: ", e.Message);
    }

    [Fact]
    public void Parse_RejectsAPropPastTheEnd()
    {
        // The minimal course is 40 m of road plus the 130 m finish road, hence the 170 m in the
        // message.
        var e = Assert.Throws<CourseFormatException>(() => CourseFiles.Parse(CourseFiles.Minimal(extra: ", \"props\": [ { \"type\": \"ring\", \"at\": 900 } ]")));
        Assert.StartsWith("test.json: props[0].at: 900 m is past the end of the course (170 m)", e.Message);
    }

    [Fact]
    public void Parse_LetsNothingButCourseFormatExceptionEscape_ForDamagedCopiesOfARealCourse()
    {
        var bytes = Encoding.UTF8.GetBytes(CourseFiles.Text(1));
        // The fixed seed gives the same damage on each run, so a failure can be repeated.
        var rng = new Random(7);
        var damaged = new List<byte[]>();
        // Truncated copies, starting with an empty file at cut 0 and growing by 7 bytes.
        for (var cut = 0; cut < bytes.Length; cut += 7)
        {
            damaged.Add(bytes[..cut]);
        }

        for (var i = 0; i < 400; i++)
        {
            // Each copy starts from the intact bytes, so it carries at most three changed bytes
            // and damage does not pile up from one copy to the next.
            var copy = (byte[])bytes.Clone();
            for (var k = 0; k < 3; k++)
            {
                copy[rng.Next(copy.Length)] = (byte)rng.Next(256);
            }

            damaged.Add(copy);
        }

        damaged.Add(new byte[2048]);
        damaged.Add(Encoding.Unicode.GetBytes(CourseFiles.Text(1)));

        foreach (var file in damaged)
        {
            // A copy that still parses is accepted, since a changed byte may land where it does no
            // harm. Any other exception type passes the catch and fails the test.
            try
            {
                CourseLoader.Parse(file, "course01.json");
            }
            catch (CourseFormatException e)
            {
                Assert.StartsWith("course01.json: ", e.Message);
            }
        }
    }

    [Fact]
    public void Library_FallsBackToTheBuiltInCopy_WithOneLogLine_WhenAFileOnDiskIsDamaged()
    {
        using var folder = new TempCourseFolder();
        // Only the type of one value is wrong here: the file is still valid JSON, so the refusal
        // comes from the field check and the log line can name pieces[1].angle.
        File.WriteAllText(Path.Combine(folder.Path, "course00.json"), CourseFiles.Text(0).Replace("\"angle\": 30", "\"angle\": \"thirty\""));
        var lib = new CourseLibrary(folder.Path);
        var sink = new MemoryLogSink();

        // The same damaged file is loaded both ways: without a log the fault reaches the caller,
        // with one it is logged and the built-in course takes its place.
        Assert.Throws<CourseFormatException>(() => lib.Load(0));
        var course = lib.Load(0, new Log(sink));

        Assert.NotNull(course);
        Assert.Equal("Harbour Hop", course.Name);
        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("course00.json: pieces[1].angle:", line.Message);
    }

    [Fact]
    public void Library_CountsACourseAddedAsAFile_AndReadsIt()
    {
        using var folder = new TempCourseFolder();
        File.WriteAllText(Path.Combine(folder.Path, "course00.json"), CourseFiles.Text(0));
        File.WriteAllText(Path.Combine(folder.Path, "course01.json"), CourseFiles.Minimal().Replace("\"Test\"", "\"Second\""));
        // Without built-in copies the count reflects the folder alone; otherwise the game's own
        // courses could hide whether the added file was found.
        var lib = new CourseLibrary(folder.Path, useBuiltInCopies: false);
        Assert.Equal(2, lib.Count);

        File.WriteAllText(Path.Combine(folder.Path, "course02.json"), CourseFiles.Minimal().Replace("\"Test\"", "\"Third\""));
        lib = new CourseLibrary(folder.Path, useBuiltInCopies: false);
        Assert.Equal(3, lib.Count);
        Assert.Equal("Third", lib.Load(2).Name);
        Assert.Equal("Harbour Hop", lib.Load(0).Name);
    }

    [Fact]
    public void Library_ReturnsNullWithOneLogLine_ForALevelWithoutACourse()
    {
        // These are the indices just outside the valid range, 0 to Count - 1. A fresh sink for
        // each keeps the single-line check per level.
        foreach (var level in new[] { -1, CourseLibrary.Default.Count })
        {
            var sink = new MemoryLogSink();
            Assert.Null(CourseLibrary.Default.Load(level, new Log(sink)));
            Assert.Contains($"No course for level index {level}", Assert.Single(sink.Lines).Message);
        }
    }

    [Fact]
    public void Library_ReportsAMissingFile_WhenNoBuiltInCopyMayStandIn()
    {
        using var folder = new TempCourseFolder();
        File.WriteAllText(Path.Combine(folder.Path, "course00.json"), CourseFiles.Minimal());
        var lib = new CourseLibrary(folder.Path, useBuiltInCopies: false);
        Assert.Equal(1, lib.Count);
        // The file goes only after the library has counted it, so level 0 is a known course whose
        // file is missing, which is reported differently from an index without a course.
        File.Delete(Path.Combine(folder.Path, "course00.json"));
        var sink = new MemoryLogSink();

        Assert.Null(lib.Load(0, new Log(sink)));
        Assert.Contains("course00.json: the file is missing", Assert.Single(sink.Lines).Message);
    }

    /// <summary>
    /// Gives a test its own folder under a unique name, so tests running side by side do not see
    /// each other's courses, and removes it with its contents when the using scope ends, even after
    /// a failed assertion.
    /// </summary>
    private sealed class TempCourseFolder : IDisposable
    {
        public TempCourseFolder()
        {
            // System.IO.Path is written out because the Path property hides the class name inside
            // this type.
            Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyramp-courses-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path);
        }

        public string Path { get; }

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
