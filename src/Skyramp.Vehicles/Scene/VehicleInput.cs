using Skyramp.Engine;
using Skyramp.Engine.Input;

namespace Skyramp.Vehicles;

/// <summary>
/// The one input path of the player's car: keyboard (arrows or WASD, Space handbrake, Shift nitrous, E/Q gears),
/// gamepad (left stick or D-pad to steer, right trigger throttle, left trigger brake, A handbrake, X nitrous, bumpers
/// for gears) and the on-screen driving buttons, merged. <see cref="Override"/>, when set, replaces them all: scripted
/// driving and the autopilot use it. Read once per frame and cached.
/// </summary>
public sealed class VehicleInput
{
    private readonly GameHost _host;
    private readonly List<DrivingButtons> _buttons = new();
    private long _frame = -1;
    private VehicleControls _current;
    private int _shift;

    private VehicleInput(GameHost host) => _host = host;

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

    public float GamepadDeadZone { get; set; } = 0.15f;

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

    private void Refresh()
    {
        var frame = _host.Time.FrameCount;
        if (frame == _frame)
        {
            return;
        }

        _frame = frame;
        var input = _host.Input;
        _shift = (input.GetKeyDown(Key.E) || input.GetGamepadButtonDown(GamepadButton.RightBumper) ? 1 : 0)
            - (input.GetKeyDown(Key.Q) || input.GetGamepadButtonDown(GamepadButton.LeftBumper) ? 1 : 0);
        if (Override is { } scripted)
        {
            _current = scripted.Clamped();
            return;
        }

        var throttle = input.GetKey(Key.W) || input.GetKey(Key.Up) ? 1f : 0f;
        var brake = input.GetKey(Key.S) || input.GetKey(Key.Down) ? 1f : 0f;
        var steer = (input.GetKey(Key.D) || input.GetKey(Key.Right) ? 1f : 0f) - (input.GetKey(Key.A) || input.GetKey(Key.Left) ? 1f : 0f);
        var handbrake = input.GetKey(Key.Space) ? 1f : 0f;
        var nitro = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);

        var stick = input.GetGamepadAxis(GamepadAxis.LeftX);
        if (MathF.Abs(stick) > GamepadDeadZone)
        {
            steer += (stick - (MathF.Sign(stick) * GamepadDeadZone)) / (1f - GamepadDeadZone);
        }

        steer += (input.GetGamepadButton(GamepadButton.DpadRight) ? 1f : 0f) - (input.GetGamepadButton(GamepadButton.DpadLeft) ? 1f : 0f);
        throttle = MathF.Max(throttle, input.GetGamepadAxis(GamepadAxis.RightTrigger));
        brake = MathF.Max(brake, input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        if (input.GetGamepadButton(GamepadButton.A))
        {
            handbrake = 1f;
        }

        nitro |= input.GetGamepadButton(GamepadButton.X);
        foreach (var b in _buttons)
        {
            b.Accumulate(ref throttle, ref brake, ref steer, ref handbrake, ref nitro);
        }

        _current = new VehicleControls(throttle, brake, steer, handbrake, nitro).Clamped();
    }
}
