using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

/// <summary>The real level scene with the game's own courses, driven by the autopilot from a fresh store.</summary>
public class FullRunTests
{
    [Fact]
    public void Autopilot_FromFreshStore_CompletesEveryCourseInTurn_PayingAndUnlocking_ThenReplayBelowUnlocksNothing()
    {
        using var game = new GameFixture(startScene: SceneTable.Start);
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        Assert.True(Game_Manager.instance!.Levels.Length >= 5);
        for (var level = 0; level < 5; level++)
        {
            Drive(game, level);
            Assert.Equal(1500 * (level + 1), game.Prefs.GetInt(PrefKeys.TotalCoins));
            Assert.Equal(level + 1, game.Prefs.GetInt(PrefKeys.UnlockLevel));
            // The run's time is the level's first best time: from the hand-over, so well under the whole frame count.
            Assert.InRange(Skyramp.Game.Menu.BestTimes.Stored(game.Prefs, level), 20f, 150f);
            Game_Manager.instance!.Next();
            game.Frames(1);
        }

        Assert.Equal(SceneTable.MainMenu, game.Host.Scenes.ActiveIndex); // after the fifth
        Assert.Equal(1, game.Prefs.GetInt(PrefKeys.NextBtn));

        game.Prefs.SetInt(PrefKeys.Level, 2);
        game.Host.Scenes.LoadImmediately(SceneTable.Level);
        Drive(game, 2);
        Assert.Equal(1500 * 6, game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(5, game.Prefs.GetInt(PrefKeys.UnlockLevel)); // level 2 was below the highest open one
    }

    private static void Drive(GameFixture game, int level)
    {
        game.Frames(1);
        Assert.Equal(level, Game_Manager.instance!.LevelNo);
        game.Host.FindObjectOfType<playuiController>()!.CloseZentel(game.Host.Find("Instruction"));
        game.Host.FindObjectOfType<Autopilot>(includeInactive: true)!.Enabled = true;
        var done = game.RunUntil(() => game.Host.Find("MissionCompletePenal") is not null || game.Host.Find("MissionFailPenal") is not null, 180);
        Assert.True(done, $"level {level}: the run did not end within 180 s");
        Assert.True(game.Host.Find("MissionCompletePenal") is not null, $"level {level}: the autopilot failed the run");
    }
}
