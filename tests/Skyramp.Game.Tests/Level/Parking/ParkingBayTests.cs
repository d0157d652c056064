/*
 * Sets the car down at chosen poses in the running parking scene and checks when the marked bay
 * ends the run and when a touched barrier costs a respawn. Each test builds its own ParkingRun,
 * calls StartDriving so that the intro has released the car's body, then moves it with Place and
 * steps the game. The outcome is read from the banners, the respawns left and the stored keys.
 * Poses are worked out from the generated layout, so the cases follow the bay and walls wherever
 * they lie.
 */
using System.Numerics;
using Skyramp.Game.Core;
using Skyramp.Game.Level.Parking;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level.Parking;

/// <summary>The marked bay in the real parking scene, with the car put where each case says.</summary>
public class ParkingBayTests
{
    /// <summary>
    /// Offsets are in the bay's own axes and yaw is in degrees added to its heading. The same sort
    /// of error is judged by the room the bay leaves: 0.9 m across still parks in car park 0, while
    /// 0.6 m across fails in car park 29.
    /// </summary>
    public static TheoryData<string, int, float, float, float, float, bool> Cases => new()
    {
        // name, car park, metres along the bay from its centre (+ deeper), across (+ right), yaw, speed along the bay, parks
        { "centred at rest, roomy bay", 0, 0f, 0f, 0f, 0f, true },
        { "centred at rest, tightest bay", 29, 0f, 0f, 0f, 0f, true },
        { "off centre but inside", 0, 0.8f, 0.9f, 4f, 0f, true },
        { "only the bumper in the bay", 0, -3.6f, 0f, 0f, 0f, false },
        { "over the side line", 29, 0f, 0.6f, 0f, 0f, false },
        { "crooked across the lines", 29, 0f, 0f, 16f, 0f, false },
        { "rolling out through the bay", 0, 1f, 0f, 0f, -3f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bay_FinishesOnlyWhenTheCarRestsWhollyInside(string name, int level, float along, float across, float yaw, float speed, bool parks)
    {
        using var run = new ParkingRun(level);
        run.StartDriving();
        var bay = run.Bay.Space;
        // Turns the row's offsets into a world point. With along at -3.6 the car's centre lies 3.6
        // m short of the bay's centre, so only its front reaches in.
        var at = bay.Center + (bay.Forward * along) + (bay.Right * across);
        run.Place(at, bay.Heading + yaw, bay.Forward * speed);
        // Long enough for a resting car to be accepted. The rolling case starts 1 m deep and
        // leaves at 3 m/s, so it has time to pass right through.
        run.Game.Seconds(3);

        Assert.True(parks == run.Completed, name + (parks ? ": did not finish" : ": finished"));
        Assert.Equal(parks, run.Bay.Parked);
        Assert.Equal(4, run.Player.RespawnsLeft); // nothing was touched on the way
        Assert.Equal(parks ? 1500 : 0, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
    }

    [Fact]
    public void Bay_WaitsForTheCarToStop_ThenFinishesWithTheUsualBannerAndPanel()
    {
        using var run = new ParkingRun(0);
        run.StartDriving();
        var bay = run.Bay.Space;

        // Inside at once but still rolling, then braking to a stop.
        run.Place(bay.Center + (bay.Forward * 1.2f), bay.Heading + 180f, -bay.Forward * 1.5f);
        // The car faces out of the bay and rolls forward from 1.2 m beyond the centre, so it is
        // inside from the first frame and only its speed holds the finish back. It also shows that
        // a car parked nose-out counts.
        run.Game.Frames(10);
        Assert.True(run.Bay.CarInside);
        Assert.False(run.Completed);
        VehicleInput.Of(run.Host).Override = VehicleControls.Stop;

        Assert.True(run.Game.RunUntil(() => run.Completed, 10), "never finished once at rest");
        Assert.True(run.Player.MissionCompleteText!.ActiveSelf);
        Assert.False(run.Car.GetComponent<CarController>()!.CanControl);
        run.Game.Seconds(3.2);
        Assert.True(run.Player.MissionCompletePenal!.ActiveSelf);
        Assert.Equal(1500, run.Game.Prefs.GetInt(PrefKeys.TotalCoins));
        Assert.Equal(3, run.Game.Prefs.GetInt(PrefKeys.LevelPBought(1)));
        Assert.False(run.Game.Prefs.HasKey(PrefKeys.UnlockLevel)); // the course grid's progress is not the car parks'
        Assert.False(run.Game.Prefs.HasKey(PrefKeys.Seconds(0)));
        Assert.Equal(run.Player.RunSeconds, Skyramp.Game.Menu.ParkingRecords.Best(run.Game.Prefs, 0), 3); // its own record instead
    }

    [Fact]
    public void Hazards_BarrierTouch_RespawnsAtTheStart_FourTimes_AndTheFifthFailsTheRun()
    {
        using var run = new ParkingRun(5);
        run.StartDriving();
        var layout = run.Parking.Layout;
        // Picks the barrier centred on the low-Z edge of the lot. Single throws unless exactly one
        // matches, so a change in the wall layout shows up here.
        var wall = layout.Obstacles.Single(o => o.Kind == ParkingObstacleKind.Barrier && MathF.Abs(o.Center.Z - layout.BoundsMin.Z) < 0.01f);
        var halfWidth = run.Car.GetComponent<CarController>()!.Handling.ChassisSize.X / 2f;

        // Alongside the far wall, inside the lot, a few centimetres off its concrete: within its hazard volume.
        var beside = new Vector3(wall.Center.X, 0f, wall.Center.Z + (wall.Size.Z / 2f) + halfWidth + 0.03f);
        var start = run.Manager.StartPositions[run.Manager.LevelNo].Position;
        for (var touch = 1; touch <= 5; touch++)
        {
            // At a heading of 90 the car stands lengthwise along the wall, which is why its half
            // width is what sets the distance in the point above.
            run.Place(beside, 90f);
            run.Game.Frames(3);
            // Touches one to four leave 3, 2, 1 and 0 respawns. The fifth finds none left and must
            // fail the run instead.
            if (touch < 5)
            {
                Assert.Equal(4 - touch, run.Player.RespawnsLeft);
                var p = run.Body.Position;
                Assert.True(new Vector2(p.X - start.X, p.Z - start.Z).Length() < 0.5f, $"touch {touch}: not put back at the start");
                Assert.True(run.Body.Velocity.Length() < 1f, $"touch {touch}: put back moving at {run.Body.Velocity}");
                Assert.False(run.Failed);
                // A touch within the grace period puts the car back without taking a respawn, so
                // the count would fall behind if the next touch came sooner.
                run.Game.Seconds(Skyramp.Game.Level.Game_Manager.RespawnGraceSeconds);
            }
        }

        Assert.True(run.Failed);
        Assert.False(run.Completed);
        run.Game.Seconds(3.2);
        Assert.True(run.Player.MissionFailPenal!.ActiveSelf);
    }
}
