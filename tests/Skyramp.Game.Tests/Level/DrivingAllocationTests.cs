using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

/// <summary>
/// Coins, save points, checkpoints and stunt flights make no garbage, from the first run of a course on: what the
/// first coin, trigger, destroy, landing and sounds use is reserved or made before play.
/// </summary>
[Collection(AllocationCollection.Name)]
public class DrivingAllocationTests
{
    [Theory]
    [InlineData(2)] // a stunt flight, with its "Add Force" log line
    [InlineData(12)] // a checkpoint chain switched on link by link; the course the window bench drives
    public void Runs_AllocateNothing_FromTheHandOverToTheFinish_TheFirstRunToo(int level)
    {
        using var game = new GameFixture(startScene: SceneTable.Start);
        var logFile = Path.Combine(Path.GetTempPath(), $"skyramp-driving-{Guid.NewGuid():N}.log");
        var file = new FileLogSink(logFile);
        try
        {
            // The game's own sinks, not the test's capture (whose list grows as lines come).
            game.Log.RemoveSink(game.Captured);
            game.Log.AddSink(new RecentLogSink());
            game.Log.AddSink(file);
            game.Prefs.SetInt(PrefKeys.Level, level);
            game.Host.Scenes.LoadImmediately(SceneTable.Level);
            // The intro hands the car over at frame 361; a second later the run is steady.
            var (firstAllocated, firstFrames, firstSpikes) = Drive(game, level, measureFrom: 420);

            game.Host.Scenes.LoadImmediately(SceneTable.Level);
            var (allocated, frames, spikes) = Drive(game, level, measureFrom: 420);
            // The first run meets everything for the first time: its first coin, trigger, destroy, landing and sounds.
            Assert.True(firstAllocated == 0, $"level {level}, first run: {firstAllocated} B in {firstFrames} frames; frame: bytes {firstSpikes}");

            Assert.True(frames > 1000, $"level {level}: only {frames} frames measured");
            Assert.True(allocated == 0, $"level {level}: {allocated} B in {frames} frames; frame: bytes {spikes}");
            Assert.Contains("Add Force", File.ReadAllText(logFile));
        }
        finally
        {
            file.Dispose();
            File.Delete(logFile);
        }
    }

    [Fact]
    public void CompletePanel_TextsFilledInAtTheFinish_FitTheRoomTheLevelMadeForThem()
    {
        using var game = new GameFixture(startScene: SceneTable.Start);
        game.Prefs.SetInt(PrefKeys.Level, 12);
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        game.Frames(2);
        var run = Game_Manager.instance!.GetComponent<CourseRun>()!;
        var longest = new[] { (run.FinalTime!, "12:34.56"), (run.Difference!, "+12:34.56"), (run.BestLine!, "OLD BEST 12:34.56"), (run.NextMedal!, "AUTHOR AT 12:34.56") };
        foreach (var (text, _) in longest)
        {
            // Laid out once short, as the window's load does (it also makes their font sizes, which headless makes here).
            text.Value = "0";
            text.EnsureMesh(new System.Numerics.Vector2(800f, 110f), 1f);
        }

        var before = AllocationMeter.Start();
        foreach (var (text, value) in longest)
        {
            text.Value = value;
            text.EnsureMesh(new System.Numerics.Vector2(800f, 110f), 1f);
        }

        var bytes = AllocationMeter.Since(before);
        Assert.All(longest, shown => Assert.True(shown.Item1.MeshVertexCount > 0, shown.Item2 + " laid out nothing"));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Nitro_Reverse_AndWhatTheHudShowsOfThem_AllocateNothing()
    {
        using var game = new GameFixture(startScene: SceneTable.Start);
        game.Log.RemoveSink(game.Captured);
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        game.Frames(1);
        game.Host.FindObjectOfType<playuiController>()!.CloseZentel(game.Host.Find("Instruction"));
        Assert.True(game.RunUntil(() => game.Host.Find("IntroCamera") is null, 15), "the intro never handed over");
        game.Seconds(1);
        var sim = Game_Manager.instance!.PlayerController!.Simulation!;
        var keys = game.Backend;
        long allocated = 0;
        var burned = false;
        var reversed = false;
        var spikes = new System.Text.StringBuilder();
        var phase = 0;
        void Run(double seconds)
        {
            phase++;
            for (var f = 0; f < seconds * 60; f++)
            {
                var before = AllocationMeter.Start();
                game.Frames(1);
                var bytes = AllocationMeter.Since(before);
                allocated += bytes;
                if (bytes != 0 && spikes.Length < 300)
                {
                    spikes.Append(phase).Append('/').Append(f).Append(": ").Append(bytes).Append(", ");
                }

                burned |= sim.NitroActive;
                reversed |= sim.Gearbox.IsReverse;
            }
        }

        // A first touch of the button: the tests run with tiered compilation (the game does not), whose first calls of
        // a method allocate a little.
        keys.HoldKey(Skyramp.Engine.Input.Key.Up, true);
        keys.HoldKey(Skyramp.Engine.Input.Key.LeftShift, true);
        game.Frames(2);
        Run(2); // the burn: gauge, blue flames, its sound, the wider view
        keys.HoldKey(Skyramp.Engine.Input.Key.LeftShift, false);
        keys.HoldKey(Skyramp.Engine.Input.Key.Up, false);
        keys.HoldKey(Skyramp.Engine.Input.Key.Down, true);
        Run(6); // to a stop, then backing up: the "R" and the reverse lamps
        keys.HoldKey(Skyramp.Engine.Input.Key.Down, false);
        keys.HoldKey(Skyramp.Engine.Input.Key.Up, true);
        Run(2);

        Assert.True(burned && reversed, $"nitro burned: {burned}, reversed: {reversed}");
        Assert.True(allocated == 0, $"{allocated} B; phase/frame: bytes {spikes}");
    }

    /// <summary>Drives to the finish; sums what the frames from <paramref name="measureFrom"/> to the finish allocate.</summary>
    private static (long Allocated, int Frames, string Spikes) Drive(GameFixture game, int level, int measureFrom)
    {
        game.Frames(1);
        game.Host.FindObjectOfType<playuiController>()!.CloseZentel(game.Host.Find("Instruction"));
        game.Host.FindObjectOfType<Autopilot>(includeInactive: true)!.Enabled = true;
        var player = Game_Manager.instance!.PlayerCar!.GetComponent<Player_Car_Scripts>()!;
        long allocated = 0;
        var spikes = new System.Text.StringBuilder();
        var measured = 0;
        for (var f = 0; f < 150 * 60; f++)
        {
            // Nothing between two measured frames allocates, so the meter collects once, not before every frame.
            var measuring = f >= measureFrom;
            var before = measuring ? AllocationMeter.Start() : 0;
            game.Frames(1);
            var bytes = measuring ? AllocationMeter.Since(before) : 0;
            if (player.RunEnded)
            {
                // The finish itself writes the store and opens the panel; a failed run shows the other panel instead.
                Assert.True(
                    game.RunUntil(() => game.Host.Find("MissionCompletePenal") is not null, 10),
                    $"level {level}: the autopilot failed the run");
                return (allocated, measured, spikes.ToString());
            }

            if (measuring)
            {
                allocated += bytes;
                if (bytes != 0 && spikes.Length < 400)
                {
                    spikes.Append(f).Append(": ").Append(bytes).Append(", ");
                }

                measured++;
            }
        }

        Assert.Fail($"level {level}: the run did not end within 150 s");
        return default;
    }
}
