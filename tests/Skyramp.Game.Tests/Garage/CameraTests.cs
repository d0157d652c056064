/*
 * Checks the garage's orbiting camera, its flights to parts of the car, the target-holding camera
 * and the one-shot glide between two markers. The orbit and focus tests run in a started garage,
 * while the others use HolderRig, a bare host with one target and one camera. Input goes through
 * the headless backend: the pointer is moved or pressed, then a frame is run so that the
 * components see it. Expected values are often those reached after many frames, so the frame
 * counts are part of each check.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Headless;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Game.Garage;

namespace Skyramp.Game.Tests.Garage;

public class CameraTests
{
    [Fact]
    public void Orbit_WithoutAPointer_SettlesAtATenthOfADegree_AndSixtyDegreesOfView()
    {
        using var g = new GarageGame().Start();
        var orbit = g.Host.FindObjectOfType<CameraMove2>()!;
        var camera = orbit.GetComponent<Camera>()!;
        // Both values start away from rest, so the test shows them being pulled back to 0.1 and 60
        // rather than never having moved.
        orbit.x = 8f;
        camera.FieldOfView = 50f;
        g.Game.Seconds(8);
        Assert.Equal(0.1f, orbit.x, 3);
        Assert.Equal(60f, camera.FieldOfView, 1);

        // It circles the car at a constant distance.
        var centre = orbit.vehicleRoot!.Position;
        var before = Flat(orbit.Transform.Position - centre);
        g.Game.Frames(60);
        var after = Flat(orbit.Transform.Position - centre);
        Assert.Equal(before.Length(), after.Length(), 3);
        // At 0.1 degrees a frame, 60 frames turn the camera 6 degrees. The dot product is clamped
        // because rounding can push it just past 1, where Acos gives NaN.
        Assert.Equal(6f, MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(before), Vector2.Normalize(after)), -1f, 1f)) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void Orbit_ASwipeOfThirtyPixelsAFrame_CountsAsTwo_HeadingForTenDegrees_AndZoomsIn()
    {
        using var g = new GarageGame().Start();
        var orbit = g.Host.FindObjectOfType<CameraMove2>()!;
        var camera = orbit.GetComponent<Camera>()!;
        var p = new Vector2(560f, 300f); // the showroom, clear of every widget
        g.Game.Backend.MovePointer(p);
        g.Game.Backend.SetPointerDown(true);
        g.Game.Frames(1);
        // The alternating swipe returns the pointer to where it began, so orbit.x is only bounded
        // here, while the steady movement is enough to narrow the view from 60 to below 53.
        for (var i = 0; i < 150; i++)
        {
            p.X += i % 2 == 0 ? 30f : -30f; // back and forth: each frame moves 30 pixels
            g.Game.Backend.MovePointer(p);
            g.Game.Frames(1);
        }

        Assert.InRange(Math.Abs(orbit.x), 0f, 10.0001f);
        Assert.True(camera.FieldOfView < 53f, "zoomed to " + camera.FieldOfView);
        // Swiping one way for 200 frames gives orbit.x time to settle at its target of 10.
        for (var i = 0; i < 200; i++)
        {
            p.X += 30f;
            g.Game.Backend.MovePointer(p);
            g.Game.Frames(1);
        }

        Assert.Equal(10f, orbit.x, 1);
    }

    [Fact]
    public void Orbit_ADragThatStartsOnAWidget_LeavesTheOrbitAlone()
    {
        using var g = new GarageGame().Start();
        var orbit = g.Host.FindObjectOfType<CameraMove2>()!;
        // Lets the orbit come to rest first; otherwise a value other than 0.1 at the end could be
        // left over from the start.
        g.Game.Seconds(4);
        // Guards the test's own premise: if the card moved in the layout, the press would no
        // longer start on a widget. The drag then goes 300 pixels left, to x = 800, and must still
        // be ignored because of where it started.
        Assert.True(g.Host.Find("CarCard")!.GetComponent<Skyramp.Engine.UI.Image>()!.RectTransform.ScreenRect.Contains(new Vector2(1100f, 560f)));
        var p = new Vector2(1100f, 560f);
        g.Game.Backend.MovePointer(p);
        g.Game.Backend.SetPointerDown(true);
        g.Game.Frames(1);
        for (var i = 0; i < 60; i++)
        {
            p.X -= 5f;
            g.Game.Backend.MovePointer(p);
            g.Game.Frames(1);
        }

        Assert.Equal(0.1f, orbit.x, 3);
    }

    [Fact]
    public void Focus_APartDuringTheFlightBack_StopsIt_AndFliesOnlyToThePart_EndingWithinATenth()
    {
        using var g = new GarageGame().Start();
        var focus = g.Host.FindObjectOfType<Upgrade_Focus>()!;
        var camera = focus.CarViewCamera!.Transform;
        focus.ButtonFocus("BodyTexture");
        Assert.False(focus.Cam_Move!.Enabled);
        Assert.Equal(1, g.Logged("BodyTexture"));
        g.Game.Seconds(2);
        Assert.True(Vector3.Distance(camera.Position, focus.BodyTexturePosition!.Position) < 0.1f);

        // The reset switches Cam_Move back on at once, before the camera has arrived. Five frames
        // later the flight back is still under way, so the next focus has to cancel it and switch
        // Cam_Move off again.
        focus.ResetToDefaultPosition();
        Assert.True(focus.Cam_Move.Enabled);
        g.Game.Frames(5);
        focus.ButtonFocus("Rim");
        Assert.False(focus.Cam_Move.Enabled);
        g.Game.Seconds(2);
        Assert.False(focus.IsFlying);
        var d = Vector3.Distance(camera.Position, focus.RimPosition!.Position);
        Assert.InRange(d, 0f, 0.1f);
    }

    [Fact]
    public void Focus_ToTheMarkerItIsAt_EndsAtOnce_WithoutAWhileLine_AndAnUnknownPartIsRefused()
    {
        using var g = new GarageGame().Start();
        var focus = g.Host.FindObjectOfType<Upgrade_Focus>()!;
        var camera = focus.CarViewCamera!.Transform;
        // Placed 0.05 from the marker, inside the 0.1 at which a flight counts as finished, so
        // there is nothing left to fly.
        camera.Position = focus.SirenPosition!.Position + new Vector3(0.05f, 0f, 0f);
        focus.ButtonFocus("Siren");
        g.Game.Frames(2);
        Assert.False(focus.IsFlying);
        Assert.Equal(0, g.Logged("while"));

        // Names must match exactly, including case. A number and a comma-separated list are forms
        // that Enum.TryParse accepts, so they are tried here as well; each of the four must log
        // one refusal.
        foreach (var bad in new[] { "rim", "1", "Rim, Siren", "" })
        {
            focus.ButtonFocus(bad);
        }

        Assert.Equal(4, g.Logged("is not a part of the car"));
        Assert.False(focus.IsFlying);
    }

    /// <summary>
    /// The corner scales with the window height. The drags end at (220, 132) and (330, 198), so the
    /// whole path stays inside it in both sizes.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 100f, 60f, 6f)] // the corner is 253 x 167 in a 720-line window
    [InlineData(1920, 1080, 150f, 90f, 9f)] // and 380 x 250 in a 1080-line one
    public void Holder_ADragInTheTopLeftCorner_NeitherTurnsNorPlacesTheCamera(int width, int height, float x, float y, float step)
    {
        using var rig = new HolderRig(width, height);
        var before = (rig.Holder.Transform.Position, rig.Holder.x, rig.Holder.y);
        rig.Drag(new Vector2(x, y), new Vector2(step, step * 0.6f), 20);
        Assert.Equal(before, (rig.Holder.Transform.Position, rig.Holder.x, rig.Holder.y));

        // Just right of the corner the same drag turns it.
        rig.Drag(new Vector2(height * 0.36f, y), new Vector2(step, 0f), 5);
        Assert.NotEqual(before.x, rig.Holder.x);
    }

    [Fact]
    public void Holder_PitchStaysWithinItsLimits_AndTheWheelKeepsAtLeastTwoMetres()
    {
        using var rig = new HolderRig(1280, 720);
        // 60 steps of 80 pixels go far beyond what the limits allow, so y stops exactly at 80. At
        // a distance of 5 that puts the camera about 5 × sin 80° = 4.9 above the target, hence the
        // 4.5 below.
        rig.Drag(new Vector2(700f, 400f), new Vector2(0f, 80f), 60); // far down: the camera rises and looks down
        Assert.Equal(80f, rig.Holder.y);
        Assert.True(rig.Holder.Transform.Position.Y > rig.Target.Transform.Position.Y + 4.5f);
        rig.Drag(new Vector2(700f, 400f), new Vector2(0f, -80f), 60);
        Assert.Equal(-20f, rig.Holder.y);
        Assert.True(rig.Holder.Transform.Position.Y < rig.Target.Transform.Position.Y);
        var distance = Vector3.Distance(rig.Holder.Transform.Position, rig.Target.Transform.Position);
        Assert.Equal(5f, distance, 3);

        // Scrolling forward shortens the distance from 5, and it must stop at the lower limit of
        // 2.
        rig.Backend.Scroll(10f); // ten notches forward
        rig.Host.RunFrame(1.0 / 60.0);
        rig.Host.RunFrame(1.0 / 60.0);
        Assert.Equal(2f, Vector3.Distance(rig.Holder.Transform.Position, rig.Target.Transform.Position), 3);
    }

    [Fact]
    public void LerpCameraMove_GlidesOnceEndingOnTheMarker_ThenNeedsRepeatableAgain()
    {
        using var rig = new HolderRig(1280, 720);
        var mover = rig.Host.CreateObject("Mover").AddComponent<LerpCameraMove>();
        var a = rig.Host.CreateObject("A").Transform;
        var b = rig.Host.CreateObject("B").Transform;
        b.Position = new Vector3(6f, 3f, -9f);
        // SetPositions starts a glide only while repeatable is true, and the glide clears it on
        // arrival. After 90 frames the mover is still on its way; after 190 it stands exactly on
        // the marker.
        mover.repeatable = true;
        rig.Host.RunFrame(1.0 / 60.0);
        Assert.Same(mover, LerpCameraMove.instance);
        mover.SetPositions(a, b);
        for (var i = 0; i < 90; i++)
        {
            rig.Host.RunFrame(1.0 / 60.0);
        }

        Assert.True(mover.repeatable);
        Assert.True(Vector3.Distance(mover.Transform.Position, b.Position) > 1f);
        for (var i = 0; i < 100; i++)
        {
            rig.Host.RunFrame(1.0 / 60.0);
        }

        Assert.Equal(b.Position, mover.Transform.Position);
        Assert.False(mover.repeatable);
        // repeatable is not set again, so this request must be ignored and the mover stays at b.
        mover.SetPositions(b, a);
        for (var i = 0; i < 60; i++)
        {
            rig.Host.RunFrame(1.0 / 60.0);
        }

        Assert.Equal(b.Position, mover.Transform.Position);
    }

    /// <summary>
    /// Drops the height, so distances and angles are measured on the ground plane.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>A holder camera around a target in an empty scene of a headless host of the given size.</summary>
    private sealed class HolderRig : IDisposable
    {
        public HolderRig(int width, int height)
        {
            Backend = new HeadlessBackend(width, height);
            var log = new Log(new MemoryLogSink());
            Host = new GameHost(Backend, new MemoryPrefsStore(log), new BuildList().Add("rig", (h, _) => { }), log);
            Host.Scenes.LoadImmediately(0);
            Target = Host.CreateObject("Target");
            // The target is off the origin, so a camera that circled the origin instead would fail
            // the distance checks.
            Target.Transform.Position = new Vector3(1f, 0.5f, 2f);
            var cam = Host.CreateObject("HolderCamera");
            cam.AddComponent<Camera>();
            Holder = cam.AddComponent<CameraHolder>();
            Holder.Holder = Target.Transform;
            Host.RunFrame(1.0 / 60.0);
        }

        public HeadlessBackend Backend { get; }

        public GameHost Host { get; }

        public GameObject Target { get; }

        public CameraHolder Holder { get; }

        /// <summary>
        /// Presses at the start point and gives that a frame of its own before moving, so the drag
        /// is seen to begin there. The release gets a frame too; without it, the jump to the next
        /// drag's start could be taken as part of this one.
        /// </summary>
        public void Drag(Vector2 from, Vector2 step, int frames)
        {
            var p = from;
            Backend.MovePointer(p);
            Backend.SetPointerDown(true);
            Host.RunFrame(1.0 / 60.0);
            for (var i = 0; i < frames; i++)
            {
                p += step;
                Backend.MovePointer(p);
                Host.RunFrame(1.0 / 60.0);
            }

            Backend.SetPointerDown(false);
            Host.RunFrame(1.0 / 60.0);
        }

        public void Dispose() => Host.Dispose();
    }
}
