/*
 * Loads the level scene in its different modes and compares the texts, arrow, hearts and lighting
 * with what each mode promises. RealLevel stores the level, mood and night choice before loading,
 * because the scene is built from them; the car park test uses ParkingRun instead. TextOf then
 * reads the labels by name or path, on hidden panels as well. The free ride test also drives past
 * the intro and sends the car into the fall zone.
 */
using Skyramp.Engine;
using Skyramp.Game.Core;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Game.Menu;
using Skyramp.Game.Tests.Level.Parking;

namespace Skyramp.Game.Tests.Level;

/// <summary>Each kind of run on the real content: what its screens say, and what a fall costs.</summary>
public class LevelModeTests
{
    /// <summary>
    /// Returns a loaded level with two frames run; the caller must dispose it. Night is 0, meaning
    /// day, unless given.
    /// </summary>
    private static GameFixture RealLevel(int level, int mood, int night = 0)
    {
        var game = new GameFixture(startScene: SceneTable.Start);
        game.Prefs.SetInt(PrefKeys.Level, level);
        game.Prefs.SetInt(PrefKeys.Mood, mood);
        game.Prefs.SetInt(PrefKeys.NightMode, night);
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Takes the first match, active or not, and throws if there is no such object or it carries no
    /// text.
    /// </summary>
    private static string TextOf(GameFixture game, string path) => game.Host.FindAll(path, includeInactive: true)[0].GetComponent<Engine.UI.Text>()!.Value;

    [Theory]
    [InlineData(1, LevelMode.Checkpoint, MissionBriefing.CheckpointRules, false)]
    [InlineData(2, LevelMode.Radar, MissionBriefing.RadarRules, true)]
    public void CourseRun_SpeaksOfItsMode_AndOnlyTheRadarRunShowsTheArrow(int mood, LevelMode mode, string rules, bool arrow)
    {
        using var game = RealLevel(0, mood);
        Assert.Equal(mode, Game_Manager.instance!.Mode);
        Assert.Equal(rules, TextOf(game, "Mission"));
        // Levels are stored from 0 but shown from 1, so stored level 0 reads LEVEL 1.
        Assert.Equal("LEVEL 1", TextOf(game, "LevelText"));
        Assert.Equal(arrow, CourseInfo.Active(game.Host)!.CheckpointArrow!.ActiveSelf);
    }

    /// <summary>Rows: the level, the stored best time's minutes and seconds (both 0: none), and the briefing's line for it.</summary>
    [Theory]
    [InlineData(0, 0f, 0f, "No best time yet")]
    [InlineData(0, 0f, 52.31f, "Your best 0:52.31")]
    [InlineData(3, 1f, 3.07f, "Your best 1:03.07")]
    [InlineData(12, 0f, 48.5f, "Your best 0:48.50")]
    public void Briefing_ShowsThePlayersBestTimeOnTheCourse(int level, float minutes, float seconds, string expected)
    {
        // Set up by hand instead of through RealLevel, because the best times too must be in the
        // store before the scene loads.
        var game = new GameFixture(startScene: SceneTable.Start);
        using (game)
        {
            game.Prefs.SetInt(PrefKeys.Level, level);
            // Levels from 10 up run with mood 2, the radar run, so the row for level 12 covers
            // that mode.
            game.Prefs.SetInt(PrefKeys.Mood, level >= 10 ? 2 : 1);
            // Minutes and seconds are stored apart: 1 and 3.07 must join as 1:03.07, with the
            // seconds padded to two digits.
            game.Prefs.SetFloat(PrefKeys.Minutes(level), minutes);
            game.Prefs.SetFloat(PrefKeys.Seconds(level), seconds);
            // Reading the wrong slot would show 0:30.00, which no row expects.
            game.Prefs.SetFloat(PrefKeys.Seconds(level + 1), 30f); // the next course's time is not this one's
            game.Host.Scenes.LoadImmediately(SceneTable.Level);
            game.Frames(2);
            Assert.Equal(expected, TextOf(game, "Instruction/Card/BestTime"));
        }
    }

    [Fact]
    public void FreeRide_PromisesNoClockOrFinish_ShowsNoHearts_AndFallsCostNothing()
    {
        using var game = RealLevel(LevelCatalog.FreeRideLevel, 1);
        var manager = Game_Manager.instance!;
        Assert.True(manager.IsFreeRide);
        Assert.Equal("FREE RIDE", TextOf(game, "LevelText"));
        Assert.Equal(MissionBriefing.FreeRideRules, TextOf(game, "Mission"));
        Assert.Equal(string.Empty, TextOf(game, "Instruction/Card/BestTime"));
        foreach (var promise in new[] { "LEVEL 21", "finish in about", "chequered", "fifth fall" })
        {
            Assert.False(game.Shows(promise), "the free ride says \"" + promise + "\"");
        }

        game.Host.FindObjectOfType<playuiController>()!.CloseZentel(game.Host.Find("Instruction"));
        // The controls appear at the hand-over, so the hearts are checked when a normal run would
        // be showing them.
        Assert.True(game.RunUntil(() => game.Host.Find("AllControls") is not null, 10), "the intro never handed over");
        Assert.All(game.Host.FindAll("Respawn1", includeInactive: true), heart => Assert.False(heart.ActiveInHierarchy));
        var player = manager.PlayerCar!.GetComponent<Player_Car_Scripts>()!;
        var fallZone = game.Host.FindAll("FallZone", includeInactive: true)[0].GetComponent<Collider>()!;
        // Six falls are one more than the five that end an ordinary run.
        for (var fall = 0; fall < 6; fall++)
        {
            manager.PlayerCar!.SendTriggerEnter(fallZone);
            game.Frames(2);
        }

        // Four is the full count, so not one respawn was used up.
        Assert.Equal(4, player.RespawnsLeft);
        Assert.False(player.RunEnded);
        Assert.Null(game.Host.Find("Finish"));
    }

    [Fact]
    public void NightSwitch_TurnsTheCourseToNight_AndItsSunToADimMoon()
    {
        // Single throws unless there is exactly one directional light, so the two intensities
        // compared are those of the sun or moon alone.
        float Sun(GameFixture g) => g.Host.FindObjectsOfType<Engine.Rendering.Light>().Single(l => l.Type == Engine.Rendering.LightType.Directional).Intensity;
        // Both games stay alive together, and each is read through its own host.
        using var day = RealLevel(3, 1);
        using var night = RealLevel(3, 1, night: 3);
        var dayLook = day.Host.Scenes.Active!.RenderSettings;
        var nightLook = night.Host.Scenes.Active!.RenderSettings;
        Assert.Equal(NightLook.SkyTop, nightLook.SkyTop);
        Assert.NotEqual(NightLook.SkyTop, dayLook.SkyTop);
        Assert.True(Brightness(nightLook.AmbientColor) < Brightness(dayLook.AmbientColor) * 0.6f);
        // The night light must be 30 % of the day's, to three decimals.
        Assert.Equal(Sun(day) * 0.3f, Sun(night), 3);

        static float Brightness(Color c) => c.R + c.G + c.B;
    }

    [Fact]
    public void CarPark_SpeaksOfParking_NotOfTheCourses()
    {
        // Car parks also count from 0, so 2 is shown as CAR PARK 3.
        using var run = new ParkingRun(2);
        run.Game.Frames(2);
        Assert.Equal(LevelMode.Parking, run.Manager.Mode);
        Assert.Equal("CAR PARK 3", TextOf(run.Game, "LevelText"));
        Assert.Equal(MissionBriefing.ParkingRules, TextOf(run.Game, "Mission"));
        Assert.Equal(string.Empty, TextOf(run.Game, "Instruction/Card/BestTime"));
        // TextOf reaches inactive objects, so the fail reason can be checked without losing a run.
        Assert.Equal(MissionBriefing.ParkingFailReason, TextOf(run.Game, "Reason"));
        foreach (var course in new[] { "chequered", "Ramps", "stunt", "save point", "Save point" })
        {
            Assert.False(run.Game.Shows(course), "the car park says \"" + course + "\"");
        }
    }
}
