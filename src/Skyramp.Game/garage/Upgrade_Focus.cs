using System.Collections;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Garage;

/// <summary>
/// Flies <see cref="CarViewCamera"/> to a close-up of one part of the car (a marker's position and orientation) and
/// back to the default view. A flight to a part switches the turntable orbit off; the flight back switches it on at
/// once, so the car keeps turning while the camera returns. One flight at a time: a new request stops the running
/// one. Each flight eases a sixth of the way per 1/60 s and ends within 0.1 of its marker.
/// </summary>
public sealed class Upgrade_Focus : Behaviour
{
    public Camera? CarViewCamera;

    public Transform? RimPosition;

    public Transform? BodyTexturePosition;

    public Transform? NamePlatePosition;

    public Transform? defaultPosition;

    public Transform? SirenPosition;

    public CameraMove2? Cam_Move;

    private Coroutine? focusRoutine;

    /// <summary>Whether a flight is under way.</summary>
    public bool IsFlying => focusRoutine is { IsDone: false };

    /// <summary>Flies to the part named like a member of <see cref="UpdateComponentType"/> ("Rim", "BodyTexture", ...).</summary>
    public void ButtonFocus(string part)
    {
        // The member names exactly: no numbers, no other spelling.
        var index = Array.IndexOf(Enum.GetNames<UpdateComponentType>(), part);
        if (index < 0)
        {
            Host.Log.Warning("Upgrade_Focus: \"" + part + "\" is not a part of the car; the camera stays.");
            return;
        }

        var type = Enum.GetValues<UpdateComponentType>()[index];
        Cam_Move?.Enabled = false;
        Stop();
        focusRoutine = StartCoroutine(Fly(type));
        Host.Log.Info(type.ToString());
    }

    public void ResetToDefaultPosition()
    {
        Stop();
        focusRoutine = StartCoroutine(Fly(UpdateComponentType.Default));
        Cam_Move?.Enabled = true;
    }

    private void Stop()
    {
        if (focusRoutine is not null)
        {
            StopCoroutine(focusRoutine);
            focusRoutine = null;
        }
    }

    private IEnumerator Fly(UpdateComponentType type)
    {
        var target = type switch
        {
            UpdateComponentType.Rim => RimPosition,
            UpdateComponentType.BodyTexture => BodyTexturePosition,
            UpdateComponentType.NamePlate => NamePlatePosition,
            UpdateComponentType.Siren => SirenPosition,
            _ => defaultPosition,
        };
        if (target is null || CarViewCamera is null)
        {
            Host.Log.Warning("Upgrade_Focus: no camera or no marker for " + type + ".");
            yield break;
        }

        var camera = CarViewCamera.Transform;
        while (Vector3.Distance(camera.Position, target.Position) >= 0.1f)
        {
            var f = Math.Clamp(Host.Time.DeltaTime * 6f, 0f, 1f);
            camera.Position = Vector3.Lerp(camera.Position, target.Position, f);
            camera.Rotation = Quaternion.Slerp(camera.Rotation, target.Rotation, f);
            yield return null;
            Host.Log.Info("while");
        }
    }
}
