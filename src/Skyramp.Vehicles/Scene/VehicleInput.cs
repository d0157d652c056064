using Skyramp.Engine;
using Skyramp.Engine.Input;

namespace Skyramp.Vehicles;

/// <summary>
/// The one input path of the player's car: keyboard (the player's <see cref="Keys"/>: by default arrows or WASD,
/// Space handbrake, Shift nitrous, E/Q gears), gamepad (left stick or D-pad to steer, right trigger throttle, left
/// trigger brake, A handbrake, X nitrous, bumpers for gears; the stick through the player's dead zone and
/// sensitivity) and the on-screen driving buttons, merged. Keys, D-pad and arrows are all-or-nothing, so they steer
/// through the eased ramp of <see cref="SteeringInput"/>; the stick keeps its analogue value. <see cref="Override"/>,
/// when set, replaces them all: scripted driving and the autopilot use it. Read once per frame and cached.
/// </summary>
public sealed class VehicleInput
{
    private readonly GameHost _host;
    private readonly List<DrivingButtons> _buttons = new();
    private long _frame = -1;
    private VehicleControls _current;
    private float _keySteer;
    private double _keySteerTime;
    private int _shift;

    private VehicleInput(GameHost host)
    {
        _host = host;
        _keySteerTime = host.Time.TimeSinceStartAsDouble;
    }

    public static VehicleInput Of(GameHost host)
    {
        var v = host.TryGetService<VehicleInput>();
        if (v is null)
        {
            v = new VehicleInput(host);
            host.SetService(v);
        }

        return v;
    }

    /// <summary>Controls that replace the player's while set (the drive command, an autopilot).</summary>
    public VehicleControls? Override { get; set; }

    /// <summary>The player's driving keys.</summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>Stick travel, from the centre, that steers nothing; the rest is stretched to the full range.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>
    /// How quickly the stick's steering grows out of the dead zone: 1 is linear, 2 gives half lock at a quarter of the
    /// travel, 0.5 half lock at three quarters. Full lock is always at full travel.
    /// </summary>
    public float GamepadSensitivity { get; set; } = 1f;

    /// <summary>The steering of a stick position -1..1 under the dead zone and sensitivity.</summary>
    public float StickSteer(float stick)
    {
        var dead = Math.Clamp(GamepadDeadZone, 0f, 0.95f);
        var travel = MathF.Abs(stick);
        if (!(travel > dead))
        {
            return 0f;
        }

        var t = Math.Min((travel - dead) / (1f - dead), 1f);
        var sensitivity = float.IsFinite(GamepadSensitivity) && GamepadSensitivity > 0f ? GamepadSensitivity : 1f;
        return MathF.Sign(stick) * MathF.Pow(t, 1f / sensitivity);
    }

    /// <summary>This frame's controls.</summary>
    public VehicleControls Current
    {
        get
        {
            Refresh();
            return _current;
        }
    }

    /// <summary>A manual gear change asked this frame: +1 up, -1 down, 0 none.</summary>
    public int ShiftRequest
    {
        get
        {
            Refresh();
            return _shift;
        }
    }

    internal void Add(DrivingButtons b)
    {
        if (!_buttons.Contains(b))
        {
            _buttons.Add(b);
        }
    }

    internal void Remove(DrivingButtons b) => _buttons.Remove(b);

    /// <summary>Game time since the ramp last moved: a frame drawn without a physics step reads no input.</summary>
    private float KeySteerSeconds()
    {
        var now = _host.Time.TimeSinceStartAsDouble;
        var dt = (float)Math.Clamp(now - _keySteerTime, 0.0, 0.1);
        _keySteerTime = now;
        return dt;
    }

    private void Refresh()
    {
        var frame = _host.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var input = _host.Input;
        var keys = Keys;
        _shift = (keys.WentDown(input, DrivingAction.GearUp) || input.GetGamepadButtonDown(GamepadButton.RightBumper) ? 1 : 0)
            - (keys.WentDown(input, DrivingAction.GearDown) || input.GetGamepadButtonDown(GamepadButton.LeftBumper) ? 1 : 0);
        if (Override is { } scripted)
        {
            _current = scripted.Clamped();
            _keySteer = 0f;
            KeySteerSeconds();
            return;
        }

        var throttle = keys.IsHeld(input, DrivingAction.Throttle) ? 1f : 0f;
        var brake = keys.IsHeld(input, DrivingAction.Brake) ? 1f : 0f;
        var digital = (keys.IsHeld(input, DrivingAction.SteerRight) ? 1f : 0f) - (keys.IsHeld(input, DrivingAction.SteerLeft) ? 1f : 0f);
        digital += (input.GetGamepadButton(GamepadButton.DpadRight) ? 1f : 0f) - (input.GetGamepadButton(GamepadButton.DpadLeft) ? 1f : 0f);
        var handbrake = keys.IsHeld(input, DrivingAction.Handbrake) ? 1f : 0f;
        var nitro = keys.IsHeld(input, DrivingAction.Nitro);
        throttle = MathF.Max(throttle, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        brake = MathF.Max(brake, input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        if (input.GetGamepadButton(GamepadButton.A))
        {
            handbrake = 1f;
        }

        nitro |= input.GetGamepadButton(GamepadButton.X);
        foreach (var b in _buttons)
        {
            b.Accumulate(ref throttle, ref brake, ref digital, ref handbrake, ref nitro);
        }

        _keySteer = SteeringInput.Ramp(_keySteer, digital, KeySteerSeconds());
        var steer = _keySteer + StickSteer(input.GetGamepadAxis(GamepadAxis.LeftX));
        _current = new VehicleControls(throttle, brake, steer, handbrake, nitro).Clamped();
    }
}
