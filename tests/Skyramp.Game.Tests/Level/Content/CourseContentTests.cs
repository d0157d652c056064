/*
 * Tests the course files in the output folder from two sides: some tests read only the parsed
 * definitions or the layout computed from them, others play a level through ContentRun. The race
 * levels come from ShippedRaceLevels, while the free ride has its own index and is added where a
 * test needs it. The parallel runs share just the static library and a bag of failures, since each
 * ContentRun owns its host.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Skyramp.Game.Level.Courses;

namespace Skyramp.Game.Tests.Level.Content;

/// <summary>
/// Every course the game ships, driven to the finish by the autopilot in the real level scene. The runs are
/// independent games (one host each, thread-local instance slots), so they run side by side on the thread pool.
/// </summary>
public class CourseContentTests
{
    /// <summary>
    /// Race levels lie below this index, so the loop in ShippedRaceLevels stops before it.
    /// </summary>
    private const int FreeRideLevel = 20;

    private static readonly CourseLibrary Shipped = new(Path.Combine(AppContext.BaseDirectory, "content", "courses"), useBuiltInCopies: false);

    private static IEnumerable<int> ShippedRaceLevels()
    {
        // Every course file beside the game, whether or not the indices before it are filled yet.
        for (var i = 0; i < FreeRideLevel; i++)
        {
            if (File.Exists(Shipped.PathOf(i)))
            {
                yield return i;
            }
        }
    }

    [Fact]
    public void Autopilot_FinishesEveryCourse_FromFreshStore_InItsAuthorTime()
    {
        // Turned into an array because the iterator probes the disk on each enumeration, and the
        // count and the loop must see the same levels.
        var levels = ShippedRaceLevels().ToArray();
        Assert.True(levels.Length >= 16, "expected course files for level 0 and levels 5 to 19, found " + levels.Length);
        // Worker threads add to this bag instead of asserting, so one failing course does not hide
        // the others.
        var failures = new ConcurrentBag<string>();
        // One processor is left free, but two runs go at once even on a small machine: 8
        // processors give 7, 1 gives 2.
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount - 1) }, level =>
        {
            var definition = CourseLoader.LoadFile(Shipped.PathOf(level));
            using var run = new ContentRun(level, Shipped);
            // The limit is in game time, not wall time: a par of 60 s allows 180 s of frames.
            var finished = run.DriveToFinish(maxSeconds: 3 * definition.ParSeconds);
            var stunts = definition.Pieces.Count(p => p.Stunt is not null);
            // The chain reports one problem per level, the most basic first, because stunts and
            // times mean little for a run that never finished. The last branch also fails a course
            // whose author time is missing or zero. Its tolerance is 1 s plus 2 %, so an author
            // time of 50 s accepts 48 to 52 s.
            if (!finished)
            {
                failures.Add($"level {level} ({definition.Name}): no finish after {run.DrivenSeconds:0} s, {run.Player.RespawnsLeft} respawns left");
            }
            else if (run.StuntsFlown < stunts)
            {
                failures.Add($"level {level} ({definition.Name}): flew {run.StuntsFlown} of {stunts} stunts");
            }
            else if (run.DrivenSeconds > 120)
            {
                failures.Add($"level {level} ({definition.Name}): took {run.DrivenSeconds:0} s, longer than a course should");
            }
            else if (definition.Medals is not { Author: > 0f } medals || MathF.Abs(run.Player.RunSeconds - medals.Author) > 1f + (0.02f * medals.Author))
            {
                // The hidden author time is the autopilot's: when driving changes, the course files are given its new times.
                failures.Add($"level {level} ({definition.Name}): the autopilot's run takes {run.Player.RunSeconds:0.00} s; set \"author\" in {Path.GetFileName(Shipped.PathOf(level))} to it (now {definition.Medals?.Author ?? 0f:0.00})");
            }
        });

        // Sorted because the bag's order depends on thread timing; the order is ordinal, so level
        // 10 comes before level 5.
        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void Courses_GetHarderAndCarryEveryKindOfItem_ByChapter()
    {
        // Harder means more ways to lose the car: gaps, lava pools and road without barriers on a side.
        var previousChapterHazards = 0;
        for (var chapter = 0; chapter < 3; chapter++)
        {
            var hazards = 0;
            // Five levels to a chapter: chapter 0 covers 5 to 9, chapter 1 covers 10 to 14,
            // chapter 2 covers 15 to 19.
            for (var level = 5 + (chapter * 5); level < 10 + (chapter * 5); level++)
            {
                var c = CourseLoader.LoadFile(Shipped.PathOf(level));
                var name = level.ToString(CultureInfo.InvariantCulture) + " " + c.Name;
                Assert.False(c.FreeRide, name);
                Assert.True(c.Pieces.Any(p => p.Stunt is not null), name + ": no stunt");
                Assert.True(c.Pieces.Count(p => p.SavePoint) >= 3, name + ": fewer than three save points");
                Assert.True(c.Pieces.Count(p => p.Checkpoint) >= 3, name + ": fewer than three checkpoints");
                Assert.True(c.Pieces.Sum(p => p.Coins) >= 20, name + ": fewer than twenty coins");
                Assert.True(c.Pieces.Any(p => p.Type == PieceType.Gap), name + ": nothing to fall into");
                Assert.InRange(c.ParSeconds, 40f, 120f);
                // A gap counts one, each lava pool one, and a road or turn lacking a barrier on
                // either or both sides one. A road with one barrier and two pools therefore adds
                // 3.
                hazards += c.Pieces.Sum(p => (p.Type == PieceType.Gap ? 1 : 0) + p.Pools.Count + (p.Type is PieceType.Road or PieceType.Turn && p.Barriers != BarrierSides.Both ? 1 : 0));
            }

            // Compares chapter totals, so a single level may be easier than the one before it.
            // Equal totals fail.
            Assert.True(hazards > previousChapterHazards, $"chapter {chapter + 1} has {hazards} hazards, no more than the one before ({previousChapterHazards})");
            previousChapterHazards = hazards;
        }
    }

    [Fact]
    public void Courses_AreAllDifferent_InNameAndLayout()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var shapes = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in ShippedRaceLevels().Append(FreeRideLevel))
        {
            var c = CourseLoader.LoadFile(Shipped.PathOf(level));
            Assert.True(names.Add(c.Name), "two courses are called " + c.Name);
            // The fingerprint is piece types with lengths rounded to whole metres, such as
            // "Road:150,Gap:12". Courses that differ just in coins, barriers or pools count as
            // repeats.
            Assert.True(shapes.Add(string.Join(",", c.Pieces.Select(p => p.Type + ":" + p.Length.ToString("0", CultureInfo.InvariantCulture)))), c.Name + " repeats another course's pieces");
        }
    }

    [Fact]
    public void FreeRide_IsAClosedLoopWithoutFinish_AtItsLevelIndex()
    {
        var c = CourseLoader.LoadFile(Shipped.PathOf(FreeRideLevel));
        Assert.True(c.FreeRide);
        var layout = CourseLayout.Compute(c);
        // A finish piece of -1 means the layout has none.
        Assert.Equal(-1, layout.FinishPiece);
        var start = layout.SampleAt(0f);
        var end = layout.SampleAt(layout.TotalLength);
        Assert.True((end.Position - start.Position).Length() < 0.5f, $"the loop ends {end.Position} away from its start {start.Position}");
        // A dot product of 0.999 allows a kink of about 2.5 degrees where the loop closes.
        Assert.True(System.Numerics.Vector3.Dot(start.Forward, end.Forward) > 0.999f, "the loop ends facing another way");

        // From here the built level is checked, not just the definition: no finish trigger may
        // exist in the scene, but save points must.
        using var run = new ContentRun(FreeRideLevel, Shipped);
        Assert.Equal(FreeRideLevel, run.Manager.LevelNo);
        Assert.NotNull(run.Course);
        Assert.Null(run.Course!.Finish);
        Assert.Empty(run.Course.TriggersTagged("Finish"));
        Assert.NotEmpty(run.Course.TriggersTagged("SavePoint"));

        // A lap and more of roaming never ends the run.
        Assert.False(run.DriveToFinish(maxSeconds: 60));
        Assert.True(run.StuntsFlown >= 1);
    }

    /// <summary>
    /// Both directions of the rule: a free ride with a finish is refused, and so is a race without
    /// one.
    /// </summary>
    [Theory]
    [InlineData(true, "\"finish\": true", "a free ride has no finish")]
    [InlineData(false, "", "exactly one piece must have")]
    public void CourseLoader_RefusesFinishMismatch_ForFreeRideFlag(bool freeRide, string finish, string message)
    {
        var json = "{ \"format\": 1, \"name\": \"T\", \"theme\": \"sea\", \"freeRide\": " + (freeRide ? "true" : "false")
            + ", \"start\": { \"position\": [0, 30, 0] }, \"pieces\": [ { \"type\": \"road\", \"length\": 150" + (finish.Length > 0 ? ", " + finish : "") + " } ] }";
        // The finish text is spliced into the single road piece, so the two cases differ in
        // nothing but the flag and that clause.
        var e = Assert.Throws<CourseFormatException>(() => CourseLoader.Parse(json, "t.json"));
        Assert.Contains(message, e.Message);
    }
}
