using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage's turntable orbit: the object circles <see cref="vehicleRoot"/> about the vertical by <see cref="x"/>
/// degrees every frame. With no pointer held the step eases to <see cref="cameraRotateSpeed"/> x 0.02 (a slow turn)
/// and the main camera's view widens to 60 degrees; a one-finger (or mouse) drag spins it by the drag, up to 2 pixels
/// a frame times the speed, and zooms in towards 50 degrees. A drag that starts on a widget (a slider, a button) is
/// the widget's and leaves the orbit alone.
/// </summary>
public sealed class CameraMove2 : Behaviour
{
    public float cameraRotateSpeed = 5f;

    public Transform? vehicleRoot;

    /// <summary>The orbit step, in degrees per frame.</summary>
    public float x;

    /// <summary>Not used.</summary>
    public float y;

    private bool _touchOnWidget;

    private Camera? _camera;

    protected override void Update()
    {
        var input = Host.Input;
        var dt = Host.Time.DeltaTime;
        var camera = MainCamera();
        if (input.TouchCount == 1)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Began)
            {
                _touchOnWidget = EventSystem.For(Host).Raycast(touch.Position) is not null;
            }

            if (touch.Phase == TouchPhase.Moved && !_touchOnWidget)
            {
                x = Lerp(x, Math.Clamp(input.PointerDelta.X, -2f, 2f) * cameraRotateSpeed, dt * 3f);
                if (camera is not null)
                {
                    camera.FieldOfView = Lerp(Math.Clamp(camera.FieldOfView, 50f, 60f), 50f, dt);
                }
            }
        }
        else
        {
            x = Lerp(x, cameraRotateSpeed * 0.02f, dt * 3f);
            if (camera is not null)
            {
                camera.FieldOfView = Lerp(camera.FieldOfView, 60f, dt);
            }
        }

        if (vehicleRoot is not null)
        {
            Transform.RotateAround(vehicleRoot.Position, Vector3.UnitY, x);
        }
    }

    /// <summary>The camera on this object, else the one rendering; looked up once (a scene-wide search allocates).</summary>
    private Camera? MainCamera()
    {
        if (_camera is not { IsDestroyed: false })
        {
            _camera = GetComponent<Camera>() ?? Camera.Current(Host);
        }

        return _camera;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * Math.Clamp(t, 0f, 1f));
}
