using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>
/// An orbit-and-zoom camera around <see cref="Holder"/>, after all per-frame updates: the mouse wheel brings it closer
/// or further (never nearer than 2), and a drag with the pointer held turns it, its pitch kept within
/// <see cref="yMinLimit"/> .. <see cref="yMaxLimit"/>. A press in the window's top-left corner (380 x 250 at the
/// 1920 x 1080 layout, scaled with the window) belongs to the buttons there and neither turns nor places the camera.
/// <see cref="y"/> is the pitch looking down, <see cref="x"/> the yaw, both in degrees.
/// </summary>
public sealed class CameraHolder : Behaviour
{
    /// <summary>One notch of the wheel, as the scroll axis reads it.</summary>
    public const float ScrollAxisPerNotch = 0.1f;

    /// <summary>One pixel of pointer travel, as the pointer axes read it.</summary>
    public const float PointerAxisPerPixel = 0.1f;

    public Transform? Holder;

    public float currDistance = 5f;

    public float xRotate = 250f;

    public float yRotate = 120f;

    public float yMinLimit = -20f;

    public float yMaxLimit = 80f;

    public float prevDistance;

    public float x;

    public float y;

    protected override void Start()
    {
        // Pitch is kept as "degrees looking down"; this engine's positive pitch looks up.
        var e = Transform.EulerAngles;
        x = e.Y;
        y = -e.X;
    }

    protected override void LateUpdate()
    {
        var input = Host.Input;
        if (currDistance < 2f)
        {
            currDistance = 2f;
        }

        currDistance += input.ScrollDelta * ScrollAxisPerNotch * -20f;
        if (Holder is not null && input.PointerHeld)
        {
            var s = Host.Screen.Height / 1080f;
            var p = input.PointerPosition;
            if (p.X < 380f * s && p.Y < 250f * s)
            {
                return;
            }

            x += input.PointerDelta.X * PointerAxisPerPixel * xRotate * 0.02f;
            // Pointer rows grow downwards; the axis reads upward movement as positive.
            y -= -input.PointerDelta.Y * PointerAxisPerPixel * yRotate * 0.02f;
            if (y < -360f)
            {
                y += 360f;
            }

            if (y > 360f)
            {
                y -= 360f;
            }

            y = Math.Clamp(y, yMinLimit, yMaxLimit);
            Place();
        }

        if (currDistance != prevDistance)
        {
            prevDistance = currDistance;
            Place();
        }
    }

    private void Place()
    {
        // Cameras look down -Z here: the camera sits currDistance behind its own view, on +Z.
        var rotation = Engine.MathUtil.FromEuler(new Vector3(-y, x, 0f));
        Transform.Rotation = rotation;
        Transform.Position = Vector3.Transform(new Vector3(0f, 0f, currDistance), rotation) + (Holder?.Position ?? Vector3.Zero);
    }
}
