using System.Numerics;

namespace Skyramp.Engine.Rendering;

/// <summary>A perspective camera. Of the enabled cameras on active objects, the one with the highest <see cref="Depth"/> renders.</summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.1f;

    /// <summary>The far plane the scene gives the camera.</summary>
    public float Far { get; set; } = 1500f;

    /// <summary>The far plane drawn with: <see cref="Far"/>, or the player's view distance when that is nearer.</summary>
    public float FarPlane => Math.Min(Far, Host.Graphics.ViewDistance);

    public float Depth { get; set; }

    public CameraClear Clear { get; set; } = CameraClear.Sky;

    public Color BackgroundColor { get; set; } = new(0.1f, 0.12f, 0.16f);

    /// <summary>The camera that renders now, or null.</summary>
    public static Camera? Current(GameHost host)
    {
        Camera? best = null;
        foreach (var cam in host.FindObjectsOfType<Camera>())
        {
            if (cam.IsActiveAndEnabled && (best is null || cam.Depth > best.Depth))
            {
                best = cam;
            }
        }

        return best;
    }

    public Matrix4x4 ViewMatrix => Matrix4x4.CreateLookAt(Transform.Position, Transform.Position + Transform.Forward, Transform.Up);

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, aspect, Near, FarPlane);

    /// <summary>Projects a world point to screen pixels (y down); Z is positive in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int screenWidth, int screenHeight)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(screenWidth / (float)screenHeight));
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(-1, -1, -1);
        }

        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3((ndc.X + 1f) * 0.5f * screenWidth, (1f - ndc.Y) * 0.5f * screenHeight, clip.W);
    }
}
