/*
 * Checks the ghost of a best run in three stages: the byte format of GhostFile, how GhostStore
 * treats a bad file on disk, and a replay over a whole course. The store test saves the run made
 * by Straight, then damages its file with Flip, which leaves the checksum stale, or Resealed,
 * which makes it match again so that a later check must catch the change. The replay test drives
 * one course twice through DriveWithAutopilot, whose callback runs after each frame of the drive.
 * The first pass collects the car's poses by run step, and the second compares the ghost model
 * with them.
 */
using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Tests.Level.Content;

namespace Skyramp.Game.Tests.Level.Run;

/// <summary>The personal-best ghost: its file, what a damaged one does, and a whole course recorded and raced again.</summary>
public class GhostTests
{
    private static readonly CourseLibrary Shipped = new(Path.Combine(AppContext.BaseDirectory, "content", "courses"), useBuiltInCopies: false);

    [Fact]
    public void File_RoundTripsPositionsExactly_AndRotationsWithinAFifthOfADegree()
    {
        // The fixed seed gives the same poses on every run, so a failing sample can be reproduced.
        var random = new Random(19);
        var positions = new Vector3[200];
        var rotations = new Quaternion[200];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(random.NextSingle() * 4000f - 2000f, random.NextSingle() * 300f, random.NextSingle() * -5000f);
            var axis = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            rotations[i] = Quaternion.CreateFromAxisAngle(axis, random.NextSingle() * MathF.Tau);
        }

        // 200 samples taken every 3 steps span 199 x 3 = 597 steps, so the header agrees with the
        // number of poses.
        var run = new GhostRun(7, 3, 0xC0FFEEu, 60, 3, 597, positions, rotations);
        var bytes = GhostFile.Serialize(run);
        // The 4 bytes after the samples are the checksum, which Resealed below rewrites.
        Assert.Equal(GhostFile.HeaderBytes + (200 * GhostFile.SampleBytes) + 4, bytes.Length);
        var back = GhostFile.Parse(bytes, out var problem);
        Assert.True(back is not null, problem);
        Assert.Equal((7, 3, 0xC0FFEEu, 60, 3, 597), (back.Level, back.Car, back.Course, back.StepsPerSecond, back.SampleSteps, back.RunSteps));
        Assert.Equal(positions, back.Positions);
        for (var i = 0; i < rotations.Length; i++)
        {
            Assert.True(AngleDegrees(rotations[i], back.Rotations[i]) < 0.2f, $"sample {i}: {AngleDegrees(rotations[i], back.Rotations[i])} degrees off");
        }
    }

    /// <summary>
    /// Each row holds a name, a function that damages valid bytes, and text the log line must
    /// contain. The last three rows go through Resealed, so the checksum passes and the changed
    /// header field itself has to be rejected.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)], "damaged (its checksum" },
        { "a flipped byte", b => Flip(b, GhostFile.HeaderBytes + 37), "damaged (its checksum" },
        { "empty", _ => Array.Empty<byte>(), "damaged (not a ghost file)" },
        { "another format", b => Resealed(b, 4, 9), "damaged (format 9 is not 1" },
        { "a header that does not add up", b => Resealed(b, 24, 99), "damaged (its header does not add up)" },
        { "another layout of the course", b => Resealed(b, 16, 0x55), "recorded on another layout" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Store_IgnoresABadFile_WithOneLogLine_AndTheNextSaveReplacesIt(string what, Func<byte[], byte[]> damage, string logged)
    {
        // A fresh folder for each case, so no case sees another's files; the finally block removes
        // it even when an assertion fails.
        var folder = Path.Combine(Path.GetTempPath(), "skyramp-ghosts-" + Guid.NewGuid().ToString("N"));
        var sink = new MemoryLogSink();
        try
        {
            var store = new GhostStore(folder, new Log(sink));
            var good = Straight(level: 2, course: 0xABCu);
            Assert.True(store.Save(good));
            File.WriteAllBytes(store.PathOf(2)!, damage(File.ReadAllBytes(store.PathOf(2)!)));

            Assert.Null(store.Load(2, 0xABCu, 60));
            // Exactly one line in the sink also proves that the good save before it logged
            // nothing.
            var line = Assert.Single(sink.Lines);
            Assert.Contains("course02.ghost", line.Message);
            Assert.Contains(logged, line.Message);

            Assert.True(store.Save(good), what);
            Assert.NotNull(store.Load(2, 0xABCu, 60));
            Assert.False(File.Exists(store.PathOf(2) + ".tmp"));
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Replay_FollowsItsRecordedRun_OverAWholeCourse_AndHoldsAtAJump()
    {
        const int level = 0;
        using var run = new ContentRun(level, Shipped);
        var recorded = new List<(Vector3 Position, Quaternion Rotation)>();
        DriveWithAutopilot(run, () =>
        {
            // Keeps recorded indexed by run step, so recorded[k] is the pose at step k. Frames
            // before the clock starts add a single entry for step 0, and a frame without a new
            // step adds nothing. If a frame advanced two steps, both entries would get the same
            // pose.
            var steps = run.Player.RunSteps;
            var body = run.Player.GetComponent<Skyramp.Physics.Rigidbody>()!;
            while (recorded.Count <= steps)
            {
                recorded.Add((body.Position, body.Rotation));
            }
        });
        var courseRun = run.Manager.GetComponent<CourseRun>()!;
        var ghost = courseRun.Recorded;
        Assert.NotNull(ghost);
        Assert.Equal(run.Player.RunSteps, ghost.RunSteps);
        // Integer division plus one for the sample at step 0: with 3 steps to a sample, 600 and
        // 602 steps both give 201.
        Assert.Equal((ghost.RunSteps / CourseRun.SampleSteps) + 1, ghost.Count);
        Assert.NotEqual(Medal.None, courseRun.Earned); // the autopilot set the author time: at least gold

        // The same course again: the ghost is raced from the store and drawn where the first run was at each moment.
        run.Host.Scenes.LoadImmediately(SceneTable.Level);
        // Looked up after the reload, which builds the scene anew, and with inactive objects
        // included because the ghost is hidden at the start.
        var model = run.Host.FindAll("GhostModel", includeInactive: true)[0];
        var worst = 0f;
        var worstAngle = 0f;
        var compared = 0;
        DriveWithAutopilot(run, () =>
        {
            var shown = run.Manager.GetComponent<CourseRun>()!.Ghost!;
            // Placed whether drawn or not: on the autopilot's own line it rides on the car, faded out.
            if (shown.Run is null || shown.ClockSteps >= ghost.RunSteps)
            {
                return;
            }

            // The ghost's clock can stand between two steps: 12.25 compares with the pose a
            // quarter of the way from step 12 to step 13.
            var at = (int)MathF.Floor(shown.ClockSteps);
            var t = shown.ClockSteps - at;
            var expected = Vector3.Lerp(recorded[at].Position, recorded[at + 1].Position, t);
            worst = MathF.Max(worst, Vector3.Distance(expected, model.Transform.Position));
            worstAngle = MathF.Max(worstAngle, AngleDegrees(Quaternion.Slerp(recorded[at].Rotation, recorded[at + 1].Rotation, t), model.Transform.Rotation));
            compared++;
        });

        // Without this count the test could pass emptily, since worst stays 0 when no frame is
        // compared.
        Assert.True(compared > ghost.RunSteps * 0.95f, $"compared {compared} frames of {ghost.RunSteps}");
        // Sampled 20 times a second: the worst is where a landing jolts the car between two samples (5 cm, 2 degrees).
        Assert.True(worst < 0.1f, $"the ghost was {worst:0.000} m from the recorded run");
        Assert.True(worstAngle < 3f, $"the ghost was turned {worstAngle:0.00} degrees from the recorded run");
        Assert.True(run.Player.RunEnded);

        // Between two samples a car cannot cover (a respawn), the replay holds the earlier pose instead of sweeping across.
        var jump = new GhostRun(level, 0, 0u, 60, 3, 3, new[] { Vector3.Zero, new Vector3(0f, 0f, -400f) }, new[] { Quaternion.Identity, Quaternion.Identity });
        // Step 1.5 is halfway between the samples at steps 0 and 3, where plain interpolation
        // would give z = -200.
        jump.PoseAt(1.5f, out var held, out _);
        Assert.Equal(Vector3.Zero, held);
    }

    /// <summary>
    /// Closes the briefing, hands the car to the autopilot and calls back after each frame,
    /// including the one that ends the run. The limit is 9000 frames, so a stuck car fails the test
    /// and does not hang it.
    /// </summary>
    private static void DriveWithAutopilot(ContentRun run, Action eachFrame)
    {
        run.Game.Frames(1);
        run.Host.FindObjectOfType<playuiController>()!.CloseZentel(run.Host.FindAll("Instruction", includeInactive: true)[0]);
        run.Host.FindObjectOfType<Autopilot>(includeInactive: true)!.Enabled = true;
        for (var f = 0; f < 150 * 60 && !run.Player.RunEnded; f++)
        {
            run.Game.Frames(1);
            eachFrame();
        }

        // RunEnded alone does not tell a finish from a failed run, so the fail text must be absent
        // too.
        Assert.True(run.Player.RunEnded && run.Host.Find("MissionFailText") is null, "the autopilot did not finish the course");
        run.Game.Seconds(3.2);
    }

    /// <summary>
    /// A consistent one-second run: 21 samples 3 steps apart span 60 steps, and 1.5 m between
    /// samples is 30 m/s.
    /// </summary>
    private static GhostRun Straight(int level, uint course)
    {
        var positions = new Vector3[21];
        var rotations = new Quaternion[21];
        for (var i = 0; i < positions.Length; i++)
        {
            positions[i] = new Vector3(0f, 0.7f, -i * 1.5f);
            rotations[i] = Quaternion.Identity;
        }

        return new GhostRun(level, 0, course, 60, 3, 60, positions, rotations);
    }

    private static byte[] Flip(byte[] b, int at)
    {
        // Works on a copy; the XOR with a non-zero value is certain to change the byte.
        var c = (byte[])b.Clone();
        c[at] ^= 0x5A;
        return c;
    }

    /// <summary>A header byte changed and the checksum made to match: a file this game could have read, but will not race.</summary>
    private static byte[] Resealed(byte[] b, int at, byte value)
    {
        var c = (byte[])b.Clone();
        c[at] = value;
        // 32-bit FNV-1a over everything but the last four bytes. It has to agree with the checksum
        // GhostFile computes, or the resealed rows would be rejected for their checksum and never
        // reach the check they aim at.
        var hash = 2166136261u;
        foreach (var x in c.AsSpan(0, c.Length - 4))
        {
            hash = (hash ^ x) * 16777619u;
        }

        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(c.AsSpan(c.Length - 4), hash);
        return c;
    }

    /// <summary>
    /// The dot product of two unit quaternions is the cosine of half the angle between them, so
    /// 0.7071 means 90 degrees. Its sign is dropped because q and -q are the same rotation, and the
    /// clamp keeps Acos from returning NaN after rounding.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
