/*
 * Tests how Rigidbody, colliders and triggers on scene objects stay in step with the PhysicsWorld
 * beneath them, using a HostRig for each test. Data flows both ways: a simulated body writes its
 * pose to the Transform, while a Transform moved by a test or handler is carried back to the body
 * when frames run. Tests therefore change objects between calls to Frames and then read the
 * Transform, the Rigidbody or the world's lists. Trigger entries are gathered by a small logging
 * behaviour.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Physics.Tests;

public class SceneBodyTests
{
    /// <summary>
    /// Records each collider that enters and then calls the optional handler. The entry is stored
    /// first, so it is counted even when the handler moves the car or destroys the trigger.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public List<Collider> Entered { get; } = new();

        public Action<Collider>? OnEnter { get; set; }

        protected override void OnTriggerEnter(Collider other)
        {
            Entered.Add(other);
            OnEnter?.Invoke(other);
        }
    }

    [Fact]
    public void DynamicBody_DrivesItsTransform_AndRestsOnAStaticCollider()
    {
        using var rig = new HostRig();
        rig.Ground();
        var (box, _) = rig.Box("Box", new Vector3(0, 5, 0));

        rig.Frames(180);

        // The ground's top is at 0 and the box is 1 m high, so its centre rests at 0.5. The fall
        // takes about one second of the three.
        Assert.Equal(0.5f, box.Transform.Position.Y, 1);
    }

    [Fact]
    public void TransformMove_TeleportsTheBodyAndKeepsItsVelocity_LikeARespawn()
    {
        using var rig = new HostRig();
        var (box, rb) = rig.Box("Car", new Vector3(0, 50, 0));
        rb.UseGravity = false;
        rig.Frames(2);
        rb.Velocity = new Vector3(20, 0, 0);
        rig.Frames(10);

        // Writing the Transform between frames acts as a teleport: the next frame moves the body
        // there and then steps it.
        box.Transform.Position = new Vector3(-300, 10, 0);
        box.Transform.EulerAngles = new Vector3(0, 90, 0);
        rig.Frames(1);

        // The velocity is in world space, so the 90 degree turn must not swing it round; the one
        // step then adds 20 / 60 m along X.
        Assert.Equal(new Vector3(20, 0, 0), rb.Velocity);
        Assert.Equal(-300f + (20f / 60f), rb.Position.X, 3);
        Assert.True(Quaternion.Dot(box.Transform.Rotation, Engine.MathUtil.FromEuler(new Vector3(0, 90, 0))) > 0.9999f);
    }

    [Fact]
    public void Trigger_CallsBehavioursOnBothObjectsOncePerEntry_WithTheOtherCollider()
    {
        using var rig = new HostRig();
        var (car, rb) = rig.Box("Car", new Vector3(0, 1, 10));
        car.Tag = "Player";
        rb.UseGravity = false;
        var carLog = car.AddComponent<TriggerLog>();
        var coin = rig.Trigger("Coin", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        var coinLog = coin.AddComponent<TriggerLog>();
        rig.Frames(1);
        // In 2 seconds the car covers 12 m, from z = 10 to -2. It overlaps the coin between 1.5
        // and -1.5, so it goes in and right out again, and many steps of overlap must still give a
        // single entry.
        rb.Velocity = new Vector3(0, 0, -6);

        rig.Frames(120);

        var entered = Assert.Single(carLog.Entered);
        // Each log holds the other side's collider: the car's log the coin, the coin's log the
        // car.
        Assert.Same(coin, entered.GameObject);
        Assert.True(entered.CompareTag("Coin"));
        var hit = Assert.Single(coinLog.Entered);
        Assert.Same(rb.PrimaryCollider, hit);
        Assert.True(hit.CompareTag("Player"));
    }

    [Fact]
    public void SpinningTrigger_IsEnteredWhenItsTurnedBoxReachesABody_AndFarOnesStayUntouched()
    {
        using var rig = new HostRig();
        var (car, rb) = rig.Box("Car", new Vector3(0, 1, 2.5f));
        rb.UseGravity = false;
        var carLog = car.AddComponent<TriggerLog>();

        // A long thin bar turning about its own centre, 3 degrees a frame: its end reaches the car after 90 degrees.
        var bar = rig.Trigger("Coin", new Vector3(0, 1, 0), new Vector3(6f, 0.2f, 0.2f));
        var far = rig.Trigger("Coin", new Vector3(200, 1, 0), new Vector3(6f, 0.2f, 0.2f));
        var frames = 0;
        // The frame limit ends the loop if the bar never touches; the check for a single entry
        // then fails.
        while (carLog.Entered.Count == 0 && frames < 60)
        {
            bar.Transform.Rotate(new Vector3(0, 3, 0));
            far.Transform.Rotate(new Vector3(0, 3, 0));
            rig.Frames(1);
            frames++;
        }

        Assert.Same(bar, Assert.Single(carLog.Entered).GameObject);
        // The car's near corner lies about 76 degrees round from the bar's start, which at 3
        // degrees a frame means contact near frame 25. An upright box drawn around the turning bar
        // would already touch near frame 14, so the lower limit shows that the turned shape itself
        // is tested.
        Assert.InRange(frames, 20, 30);

        // The far bar's box was left to be worked out; asked for, it has turned with its object.
        var volume = far.GetComponent<BoxCollider>()!.Trigger!;
        Assert.True(Quaternion.Dot(volume.Rotation, far.Transform.Rotation) > 0.99999f);
        // The point lies 2.9 m along the bar, just inside its 3 m half length, and is turned with
        // the object, so a box left at its old angle would not contain it.
        Assert.True(volume.Contains(new Vector3(200, 1, 0) + Vector3.Transform(new Vector3(2.9f, 0, 0), far.Transform.Rotation)));
    }

    /// <summary>
    /// Covers both ways of taking objects out of play, while the box is still inside the trigger.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DeactivateOrDestroy_RemovesBodiesAndTriggersAtOnce(bool destroy)
    {
        using var rig = new HostRig();
        var (box, rb) = rig.Box("Box", new Vector3(0, 1, 0));
        rb.UseGravity = false;
        var hazard = rig.Trigger("GameOver", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        rig.Frames(2);
        var world = rig.Physics.World;
        Assert.Single(world.Bodies);
        Assert.Single(world.Triggers);

        if (destroy)
        {
            rig.Host.Destroy(box);
            rig.Host.Destroy(hazard);
        }
        else
        {
            box.SetActive(false);
            hazard.SetActive(false);
        }

        // No frame runs between the removal and these checks, so the bodies and triggers have to
        // leave the world within the calls themselves.
        Assert.Empty(world.Bodies);
        Assert.Empty(world.Triggers);
        Assert.False(rig.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f, out _));
        // Steps on after the removal, to show that the world still runs once an overlapping pair
        // is gone.
        rig.Frames(2);
    }

    [Fact]
    public void Trigger_SwitchedOnInPlay_AllocatesNothing_AndReportsABodyAlreadyInside_EachTime()
    {
        // The checkpoint chain: each volume is built switched off and switched on when the one before is reached.
        using var rig = new HostRig();
        var (box, rb) = rig.Box("Box", new Vector3(0, 1, 0));
        rb.UseGravity = false;
        var log = box.AddComponent<TriggerLog>();
        var checkpoint = rig.Trigger("Checkpoint", new Vector3(0, 1, 0), new Vector3(4, 4, 4));
        // Switched off before any frame runs, so the entries counted later can only come from the
        // two times it is switched on.
        checkpoint.SetActive(false);
        rig.Frames(2);
        Assert.Empty(rig.Physics.World.Triggers);

        // The meter covers the switching on alone, not the frame after it.
        var before = AllocationMeter.Start();
        checkpoint.SetActive(true);
        var switchingOn = AllocationMeter.Since(before);
        rig.Frames(1);
        // Switching off has to forget that the box was inside. The box never moves, so the second
        // entry appears only if the overlap counts as new.
        checkpoint.SetActive(false);
        rig.Frames(1);
        checkpoint.SetActive(true);
        rig.Frames(1);

        Assert.Equal(0, switchingOn);
        Assert.Equal(2, log.Entered.Count);
        Assert.Single(rig.Physics.World.Triggers);
    }

    [Fact]
    public void TriggerHandler_CanMoveTheCarAndDestroyTheTrigger_WithEffectFromTheNextStep()
    {
        using var rig = new HostRig();
        var (car, rb) = rig.Box("Car", new Vector3(0, 1, 5));
        rb.UseGravity = false;
        var log = car.AddComponent<TriggerLog>();
        var hazard = rig.Trigger("GameOver", new Vector3(0, 1, 0), new Vector3(2, 2, 2));
        // The handler changes the world while an entry is being reported, moving one object of the
        // pair and destroying the other.
        log.OnEnter = other =>
        {
            car.Transform.Position = new Vector3(0, 1, 100);
            rig.Host.Destroy(other.GameObject);
        };
        rig.Frames(1);
        rb.Velocity = new Vector3(0, 0, -30);

        rig.Frames(30);

        Assert.Single(log.Entered);
        // At 30 m/s the car covers 15 m in all 30 frames, so after the jump to 100 it is still at
        // 85 or beyond. Without the jump it would be near -10.
        Assert.True(car.Transform.Position.Z > 80f);
        // The jump must leave the speed alone, even when it is made inside a trigger handler.
        Assert.Equal(-30f, rb.Velocity.Z, 3);
        Assert.True(hazard.IsDestroyed);
    }

    [Fact]
    public void Interpolation_ShowsThePoseBetweenSteps_WhenFramesAreShorterThanSteps()
    {
        using var rig = new HostRig();
        var (box, rb) = rig.Box("Box", Vector3.Zero);
        rb.UseGravity = false;
        rig.Frames(1);
        rb.Velocity = new Vector3(6, 0, 0);
        rig.Frames(1); // one full step: at 0.1

        rig.Frames(1, 1.0 / 120.0); // half a step later: no new step, drawn halfway between 0 and 0.1

        // The Transform holds the blended pose meant for drawing, while the Rigidbody reports the
        // pose of the latest step. Code that needs the simulated position has to read the
        // Rigidbody.
        Assert.Equal(0.05f, box.Transform.Position.X, 3);
        Assert.Equal(0.1f, rb.Position.X, 3);
    }

    [Fact]
    public void Kinematic_FollowsItsTransform_AndFallsOnceReleased()
    {
        using var rig = new HostRig();
        var (box, rb) = rig.Box("Held", new Vector3(0, 10, 0));
        // While kinematic the body takes its pose from the Transform, so half a second of frames
        // must not let it fall.
        rb.IsKinematic = true;
        rig.Frames(30);
        Assert.Equal(10f, box.Transform.Position.Y, 4);
        box.Transform.Position = new Vector3(3, 12, 0);
        rig.Frames(1);
        Assert.Equal(new Vector3(3, 12, 0), rb.Body!.Position);

        // Once released, the box falls about 1.2 m in half a second from y = 12, well past the
        // 11.5 limit.
        rb.IsKinematic = false;
        rig.Frames(30);

        Assert.True(box.Transform.Position.Y < 11.5f);
    }

    [Fact]
    public void Colliders_JoinTheBody_WhateverOrderTheyAreAddedIn()
    {
        using var rig = new HostRig();
        var go = rig.Host.CreateObject("Late");
        var chassis = go.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(2, 1, 4);
        var child = rig.Host.CreateObject("Cabin", go);
        child.Transform.LocalPosition = new Vector3(0, 1, 0);
        var cabin = child.AddComponent<BoxCollider>();
        // The Rigidbody comes last, so it has to take over colliders that already exist, both on
        // its own object and on the child. They become two shapes of one body.
        var rb = go.AddComponent<Rigidbody>();

        Assert.Same(rb, chassis.AttachedRigidbody);
        Assert.Same(rb, cabin.AttachedRigidbody);
        Assert.Equal(2, rb.Body!.ShapeCount);
        Assert.Single(rig.Physics.World.Bodies);

        rb.Enabled = false;

        // Without its body the colliders stay in the world as static ones.
        Assert.Equal(2, rig.Physics.World.Bodies.Count);
        // The link back to the Rigidbody has to be cleared too, or the collider would still name a
        // body it no longer belongs to.
        Assert.Null(chassis.AttachedRigidbody);
    }

    [Fact]
    public void StaticCollider_Moves_WhenItsObjectIsMoved()
    {
        using var rig = new HostRig();
        var wall = rig.Host.CreateObject("Wall");
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 10, 10);
        rig.Frames(1);

        wall.Transform.Position = new Vector3(20, 0, 0);
        rig.Frames(1);

        Assert.True(rig.Physics.Raycast(new Vector3(0, 0, 0), Vector3.UnitX, 50f, out var hit));
        // The wall is 1 m thick, so its near face lies half a metre before its centre at 20.
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void CourseCollision_MergesDrawnPieces_IntoOneStaticBody()
    {
        using var rig = new HostRig();
        var course = rig.Host.CreateObject("Course");
        course.Transform.Position = new Vector3(0, 0, 0);
        for (var i = 0; i < 5; i++)
        {
            var piece = rig.Host.CreateObject("Slab" + i, course);
            piece.Transform.LocalPosition = new Vector3(0, 0, -i * 10f);
            // The slabs get a renderer but no collider, so the one body found later has to come
            // from the merge.
            piece.AddComponent<Engine.Rendering.MeshRenderer>().Mesh = Engine.Rendering.MeshBuilder.Box(new Vector3(10, 1, 10));
        }

        var collider = CourseCollision.Merge(course);
        rig.Frames(1);

        Assert.NotNull(collider);
        Assert.Single(rig.Physics.World.Bodies);
        // The slabs' centres run from z = 0 to -40, so this ray comes down on the last one, whose
        // top is at 0.5. A hit at 4.5 m shows that the merge kept each piece's offset.
        Assert.True(rig.Physics.Raycast(new Vector3(1.3f, 5, -41.7f), -Vector3.UnitY, 10f, out var hit));
        Assert.Equal(4.5f, hit.Distance, 3);
    }
}
