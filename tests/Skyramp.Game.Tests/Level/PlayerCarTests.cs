using System.Numerics;
using Skyramp.Engine.Audio;
using Skyramp.Game.Core;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

/// <summary>What the tagged trigger volumes of a course do to the car and the run.</summary>
public class PlayerCarTests
{
    [Fact]
    public void Hazards_FourFallsRespawnAtRestAtTheLastSavePoint_FifthFailsTheRun_OneInterstitial()
    {
        using var run = new LevelRun((PrefKeys.Level, 2));
        run.StartDriving();
        var savePoint = run.CourseObject("SavePoint");
        var save = savePoint.Transform.Position;
        // Turned before the car arrives, because the respawn takes its heading from the save point
        // at the moment it is reached and the object is destroyed then.
        savePoint.Transform.EulerAngles = new Vector3(0f, 90f, 0f); // the road turns here
        run.Car.Transform.Position = save; // drive into the save point: the physics step reports it
        run.Game.Frames(2);
        Assert.True(savePoint.IsDestroyed);
        // The stored position is the save point's own. The respawn adds 1 m of height to it, as
        // the distance check in the loop expects.
        Assert.Equal(save, new Vector3(run.Manager.SavePosX, run.Manager.SavePosY, run.Manager.SavePosZ));
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        for (var fall = 1; fall <= 4; fall++)
        {
            run.Car.Transform.Position = StandInCourse.OverTheEdge(2);
            // A turned and tilted car makes the rotation check meaningful, since the respawn has
            // to set it upright and along the saved heading.
            run.Car.Transform.EulerAngles = new Vector3(0f, 140f, 25f);
            Assert.True(run.Game.RunUntil(() => run.Player.RespawnsLeft == 4 - fall, 6), "no respawn for fall " + fall);
            Assert.True(Vector3.Distance(save + new Vector3(0f, 1f, 0f), run.Car.Transform.Position) < 0.1f, $"fall {fall}: car at {run.Car.Transform.Position}");
            // A quaternion and its negative are the same rotation, hence the absolute value. As
            // the dot product is the cosine of half the angle, 0.999 allows about 5 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(facing, run.Car.Transform.Rotation)) > 0.999f, "not upright along the save point's heading");
            Assert.True(run.Body.Velocity.Length() < 0.5f, "the fall's speed was kept through the respawn");
            run.Game.Seconds(Game_Manager.RespawnGraceSeconds); // lands on the slab again, and the grace runs out
            Assert.False(run.Object("MissionFailText").ActiveSelf);
        }

        Assert.Equal(0, run.Ads.InterstitialsShown);
        // No respawns are left after the four falls, so this one must end the run.
        run.Car.Transform.Position = StandInCourse.OverTheEdge(2);
        Assert.True(run.Game.RunUntil(() => run.Object("MissionFailText").ActiveSelf, 6), "the fifth fall did not fail the run");
        Assert.False(run.Object("AllControls").ActiveSelf);
        Assert.False(run.Controller.CanControl);
        // The banner stands for 3 s: it must still be alone at 2.9 s and have given way to the
        // panel by 3.1 s.
        run.Game.Seconds(2.9);
        Assert.False(run.Object("MissionFailPenal").ActiveSelf);
        run.Game.Seconds(0.2);
        Assert.False(run.Object("MissionFailText").ActiveSelf);
        Assert.True(run.Object("MissionFailPenal").ActiveSelf);
        Assert.Equal(1, run.Ads.InterstitialsShown);

        // The car keeps falling through the zone: later entries start further failure sequences, never a second ad.
        run.Enter("GameOver");
        run.Enter("Finish");
        run.Game.Seconds(3.5);
        Assert.Equal(1, run.Ads.InterstitialsShown);
    }

    [Fact]
    public void Hazard_WithinTheGraceAfterARespawn_RespawnsAgainWithoutTakingAHeart()
    {
        using var run = new LevelRun();
        run.StartDriving();
        run.Enter("GameOver");
        Assert.Equal(3, run.Player.RespawnsLeft);
        // Half the grace has passed, so the second hit falls inside it and must not cost a
        // respawn.
        run.Game.Seconds(Game_Manager.RespawnGraceSeconds * 0.5);
        // Gives the car speed again, so that the zero velocity below can only come from the second
        // respawn.
        run.Body.Velocity = new Vector3(0f, 0f, -20f);
        run.Enter("GameOver"); // back into what it hit
        Assert.Equal(3, run.Player.RespawnsLeft);
        Assert.Equal(Vector3.Zero, run.Body.Velocity);
        run.Game.Seconds(Game_Manager.RespawnGraceSeconds + 0.1); // the grace restarts with each respawn
        run.Enter("GameOver");
        Assert.Equal(2, run.Player.RespawnsLeft);
    }

    [Fact]
    public void Respawn_DuringAStuntFlight_EndsIt()
    {
        using var run = new LevelRun();
        run.StartDriving();
        run.Enter("StuntStart");
        // Goes back to the save point without StuntFinish ever being entered, so the respawn
        // itself must restore gravity, free the rotation and switch the cameras back.
        run.Manager.GotoSavePosition();
        Assert.True(run.Body.UseGravity);
        Assert.False(run.Body.FreezeRotation);
        Assert.False(run.StuntCamera.Enabled);
        Assert.True(run.ChaseCamera.Enabled);
    }

    /// <summary>
    /// UnlockLevel rises by one when the finished level is at or above it, and otherwise stays.
    /// Level 3 with 1 open gives 2 and not 4, while level 1 with 3 open leaves 3.
    /// </summary>
    public static TheoryData<int, int, int> UnlockCases => new()
    {
        // "Level", "UnlockLevel" -> "UnlockLevel" after
        { 0, 0, 1 },
        { 2, 2, 3 },
        { 3, 1, 2 },
        { 1, 3, 3 },
        { 4, 4, 5 },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Finish_PaysRewardAndUnlocksOnlyFromHighestOpenLevel_ThenBannerThenPanelWithCountedReward(int level, int unlock, int unlockAfter)
    {
        using var run = new LevelRun((PrefKeys.Level, level), (PrefKeys.UnlockLevel, unlock), (PrefKeys.TotalCoins, 10000));
        run.StartDriving();
        run.Enter("Finish");
        Assert.Equal(11500, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(unlockAfter, run.Game.Prefs.GetInt(PrefKeys.UnlockLevel));
        Assert.True(run.Object("MissionCompleteText").ActiveSelf);
        Assert.False(run.Object("AllControls").ActiveSelf);
        Assert.False(run.Controller.CanControl);

        // Checks just before and just after the 3 s at which the banner gives way to the panel.
        run.Game.Seconds(2.95);
        Assert.False(run.Object("MissionCompletePenal").ActiveSelf);
        run.Game.Seconds(0.1);
        Assert.True(run.Object("MissionCompletePenal").ActiveSelf);
        Assert.False(run.Object("MissionCompleteText").ActiveSelf);
        Assert.True(run.Object("CompleteLvlPart1").ActiveSelf);
        Assert.False(run.Object("CompleteLvlPart2").ActiveSelf);
        Assert.Equal(1, run.Ads.InterstitialsShown);
        // The counter component is gone from the text once it has finished counting, so its
        // absence marks the moment when the full reward can be read.
        Assert.True(run.Game.RunUntil(() => run.Object("RewardText").GetComponent<TextCount>() is null, 2));
        Assert.True(run.Game.Captured.Contains("Counter Start : 1500"));
        Assert.True(run.Game.Shows("1500"));
        Assert.True(run.Game.Shows("11500")); // the balance under the reward
    }

    [Fact]
    public void SecondFinish_PaysAgainAndRunsUnlockAgain_ButAsksForOneInterstitial()
    {
        using var run = new LevelRun((PrefKeys.Level, 2), (PrefKeys.UnlockLevel, 2));
        run.StartDriving();
        run.Enter("Finish");
        // Entering the finish twice pays 1500 each time, which gives the 3000 below.
        run.Enter("Finish");
        Assert.Equal(3000, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(3, run.Game.Prefs.GetInt(PrefKeys.UnlockLevel)); // 2 >= 2 unlocks, then 2 < 3 does not
        run.Game.Seconds(3.5);
        Assert.Equal(1, run.Ads.InterstitialsShown);
    }

    [Fact]
    public void FromFreshStore_CompletingLevelZero_Gives1500CoinsAndOpensLevelOne_ReplayingItOpensNothingMore()
    {
        using var run = new LevelRun();
        run.StartDriving();
        run.Enter("Finish");
        Assert.Equal(1500, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, run.Game.Prefs.GetInt(PrefKeys.UnlockLevel));
        run.Game.Seconds(3.5);
        run.Ui.LvlCompleteProceedNext();
        run.Manager.Replay();
        // Replay's load takes effect on the next frame, and the reloaded scene has its own intro,
        // so StartDriving is needed again.
        run.Game.Frames(1);
        run.StartDriving();
        run.Enter("Finish");
        Assert.Equal(3000, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(1, run.Game.Prefs.GetInt(PrefKeys.UnlockLevel)); // level 0 is below the highest open one now
    }

    [Fact]
    public void Coin_PlaysPickSoundAndVanishes_WithoutTouchingCoins()
    {
        using var run = new LevelRun((PrefKeys.TotalCoins, 700));
        run.StartDriving();
        // The sound sits on an object of its own, so it can still play after the coin has been
        // destroyed.
        var pick = run.CourseObject("Coins_Pick").GetComponent<AudioSource>()!;
        Assert.False(pick.IsPlaying);
        var coin = run.CourseObject("Coin");
        run.Car.Transform.Position = coin.Transform.Position;
        run.Game.Frames(2);
        Assert.True(coin.IsDestroyed);
        Assert.True(pick.IsPlaying);
        Assert.Equal(700, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Stunt_FliesWithoutGravityOrSpinUnderStuntCamera_UntilItsFinish()
    {
        using var run = new LevelRun();
        run.StartDriving();
        run.Body.Velocity = new Vector3(0f, 6f, -25f);
        var before = run.Body.Velocity;
        run.Enter("StuntStart");
        Assert.False(run.Body.UseGravity);
        Assert.True(run.Body.FreezeRotation);
        Assert.True(run.StuntCamera.Enabled);
        Assert.False(run.ChaseCamera.Enabled);
        Assert.True(run.Game.Captured.Contains("Add Force"));
        // An impulse of 150 along the car's down axis changes its speed by 150 divided by its
        // mass. For a mass of 1500 that would be -0.1 m/s.
        var kick = run.Body.Velocity - before;
        Assert.Equal(-150f / run.Body.Mass, kick.Y, 3); // out of the car's underside: the car stands level here

        run.Game.Seconds(1);
        // Starting from 6 m/s, the car must still climb at 5.6 to 6 after a second. Ordinary
        // gravity would have taken away nearly 10 m/s by then.
        Assert.InRange(run.Body.Velocity.Y, before.Y - 0.4f, before.Y); // no gravity: the climb goes on
        Assert.True(run.StuntCamera.Enabled); // no finish yet: the flight goes on under the stunt camera

        run.Enter("StuntFinish");
        Assert.True(run.Body.UseGravity);
        Assert.False(run.Body.FreezeRotation);
        Assert.False(run.StuntCamera.Enabled);
        Assert.True(run.ChaseCamera.Enabled);
        run.Game.Seconds(0.5);
        // Half a second of gravity takes away about 4.9 m/s, well beyond the 3 asked for, so the
        // check leaves room for other forces.
        Assert.True(run.Body.Velocity.Y < before.Y - 3f, "gravity is not back");
    }

    [Fact]
    public void Pause_RequestsAnInterstitialEachTime()
    {
        using var run = new LevelRun();
        run.StartDriving();
        var banner = run.Ads.Banners[0];
        Assert.True(banner.IsVisible); // "TopRight" from the set-up
        run.Manager.Pause();
        // A second pause without a resume in between still counts as its own request.
        run.Manager.Pause();
        Assert.Equal(2, run.Ads.InterstitialsShown);
        run.Manager.Resume();
        run.Manager.Home();
        // No frame has been stepped since Home, so the banner was hidden by the call itself and
        // not by the scene change.
        Assert.False(banner.IsVisible); // hidden before the load
    }
}
