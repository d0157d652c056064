using System.Collections;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Game.Level;

/// <summary>
/// The level's intro camera, on its own object. On its first frame it hides the driving controls, holds the
/// "Player" car kinematic and flies from the "StartCamPos1" marker to "StartCamPos2" (only when <see cref="repeatable"/>
/// is set in the scene), then from there to the chase camera, each flight <see cref="duration"/> / <see cref="speed"/>
/// seconds of scaled time; on the frame after arriving it hands over: fade image, chase camera on, itself off,
/// controls shown, car released to physics. Positions are fixed when a flight starts; rotations follow both ends.
/// </summary>
public sealed class StartLerpCameraMove : Behaviour
{
    public Transform? startPos;
    public Transform? endPos;
    public bool repeatable;
    public float speed = 1f;
    public float duration = 3f;
    public Camera? vexo_cam;
    public GameObject? FadeImage;
    public GameObject? Controls;

    private Rigidbody? Player;
    private bool setvexo_cam;
    private float _progress;

    /// <summary>The last leg, towards the chase camera, has been started.</summary>
    public bool LastLegStarted => setvexo_cam;

    /// <summary>Progress of the flight stepped last, from 0 (it may pass 1 on the arriving step).</summary>
    public float Progress => _progress;

    public void SetPositions(Transform? Pos1, Transform? Pos2)
    {
        startPos = Pos1;
        endPos = Pos2;
        StartCoroutine(moveCam());
    }

    /// <summary>Hands over at once, without flying (a restart goes straight into the run); nothing once handed over.</summary>
    public void Skip()
    {
        if (GameObject.ActiveInHierarchy)
        {
            HandOver();
        }
    }

    /// <summary>Flies again between the current references (nothing once the intro object is off).</summary>
    public void SetPositions() => SetPositions(startPos, endPos);

    protected override void Start()
    {
        Controls?.SetActive(false);
        setvexo_cam = false;
        startPos = Host.FindWithTag("StartCamPos1")?.Transform;
        endPos = Host.FindWithTag("StartCamPos2")?.Transform;
        if (startPos is null || endPos is null)
        {
            Host.Log.Warning("StartLerpCameraMove: the course has no \"StartCamPos1\" or \"StartCamPos2\" marker; the intro starts at the camera itself.");
            startPos ??= endPos ?? Transform;
            endPos ??= startPos;
        }

        Player = Host.FindWithTag("Player")?.GetComponent<Rigidbody>();
        if (Player is not null)
        {
            Player.IsKinematic = true;
        }

        SetPositions(startPos, endPos);
    }

    protected override void Update()
    {
        if (repeatable && !setvexo_cam)
        {
            return;
        }

        if (!repeatable && !setvexo_cam)
        {
            SetCams();
            return;
        }

        if (setvexo_cam && repeatable)
        {
            return;
        }

        HandOver();
    }

    private IEnumerator moveCam()
    {
        while (repeatable && startPos is not null && endPos is not null)
        {
            yield return StartCoroutine(RepeatLerp(startPos.Position, endPos.Position, duration));
        }

        yield return null;
    }

    private IEnumerator RepeatLerp(Vector3 a, Vector3 b, float time)
    {
        var i = 0f;
        var rate = 1f / time * speed; // the speed of this moment; later changes do not touch this flight
        while (true)
        {
            if (i >= 1f)
            {
                repeatable = false;
                yield break;
            }

            i += Host.Time.DeltaTime * rate;
            _progress = i;
            var t = Math.Clamp(i, 0f, 1f);
            Transform.Position = a + ((b - a) * t);
            if (startPos is not null && endPos is not null)
            {
                Transform.Rotation = Quaternion.Slerp(startPos.Rotation, endPos.Rotation, t);
            }

            yield return null;
        }
    }

    private void SetCams()
    {
        repeatable = true;
        SetPositions(endPos, vexo_cam?.Transform ?? endPos);
        speed = 0.1f;
        setvexo_cam = true;
    }

    private void HandOver()
    {
        FadeImage?.SetActive(true);
        if (vexo_cam is not null)
        {
            vexo_cam.Enabled = true;
        }

        GameObject.SetActive(false);
        Controls?.SetActive(true);
        if (Player is not null)
        {
            Player.IsKinematic = false;
        }
    }
}
