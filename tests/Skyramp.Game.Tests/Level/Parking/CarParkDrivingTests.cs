using System.Numerics;
using Skyramp.Engine.Input;
using Skyramp.Engine.UI;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Parking;
using Skyramp.Game.Scenes;
using Skyramp.Vehicles;

namespace Skyramp.Game.Tests.Level.Parking;

/// <summary>Driving in a car park: a crawl with a gentle throttle, and a word on what a touch hit.</summary>
public class CarParkDrivingTests
{
    [Fact]
    public void FullThrottle_InACarPark_PullsAwayGently_AndCrawlsAtTheCarParkTopSpeed()
    {
        using var run = new ParkingRun(0);
        run.StartDriving();
        var car = run.Car.GetComponent<CarController>()!;
        run.Game.Backend.HoldKey(Key.Up, true);

        run.Game.Seconds(1);
        var afterOne = car.SpeedKmh;
        var top = 0f;
        for (var i = 0; i < 8 * 60 && run.Player.RespawnsLeft == 4; i++)
        {
            run.Game.Frames(1);
            top = Math.Max(top, car.SpeedKmh);
        }

        // It was 80 km/h in 2 s on a full pedal.
        Assert.InRange(afterOne, 4f, 14f);
        Assert.InRange(top, LevelScene.CarParkTopSpeed - 4f, LevelScene.CarParkTopSpeed + 0.5f);
    }

    [Fact]
    public void Touch_SaysWhatWasHit_AndTheHeartItCost_ButNotInTheFreeGraceAfterARespawn()
    {
        using var run = new ParkingRun(5);
        run.StartDriving();
        var layout = run.Parking.Layout;
        var halfWidth = run.Car.GetComponent<CarController>()!.Handling.ChassisSize.X / 2f;
        var notice = run.Host.FindAll("TouchNotice", includeInactive: true)[0];
        var message = notice.Transform.Find("Message")!.GameObject.GetComponent<Text>()!;
        var cost = notice.Transform.Find("Cost")!.GameObject.GetComponent<Text>()!;
        Assert.False(notice.ActiveSelf);

        // Nosed against a parked car's side, a few centimetres into its hazard skin.
        var parked = layout.Obstacles.First(o => o.Kind == ParkingObstacleKind.ParkedCar);
        var side = Vector3.Transform(Vector3.UnitX, Skyramp.Game.Level.Courses.Frames.Heading(parked.Heading));
        var beside = parked.Center + (side * ((parked.Size.X / 2f) + halfWidth + 0.03f));
        run.Place(beside with { Y = parked.Center.Y - (parked.Size.Y / 2f) }, parked.Heading);
        run.Game.Frames(3);

        Assert.Equal(3, run.Player.RespawnsLeft);
        Assert.True(notice.ActiveSelf);
        Assert.Equal("You touched a parked car", message.Value);
        Assert.Equal("-1", cost.Value);

        // Put back into it during the respawn's grace: respawned again for free, and nothing said.
        notice.SetActive(false);
        run.Place(beside with { Y = parked.Center.Y - (parked.Size.Y / 2f) }, parked.Heading);
        run.Game.Frames(3);
        Assert.Equal(3, run.Player.RespawnsLeft);
        Assert.False(notice.ActiveSelf);

        // After the grace a barrier costs the next heart, and the notice says so; then it goes.
        run.Game.Seconds(Game_Manager.RespawnGraceSeconds);
        var wall = layout.Obstacles.Single(o => o.Kind == ParkingObstacleKind.Barrier && MathF.Abs(o.Center.Z - layout.BoundsMin.Z) < 0.01f);
        run.Place(new Vector3(wall.Center.X, 0f, wall.Center.Z + (wall.Size.Z / 2f) + halfWidth + 0.03f), 90f);
        run.Game.Frames(3);
        Assert.Equal(2, run.Player.RespawnsLeft);
        Assert.Equal("You touched a barrier", message.Value);
        Assert.True(notice.ActiveSelf);
        run.Game.Seconds(3);
        Assert.False(notice.ActiveSelf);
    }
}
