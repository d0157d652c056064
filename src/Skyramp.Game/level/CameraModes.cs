using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>The chase camera's views, in the order C cycles them.</summary>
public enum CameraMode
{
    NearChase,
    FarChase,
    Bumper,
}

/// <summary>
/// On the chase camera: C (or the gamepad's right stick pressed in) cycles near chase, far chase and bumper, stored in
/// "CameraMode" and restored in every level. The stunt camera still takes over on a stunt ramp, whatever the view.
/// </summary>
public sealed class CameraModes : Behaviour
{
    public static readonly int Count = Enum.GetValues<CameraMode>().Length;

    public ChaseCamera? Chase;

    private float _nearDistance;
    private float _nearHeight;

    public CameraMode Mode { get; private set; }

    /// <summary>The next view, stored.</summary>
    public void Cycle() => Set((CameraMode)(((int)Mode + 1) % Count));

    public void Set(CameraMode mode)
    {
        Mode = mode;
        Host.Prefs.SetInt(PrefKeys.CameraMode, (int)mode);
        Apply();
    }

    protected override void Awake()
    {
        Chase ??= GetComponent<ChaseCamera>();
        _nearDistance = Chase?.Distance ?? 6.2f;
        _nearHeight = Chase?.Height ?? 2.1f;
    }

    protected override void Start()
    {
        var stored = Host.Prefs.GetInt(PrefKeys.CameraMode);
        Mode = stored >= 0 && stored < Count ? (CameraMode)stored : CameraMode.NearChase;
        Apply();
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (input.GetKeyDown(Key.C) || input.GetGamepadButtonDown(GamepadButton.RightStick))
        {
            Cycle();
        }
    }

    private void Apply()
    {
        if (Chase is null)
        {
            return;
        }

        Chase.Distance = Mode == CameraMode.FarChase ? _nearDistance * 1.6f : _nearDistance;
        Chase.Height = Mode == CameraMode.FarChase ? _nearHeight * 1.6f : _nearHeight;
        Chase.Mount = Mode == CameraMode.Bumper ? BumperOf(Chase.PlayerCar?.Handling) : null;
    }

    /// <summary>Over the front bumper, a little above the bonnet, so the road ahead fills the view.</summary>
    private static Vector3 BumperOf(CarHandling? h) =>
        h is null ? new Vector3(0f, 0.75f, -1.9f) : new Vector3(0f, h.ChassisCenterHeight + (h.ChassisSize.Y * 0.5f) + 0.22f, -(h.ChassisSize.Z * 0.5f) + 0.15f);
}
