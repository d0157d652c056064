using Skyramp.Engine.Input;

namespace Skyramp.Vehicles;

/// <summary>
/// The keyboard keys of each driving action, two per action (the second may be empty). No key serves two actions,
/// and the keys the whole game reserves (Escape goes back, Enter presses the focused button, F11 switches full
/// screen; on a course Backspace respawns, Delete and R restart, C changes the camera) serve none;
/// <see cref="TryBind"/> refuses both and says why.
/// </summary>
public sealed class KeyBindings
{
    public const int Slots = 2;

    public static readonly int ActionCount = Enum.GetValues<DrivingAction>().Length;

    private static readonly Key[] Reserved = { Key.None, Key.Escape, Key.Enter, Key.F11, Key.Backspace, Key.Delete, Key.R, Key.C };

    private readonly Key[] _keys = new Key[ActionCount * Slots];

    public KeyBindings()
    {
        ResetToDefaults();
    }

    /// <summary>Raised after any change.</summary>
    public event Action? Changed;

    /// <summary>The default keys of <paramref name="action"/>: the arrows and WASD, Space, the Shift keys, E and Q.</summary>
    public static (Key First, Key Second) DefaultsOf(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => (Key.W, Key.Up),
        DrivingAction.Brake => (Key.S, Key.Down),
        DrivingAction.SteerLeft => (Key.A, Key.Left),
        DrivingAction.SteerRight => (Key.D, Key.Right),
        DrivingAction.Handbrake => (Key.Space, Key.None),
        DrivingAction.Nitro => (Key.LeftShift, Key.RightShift),
        DrivingAction.GearUp => (Key.E, Key.None),
        _ => (Key.Q, Key.None),
    };

    public static bool IsReserved(Key key) => Array.IndexOf(Reserved, key) >= 0;

    public Key Get(DrivingAction action, int slot) => _keys[Index(action, slot)];

    /// <summary>The action <paramref name="key"/> drives, if any.</summary>
    public DrivingAction? ActionOf(Key key)
    {
        if (key == Key.None)
        {
            return null;
        }

        var i = Array.IndexOf(_keys, key);
        return i < 0 ? null : (DrivingAction)(i / Slots);
    }

    public bool IsHeld(InputState input, DrivingAction action)
    {
        var i = (int)action * Slots;
        return input.GetKey(_keys[i]) || input.GetKey(_keys[i + 1]);
    }

    public bool WentDown(InputState input, DrivingAction action)
    {
        var i = (int)action * Slots;
        return input.GetKeyDown(_keys[i]) || input.GetKeyDown(_keys[i + 1]);
    }

    /// <summary>
    /// Puts <paramref name="key"/> in a slot of <paramref name="action"/>; <see cref="Key.None"/> empties the slot.
    /// Refused, with the reason, when another action has the key, the key is reserved, or emptying would leave the
    /// action without a key. A key the action already has in its other slot moves.
    /// </summary>
    public bool TryBind(DrivingAction action, int slot, Key key, out string refusal)
    {
        var i = Index(action, slot);
        var other = Index(action, 1 - slot);
        if (key == Key.None)
        {
            if (_keys[other] == Key.None)
            {
                refusal = Describe(action) + " needs at least one key.";
                return false;
            }

            _keys[i] = Key.None;
            refusal = string.Empty;
            Changed?.Invoke();
            return true;
        }

        if (IsReserved(key))
        {
            refusal = NameOf(key) + " " + ReservedFor(key) + "; pick another key.";
            return false;
        }

        if (ActionOf(key) is { } owner && owner != action)
        {
            refusal = NameOf(key) + " is already bound to " + Describe(owner) + ".";
            return false;
        }

        if (_keys[other] == key)
        {
            _keys[other] = Key.None;
        }

        _keys[i] = key;
        refusal = string.Empty;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Replaces every binding with <paramref name="keys"/> (two per action, in action order) when they are valid together.</summary>
    public bool TrySetAll(ReadOnlySpan<Key> keys, out string refusal)
    {
        if (keys.Length != _keys.Length)
        {
            refusal = "expected " + _keys.Length + " keys, got " + keys.Length;
            return false;
        }

        for (var a = 0; a < ActionCount; a++)
        {
            var first = keys[a * Slots];
            var second = keys[(a * Slots) + 1];
            if (first == Key.None && second == Key.None)
            {
                refusal = Describe((DrivingAction)a) + " has no key";
                return false;
            }

            for (var s = 0; s < Slots; s++)
            {
                var k = keys[(a * Slots) + s];
                if (k == Key.None)
                {
                    continue;
                }

                if (IsReserved(k))
                {
                    refusal = NameOf(k) + " is reserved";
                    return false;
                }

                var at = keys.IndexOf(k);
                if (at != (a * Slots) + s)
                {
                    refusal = NameOf(k) + " is bound twice";
                    return false;
                }
            }
        }

        keys.CopyTo(_keys);
        refusal = string.Empty;
        Changed?.Invoke();
        return true;
    }

    public void ResetToDefaults()
    {
        for (var a = 0; a < ActionCount; a++)
        {
            var (first, second) = DefaultsOf((DrivingAction)a);
            _keys[a * Slots] = first;
            _keys[(a * Slots) + 1] = second;
        }

        Changed?.Invoke();
    }

    /// <summary>What a reserved key does instead ("restarts a course").</summary>
    private static string ReservedFor(Key key) => key switch
    {
        Key.Escape => "goes back in the menus and pauses",
        Key.Enter => "presses the focused button",
        Key.F11 => "switches full screen",
        Key.Backspace => "respawns on a course",
        Key.Delete or Key.R => "restarts a course",
        Key.C => "changes the camera",
        _ => "is kept",
    };

    /// <summary>How the action reads on screen ("Steer left").</summary>
    public static string Describe(DrivingAction action) => action switch
    {
        DrivingAction.Throttle => "Throttle",
        DrivingAction.Brake => "Brake",
        DrivingAction.SteerLeft => "Steer left",
        DrivingAction.SteerRight => "Steer right",
        DrivingAction.Handbrake => "Handbrake",
        DrivingAction.Nitro => "Nitrous",
        DrivingAction.GearUp => "Gear up",
        _ => "Gear down",
    };

    /// <summary>How a key reads on screen ("Left Shift", "7").</summary>
    public static string NameOf(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    private static int Index(DrivingAction action, int slot)
    {
        if ((uint)action >= (uint)ActionCount || (uint)slot >= Slots)
        {
            throw new ArgumentOutOfRangeException(nameof(action), action + " slot " + slot + " is not a binding");
        }

        return ((int)action * Slots) + slot;
    }
}
