/*
 * Checks vehicle replacement, the chase camera and number plates on cars placed in a rig. The
 * spawner tests set a list and an index, call Spawn, and then look at the registry, the old car
 * and the log. The camera test steps one frame at a time and keeps the extremes it sees, while the
 * plate test compares pixels from before and after a text change.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles.Tests;

public class SpawnerAndCameraTests
{
    [Fact]
    public void Spawn_ReplacesTheActiveVehicle_WhereItStoodHigherAndFacingTheSameWay()
    {
        using var rig = new GameRig();
        var spawner = rig.Host.CreateObject("Spawner").AddComponent<VehicleSpawner>();
        spawner.Vehicles = CarCatalog.GarageCars.ToList();
        var old = rig.Car(at: new Vector3(5f, 0.6f, -3f));
        old.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.8f);
        // The car settles for a second first, so the position read next is where it really stands.
        rig.Seconds(1f);
        var stood = old.Transform.Position;
        Assert.Same(spawner, VehicleSpawner.Instance);

        spawner.SelectedIndex = 2;
        var car = spawner.Spawn()!;
        // Read before the next frame runs, because a physics step could already move the car from
        // its raised spot and break the tight tolerance below.
        var placed = car.Transform.Position;
        rig.Seconds(1f / 60f);

        Assert.True(old.IsDestroyed);
        Assert.Same(car, VehicleRegistry.Of(rig.Host).ActivePlayerVehicle);
        Assert.Equal(CarCatalog.GarageCars[2].ObjectName, car.GameObject.Name);
        Assert.True(Vector3.Distance(stood + new Vector3(0f, 0.1f, 0f), placed) < 1e-4f);
        var f = car.Transform.Forward;
        // Unrotated forward is -Z, and a yaw of t turns it into (-sin t, 0, -cos t). Negating both
        // parts lets Atan2 give back t, here 0.8.
        Assert.Equal(0.8f, MathF.Atan2(-f.X, -f.Z), 2);
        Assert.True(car.CanControl && car.EngineRunning);
    }

    [Fact]
    public void Spawner_RefusesAnIndexOutsideItsList_AndLeavesItsSlotWhenDestroyed()
    {
        using var rig = new GameRig();
        var spawner = rig.Host.CreateObject("Spawner").AddComponent<VehicleSpawner>();
        spawner.Vehicles = CarCatalog.GarageCars.ToList();
        spawner.SelectedIndex = 9;

        // An index past the end is refused with null and a log entry naming it, not with an
        // exception.
        Assert.Null(spawner.Spawn());
        Assert.True(rig.Logged.Contains("index 9"));

        rig.Host.Destroy(spawner.GameObject);
        rig.Seconds(1f / 60f);
        Assert.Null(VehicleSpawner.Instance);
    }

    [Fact]
    public void ChaseCamera_FollowsBehindTheCar_AndNeverDipsUnderTheGround()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        var camObject = rig.Host.CreateObject("Chase");
        var camera = camObject.AddComponent<Camera>();
        var chase = camObject.AddComponent<ChaseCamera>();
        chase.PlayerCar = car;
        chase.Height = -3f; // asks for a place under the ground
        VehicleInput.Of(rig.Host).Override = new VehicleControls(1f, 0f, 0.4f);
        var lowest = float.MaxValue;
        var farthest = 0f;

        // 300 single frames make 5 seconds, and sampling after each one catches even a brief dip.
        for (var i = 0; i < 300; i++)
        {
            rig.Seconds(1f / 60f);
            lowest = Math.Min(lowest, camObject.Transform.Position.Y);
            farthest = Math.Max(farthest, Vector3.Distance(camObject.Transform.Position, car.Transform.Position));
        }

        Assert.True(lowest >= chase.GroundClearance - 0.01f, $"camera went down to {lowest}");
        // The range applies to the greatest distance seen, so the camera may come closer than 3 at
        // other moments.
        Assert.InRange(farthest, 3f, 14f);
        var toCar = Vector3.Normalize(car.Transform.Position - camObject.Transform.Position);
        // A dot product above 0.8 keeps the car within about 37 degrees of the view direction.
        Assert.True(Vector3.Dot(toCar, camObject.Transform.Forward) > 0.8f, "looking at the car");

        chase.CameraEnabled = false;
        Assert.False(camera.Enabled);
    }

    [Fact]
    public void PlateText_CanBeChangedLater_AndRedrawsBothPlates()
    {
        using var rig = new GameRig();
        var car = rig.Car();
        rig.Seconds(0.1f);
        var plate = car.Model!.FrontPlate!;
        // Cloned because a redraw into the same array would otherwise leave the comparison below
        // checking the pixels against themselves.
        var before = (Color32[])plate.Texture!.Pixels.Clone();

        car.Model.SetPlateText("ABC 123");

        // The text is read from the back plate and the pixels from the front one, so one call must
        // reach both.
        Assert.Equal("ABC 123", car.Model.BackPlate!.Text);
        Assert.NotEqual(before, plate.Texture.Pixels);
    }
}
