/*
 * Checks that a physics world reports a body entering a trigger volume once per visit, catches
 * fast bodies, ignores near passes and copes with removals made by a handler, and that turned
 * boxes overlap as expected. Each trigger test calls Scene for a world with one gravity-free box
 * and a Recorder as its listener, poses its triggers, steps the world and then reads the recorded
 * events. The world belongs to the test, which disposes it.
 */
using System.Numerics;

namespace Skyramp.Physics.Tests;

public class TriggerTests
{
    private sealed class Recorder : ITriggerListener
    {
        public List<(PhysicsBody Body, TriggerVolume Trigger)> Events { get; } = new();

        public Action<PhysicsBody, TriggerVolume>? OnEnter { get; set; }

        /// <summary>
        /// The entry is recorded before OnEnter runs, so it is kept even when the handler removes
        /// the body or the trigger.
        /// </summary>
        public void OnTriggerEntered(PhysicsBody body, TriggerVolume trigger)
        {
            Events.Add((body, trigger));
            OnEnter?.Invoke(body, trigger);
        }
    }

    /// <summary>
    /// Gravity is off, so the box doesn't fall away from the height at which the triggers are
    /// placed.
    /// </summary>
    private static (PhysicsWorld World, Recorder Recorder, PhysicsBody Body) Scene(Vector3 start, Vector3 velocity)
    {
        var world = new PhysicsWorld();
        var recorder = new Recorder();
        world.TriggerListener = recorder;
        var body = WorldFixtures.AddBox(world, start, new Vector3(2, 1, 4), 1000f);
        body.UseGravity = false;
        body.Velocity = velocity;
        return (world, recorder, body);
    }

    [Fact]
    public void Trigger_ReportsOneEntry_WhileBodyStaysInside()
    {
        var (world, rec, body) = Scene(new Vector3(0, 1, 10), new Vector3(0, 0, -5));
        using var _ = world;
        var t = world.CreateTrigger("SavePoint");
        t.SetPose(new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(5, 5, 5));

        // 120 steps of 1/60 s are 2 s; at 5 units per second the box covers about 10 units, from z
        // = 10 to the middle of the volume, and is still inside at the end.
        WorldFixtures.Run(world, 120);

        Assert.Single(rec.Events);
        Assert.Same(body, rec.Events[0].Body);
        Assert.Same(t, rec.Events[0].Trigger);
    }

    [Fact]
    public void Trigger_ReportsAgain_AfterBodyLeftAndCameBack()
    {
        var (world, rec, body) = Scene(new Vector3(0, 1, 0), Vector3.Zero);
        using var _ = world;
        var t = world.CreateTrigger("GameOver");
        t.SetPose(new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(3, 3, 3));
        // The body starts inside, so this step gives the first entry. Each later move needs its
        // own step, or the world would never see the body outside.
        world.Step(WorldFixtures.Dt);

        body.Position = new Vector3(50, 1, 0);
        world.Step(WorldFixtures.Dt);
        body.Position = new Vector3(0, 1, 0);
        world.Step(WorldFixtures.Dt);

        Assert.Equal(2, rec.Events.Count);
    }

    [Theory]
    [InlineData(80f, 0.05f)]
    [InlineData(120f, 0.02f)]
    public void Trigger_CatchesFastBody_ThatCrossesAThinVolumeBetweenSteps(float speed, float thickness)
    {
        var (world, rec, _) = Scene(new Vector3(0, 1, 30), new Vector3(0, 0, -speed));
        using var __ = world;
        var finish = world.CreateTrigger("Finish");
        // A step moves the body about 1.33 units at speed 80 and 2 units at 120, far more than the
        // volume's thickness. The thickness is halved because SetPose takes half extents.
        finish.SetPose(new Vector3(0, 1, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f), new Vector3(6, 3, thickness / 2f));

        WorldFixtures.Run(world, 60);

        Assert.Single(rec.Events);
    }

    [Fact]
    public void Trigger_MissesBody_ThatPassesBeside()
    {
        // The box is 2 wide, so at x = 10 it spans 9 to 11, while the trigger ends at x = 1.
        var (world, rec, _) = Scene(new Vector3(10, 1, 30), new Vector3(0, 0, -80));
        using var __ = world;
        world.CreateTrigger("Coin").SetPose(new Vector3(0, 1, 0), Quaternion.Identity, new Vector3(1, 1, 0.05f));

        WorldFixtures.Run(world, 60);

        Assert.Empty(rec.Events);
    }

    [Fact]
    public void Trigger_ToleratesHandlersThatRemoveTriggersAndBodies_DuringDispatch()
    {
        var (world, rec, body) = Scene(new Vector3(0, 1, 0), Vector3.Zero);
        using var _ = world;
        var coin = world.CreateTrigger("Coin");
        coin.SetPose(new Vector3(0, 1, 0), Quaternion.Identity, Vector3.One);
        var other = world.CreateTrigger("Finish");
        other.SetPose(new Vector3(0, 1, 0), Quaternion.Identity, Vector3.One);
        // Both triggers share one pose, so the body enters both in the same step and the handler
        // changes the world in the middle of that dispatch.
        rec.OnEnter = (b, t) =>
        {
            world.RemoveTrigger(t);
            world.RemoveBody(b);
        };

        world.Step(WorldFixtures.Dt);
        world.Step(WorldFixtures.Dt);

        // The first handler removed the body, so the second entry of the same step is dropped.
        Assert.Single(rec.Events);
        Assert.True(body.IsRemoved);
        Assert.DoesNotContain(body, world.Bodies);
    }

    [Fact]
    public void OrientedBoxOverlap_SeparatesOnCrossAxis_ForTurnedBoxes()
    {
        var a = Matrix4x4.Identity;
        var b = Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        var half = new Vector3(1, 1, 1);

        // Along x, the first box reaches 1 and the box turned by 45 degrees reaches cos 45 + sin
        // 45, about 1.414. They touch at a distance of 2.414, which lies between 2.3 and 2.5.
        Assert.True(OrientedBox.Overlaps(Vector3.Zero, a, half, new Vector3(2.3f, 0, 0), b, half));
        Assert.False(OrientedBox.Overlaps(Vector3.Zero, a, half, new Vector3(2.5f, 0, 0), b, half));
    }
}
