using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

public class ChaseCameraClearanceTests
{
    public enum Solid
    {
        LowWall,
        TallWall,
        Ring,
    }

    /// <summary>
    /// A solid put down between a parked car and its settled chase camera (a wall it would look over, a wall that cuts
    /// the line of sight, a collider-free ring whose tube runs through the camera): from the very next frame the camera
    /// is out of it with a clear line to the car; with the solid gone it eases back to where it was, never jumping.
    /// </summary>
    [Theory]
    [InlineData(Solid.LowWall)]
    [InlineData(Solid.TallWall)]
    [InlineData(Solid.Ring)]
    public void ASolidBehindTheCar_PullsTheCameraIn_AndItEasesBackOutWhenGone(Solid solid)
    {
        using var rig = new GameRig();
        var car = rig.Car();
        var cam = rig.Host.CreateObject("Chase");
        cam.AddComponent<Camera>();
        var chase = cam.AddComponent<ChaseCamera>();
        chase.PlayerCar = car;
        rig.Seconds(1f);
        var carPos = car.Transform.Position;
        var normal = Vector3.Distance(cam.Transform.Position, carPos);
        var back = Flat(cam.Transform.Position - carPos);
        Assert.True(MathF.Abs(back.Z) > 0.999f, "the car should face along Z for the walls below");

        var wallAt = Vector3.Dot(cam.Transform.Position - carPos, back) * 0.55f;
        var go = rig.Host.CreateObject(solid.ToString());
        CameraRing? ring = null;
        BoxCollider? box = null;
        if (solid == Solid.Ring)
        {
            ring = go.AddComponent<CameraRing>();
            ring.Radius = 6f;
            go.Transform.Position = cam.Transform.Position - new Vector3(ring.Radius, 0f, 0f);
        }
        else
        {
            var height = solid == Solid.LowWall ? 0.9f : 4f;
            go.Transform.Position = (carPos + (back * wallAt)) with { Y = height / 2f };
            box = go.AddComponent<BoxCollider>();
            box.Size = new Vector3(8f, height, 0.4f);
        }

        rig.Seconds(1f / 60f);
        var at = cam.Transform.Position;
        var focus = car.Transform.Position + new Vector3(0f, chase.LookHeight + 0.3f, 0f);
        var physics = PhysicsSystem.Of(rig.Host);
        Assert.False(physics.Raycast(at, focus - at, Vector3.Distance(at, focus), out _, car.Rigidbody), "something solid between the camera and the car");
        if (box is not null)
        {
            Assert.True(Vector3.Dot(at - carPos, back) < wallAt - 0.2f - 0.1f, $"camera at {at} is behind the wall at {wallAt} m");
            var low = at with { Y = carPos.Y };
            Assert.False(physics.Raycast(carPos, low - carPos, Vector3.Distance(carPos, low), out _, car.Rigidbody), "the wall stands between the car and the camera");
        }
        else
        {
            for (var t = 0f; t <= 1f; t += 0.01f)
            {
                Assert.False(ring!.Touches(ring.Transform.InverseTransformPoint(Vector3.Lerp(at, focus, t)), 0f), $"the ring is in the line of sight at {t:0.00}");
            }
        }

        rig.Host.Destroy(go);
        var last = cam.Transform.Position;
        for (var i = 0; i < 240; i++)
        {
            rig.Seconds(1f / 60f);
            var now = cam.Transform.Position;
            Assert.True(Vector3.Dot(now - last, back) > -1e-3f, $"frame {i}: the camera came in again with nothing in the way");
            Assert.True(Vector3.Distance(now, last) < 0.2f, $"frame {i}: the camera jumped {Vector3.Distance(now, last)} m");
            last = now;
        }

        Assert.Equal(normal, Vector3.Distance(last, car.Transform.Position), 0.02f);
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
