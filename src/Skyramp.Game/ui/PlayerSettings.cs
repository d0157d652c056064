/*
 * Holds player choices in two ways. Volumes, window, frame cap and gamepad values are cached in
 * properties: Load fills them from the preferences store, and each setter stores and applies its
 * new value. The panel's choices (read-out, bloom, colour grading, fog, view distance) have no
 * cached copy and are read from the store at each use, so ApplyPanelChoices must run after their
 * keys change. Driving keys live in the host's VehicleInput and are saved here as one line of
 * text. Of creates the instance without reading anything, so Load has to be called before the
 * stored choices count.
 */
using System.Globalization;
using System.Text;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Game.Core;
using Skyramp.Vehicles;

namespace Skyramp.Game.UI;

/// <summary>
/// Every choice of the settings screen, kept in the preferences store: read and checked at start (a damaged or
/// out-of-range value falls back to its default with one log line), put into effect on the host (audio levels,
/// window, frame rate, picture, driving keys, gamepad), and changed from the screen, each change stored and applied
/// at once. The settings panel's own toggles and slider write their keys themselves; <see cref="ApplyPanelChoices"/>
/// then makes them act. One per host.
/// </summary>
public sealed class PlayerSettings
{
    /// <summary>
    /// The stored form of a switch is 3 or 0; a stored 1 is neither, and Load treats it as damaged.
    /// </summary>
    public const int On = 3;
    public const int Off = 0;

    /// <summary>
    /// Both ends are valid distances, but the upper one also means "no limit" when
    /// ApplyPanelChoices hands it to the graphics.
    /// </summary>
    public const float MinViewDistance = 150f;
    public const float MaxViewDistance = 1500f;

    public const float MaxDeadZone = 0.5f;
    public const float DefaultDeadZone = 0.15f;
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    public const int MinWidth = 640;
    public const int MinHeight = 360;
    /// <summary>
    /// The default is also capped by the display, see ReadResolution.
    /// </summary>
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>The frame cap that runs as fast as the machine allows.</summary>
    public const int Unlimited = -1;
    /// <summary>
    /// Has to be one of FrameCaps, because both reading and setting fall back to it for an unlisted
    /// cap.
    /// </summary>
    public const int DefaultFrameCap = 60;

    private readonly GameHost _host;
    /// <summary>
    /// Null until Attach is called; ApplyPanelChoices skips the read-out until then.
    /// </summary>
    private FPSDisplay? _fps;

    private PlayerSettings(GameHost host) => _host = host;

    /// <summary>Window sizes offered; those larger than the display are left out when listed.</summary>
    public static IReadOnlyList<(int Width, int Height)> Resolutions { get; } = new[]
    {
        (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160),
    };

    /// <summary>
    /// The whole set of accepted caps, for stored values and for changes alike. The log text in
    /// ReadFrameCap spells the same list out by hand, so the two change together.
    /// </summary>
    public static IReadOnlyList<int> FrameCaps { get; } = new[] { 30, 60, 120, 144, 240, Unlimited };

    public float MasterVolume { get; private set; } = 1f;

    public float MusicVolume { get; private set; } = 1f;

    public float EffectsVolume { get; private set; } = 1f;

    public bool Fullscreen { get; private set; }

    /// <summary>The windowed size.</summary>
    public (int Width, int Height) Resolution { get; private set; } = (DefaultWidth, DefaultHeight);

    public bool VSync { get; private set; } = true;

    public int FrameCap { get; private set; } = DefaultFrameCap;

    public float GamepadDeadZone { get; private set; } = DefaultDeadZone;

    public float GamepadSensitivity { get; private set; } = 1f;

    public static PlayerSettings Of(GameHost host)
    {
        if (host.TryGetService<PlayerSettings>() is { } s)
        {
            return s;
        }

        // Registered on the host at once, so later calls return this same instance. Its properties
        // hold their initial defaults until Load runs.
        s = new PlayerSettings(host);
        host.SetService(s);
        return s;
    }

    /// <summary>Whether a stored "AmbientSound" stands for on: 3, or no stored value.</summary>
    public static bool AmbientIsOn(GameHost host) =>
        !host.Prefs.HasKey(PrefKeys.AmbientSound) || host.Prefs.GetInt(PrefKeys.AmbientSound) == On;

    /// <summary>The frame-time read-out, shown while "ShowFPS" is on (kept across scenes).</summary>
    public void Attach(FPSDisplay readout)
    {
        // The reference is kept so that later changes of the choice reach the read-out; its state
        // is also set right here, so the order of Attach and Load does not matter.
        _fps = readout;
        _fps.Enabled = ShowFps;
    }

    /// <summary>Reads every setting, falling back where a stored one is damaged, and puts them all into effect.</summary>
    public void Load()
    {
        var prefs = _host.Prefs;
        MasterVolume = ReadLevel(PrefKeys.MasterVolume);
        MusicVolume = ReadLevel(PrefKeys.MusicVolume);
        EffectsVolume = ReadLevel(PrefKeys.EffectsVolume);
        Fullscreen = ReadSwitch(PrefKeys.Fullscreen, false);
        VSync = ReadSwitch(PrefKeys.VSync, true);
        Resolution = ReadResolution();
        FrameCap = ReadFrameCap();
        GamepadDeadZone = ReadFloat(PrefKeys.GamepadDeadzone, 0f, MaxDeadZone, DefaultDeadZone);
        GamepadSensitivity = ReadFloat(PrefKeys.GamepadSensitivity, MinSensitivity, MaxSensitivity, 1f);
        // Unlike the values above, the keys go straight into the live bindings, so there is no
        // apply step for them below.
        ReadKeys();
        // These switches are read from the store at each use, so a damaged value is deleted and
        // not just replaced in memory. A stored 7 for fog, if left, would make Fog read as off
        // while the log says on; with the key gone it reads as on.
        foreach (var key in new[] { PrefKeys.ShowFPS, PrefKeys.Bloom, PrefKeys.AmplifyColor, PrefKeys.Fog })
        {
            if (prefs.HasKey(key) && prefs.GetInt(key) is not (On or Off))
            {
                Fallback(key, prefs.GetInt(key).ToString(CultureInfo.InvariantCulture), "on (3) or off (0)", key == PrefKeys.Fog ? "on" : "off");
                prefs.DeleteKey(key);
            }
        }

        if (prefs.HasKey(PrefKeys.ViewDistance))
        {
            var stored = prefs.GetFloat(PrefKeys.ViewDistance);
            // Written as a negated range test so that NaN, which fails every comparison, counts as
            // damaged too.
            if (!(stored >= MinViewDistance && stored <= MaxViewDistance))
            {
                Fallback(PrefKeys.ViewDistance, Number(stored), Number(MinViewDistance) + " to " + Number(MaxViewDistance), Number(MaxViewDistance));
                prefs.DeleteKey(PrefKeys.ViewDistance);
            }
        }

        // Applying starts only after everything is read, since ApplyWindow and ApplyGamepad each
        // push several properties together.
        ApplyAudio();
        ApplyWindow();
        ApplyFrameCap();
        ApplyGamepad();
        ApplyPanelChoices();
        // This volume is separate from the three levels set by ApplyAudio. A stored value other
        // than 3 silences it, with no log line.
        _host.Audio.Volume = AmbientIsOn(_host) ? 1f : 0f;
    }

    // The settings panel's own choices, stored under the keys it writes. ----------------------------------------------

    public bool ShowFps => _host.Prefs.GetInt(PrefKeys.ShowFPS) == On;

    public bool Bloom => _host.Prefs.GetInt(PrefKeys.Bloom) == On;

    public bool ColorGrading => _host.Prefs.GetInt(PrefKeys.AmplifyColor) == On;

    /// <summary>Fog is on until the player switches it off.</summary>
    public bool Fog => !_host.Prefs.HasKey(PrefKeys.Fog) || _host.Prefs.GetInt(PrefKeys.Fog) == On;

    /// <summary>Metres; the full distance until the player shortens it.</summary>
    public float ViewDistance
    {
        get
        {
            // Checked again here because the key can be written after Load. A stored 100 is below
            // 150 and reads as 1500, as does NaN.
            var stored = _host.Prefs.GetFloat(PrefKeys.ViewDistance);
            return stored is >= MinViewDistance and <= MaxViewDistance ? stored : MaxViewDistance;
        }
    }

    /// <summary>Puts the panel's choices into effect: the read-out, fog, view distance and the two screen effects.</summary>
    public void ApplyPanelChoices()
    {
        var g = _host.Graphics;
        g.Fog = Fog;
        g.Bloom = Bloom;
        g.ColorGrading = ColorGrading;
        // The longest distance is no limit at all: the scenes keep their own far planes.
        g.ViewDistance = ViewDistance >= MaxViewDistance ? float.PositiveInfinity : ViewDistance;
        if (_fps is not null)
        {
            _fps.Enabled = ShowFps;
        }
    }

    // Changes from the settings screen. ---------------------------------------------------------------------------------

    public void SetMasterVolume(float level) => MasterVolume = StoreLevel(PrefKeys.MasterVolume, level);

    public void SetMusicVolume(float level) => MusicVolume = StoreLevel(PrefKeys.MusicVolume, level);

    public void SetEffectsVolume(float level) => EffectsVolume = StoreLevel(PrefKeys.EffectsVolume, level);

    public void SetFullscreen(bool on)
    {
        Fullscreen = on;
        _host.Prefs.SetInt(PrefKeys.Fullscreen, on ? On : Off);
        ApplyWindow();
    }

    public void SetResolution(int width, int height)
    {
        // A size that does not fit leaves the property, the store and the window untouched; the
        // log line names the size that stays.
        if (!ResolutionFits(width, height))
        {
            _host.Log.Warning("Settings: " + Size(width, height) + " does not fit this display; the window stays " + Size(Resolution.Width, Resolution.Height) + ".");
            return;
        }

        // Kept and stored in full screen too; ApplyWindow passes the size along with the
        // full-screen flag.
        Resolution = (width, height);
        _host.Prefs.SetInt(PrefKeys.ResolutionWidth, width);
        _host.Prefs.SetInt(PrefKeys.ResolutionHeight, height);
        ApplyWindow();
    }

    public void SetVSync(bool on)
    {
        VSync = on;
        _host.Prefs.SetInt(PrefKeys.VSync, on ? On : Off);
        _host.Screen.SetVSync(on);
    }

    public void SetFrameCap(int cap)
    {
        // An unlisted cap is replaced, not refused: 75 becomes 60, and 60 is what gets stored.
        FrameCap = FrameCaps.Contains(cap) ? cap : DefaultFrameCap;
        _host.Prefs.SetInt(PrefKeys.FrameCap, FrameCap);
        ApplyFrameCap();
    }

    public void SetGamepadDeadZone(float value)
    {
        // The finite test comes first because Math.Clamp returns NaN for NaN. Infinity therefore
        // gives the default 0.15, while a finite 0.8 is clamped to 0.5.
        GamepadDeadZone = Math.Clamp(float.IsFinite(value) ? value : DefaultDeadZone, 0f, MaxDeadZone);
        _host.Prefs.SetFloat(PrefKeys.GamepadDeadzone, GamepadDeadZone);
        ApplyGamepad();
    }

    public void SetGamepadSensitivity(float value)
    {
        GamepadSensitivity = Math.Clamp(float.IsFinite(value) ? value : 1f, MinSensitivity, MaxSensitivity);
        _host.Prefs.SetFloat(PrefKeys.GamepadSensitivity, GamepadSensitivity);
        ApplyGamepad();
    }

    /// <summary>Binds a driving key and stores the bindings; refused (with the reason) as the bindings refuse.</summary>
    public bool TryBindKey(DrivingAction action, int slot, Key key, out string refusal)
    {
        // The bindings decide first; a refused key leaves the stored text as it was.
        if (!Keys.TryBind(action, slot, key, out refusal))
        {
            return false;
        }

        StoreKeys();
        return true;
    }

    public void ResetKeys()
    {
        // The defaults are written out as text like any other bindings, so the stored key does not
        // go away.
        Keys.ResetToDefaults();
        StoreKeys();
    }

    /// <summary>The live driving keys (the car's input reads them).</summary>
    public KeyBindings Keys => VehicleInput.Of(_host).Keys;

    /// <summary>Whether a window of that size fits the display (and is not too small to use).</summary>
    public bool ResolutionFits(int width, int height) =>
        width >= MinWidth && height >= MinHeight && width <= _host.Screen.DisplayWidth && height <= _host.Screen.DisplayHeight;

    /// <summary>The stored form of the bindings: "Throttle=W,Up;Brake=S,Down;...".</summary>
    public static string FormatKeys(KeyBindings keys)
    {
        var text = new StringBuilder();
        for (var a = 0; a < KeyBindings.ActionCount; a++)
        {
            var action = (DrivingAction)a;
            // The first slot is written even when it is Key.None, so each action has an entry.
            // Names are stored, not numbers, so renaming a member of DrivingAction or Key makes
            // older stored text unreadable.
            text.Append(text.Length > 0 ? ";" : string.Empty).Append(action).Append('=').Append(keys.Get(action, 0));
            // An empty second slot is left out; ReadKeys turns the missing name back into
            // Key.None.
            if (keys.Get(action, 1) != Key.None)
            {
                text.Append(',').Append(keys.Get(action, 1));
            }
        }

        return text.ToString();
    }

    private void StoreKeys() => _host.Prefs.SetString(PrefKeys.DrivingKeys, FormatKeys(Keys));

    private void ApplyAudio()
    {
        _host.Audio.MasterVolume = MasterVolume;
        _host.Audio.MusicVolume = MusicVolume;
        _host.Audio.EffectsVolume = EffectsVolume;
    }

    private void ApplyWindow()
    {
        _host.Screen.SetResolution(Resolution.Width, Resolution.Height, Fullscreen);
        _host.Screen.SetVSync(VSync);
    }

    /// <summary>
    /// Unlimited is passed on as -1, without translation.
    /// </summary>
    private void ApplyFrameCap() => _host.Time.FrameRateCap = FrameCap;

    private void ApplyGamepad()
    {
        var input = VehicleInput.Of(_host);
        input.GamepadDeadZone = GamepadDeadZone;
        input.GamepadSensitivity = GamepadSensitivity;
    }

    private float StoreLevel(string key, float level)
    {
        // A level of 1.4 becomes 1 and -0.2 becomes 0; NaN and the infinities become full volume.
        var value = Math.Clamp(float.IsFinite(level) ? level : 1f, 0f, 1f);
        _host.Prefs.SetFloat(key, value);
        // The property is assigned only after this method returns, so the new value is passed
        // along; ApplyAudio would still push the old one here.
        ApplyLevel(key, value);
        return value;
    }

    private void ApplyLevel(string key, float value)
    {
        var audio = _host.Audio;
        if (key == PrefKeys.MasterVolume)
        {
            audio.MasterVolume = value;
        }
        else if (key == PrefKeys.MusicVolume)
        {
            audio.MusicVolume = value;
        }
        else
        {
            // Any key other than the two above ends up here, so a new level needs its own branch.
            audio.EffectsVolume = value;
        }
    }

    private float ReadLevel(string key) => ReadFloat(key, 0f, 1f, 1f);

    private float ReadFloat(string key, float min, float max, float fallback)
    {
        if (!_host.Prefs.HasKey(key))
        {
            return fallback;
        }

        var stored = _host.Prefs.GetFloat(key);
        // NaN fails both comparisons and takes the fallback below.
        if (stored >= min && stored <= max)
        {
            return stored;
        }

        // Only the value in use falls back; the stored one stays until a setter overwrites it.
        Fallback(key, Number(stored), Number(min) + " to " + Number(max), Number(fallback));
        return fallback;
    }

    private bool ReadSwitch(string key, bool fallback)
    {
        if (!_host.Prefs.HasKey(key))
        {
            return fallback;
        }

        var stored = _host.Prefs.GetInt(key);
        if (stored is On or Off)
        {
            return stored == On;
        }

        Fallback(key, stored.ToString(CultureInfo.InvariantCulture), "on (3) or off (0)", fallback ? "on" : "off");
        return fallback;
    }

    private (int, int) ReadResolution()
    {
        var prefs = _host.Prefs;
        // Capped per side, so the default is never larger than the display: 1024 by 600 gives
        // 1024x600, not 1280x720.
        var fallback = (Math.Min(DefaultWidth, _host.Screen.DisplayWidth), Math.Min(DefaultHeight, _host.Screen.DisplayHeight));
        // One stored side is enough to go on; the pair is then checked as a whole.
        if (!prefs.HasKey(PrefKeys.ResolutionWidth) && !prefs.HasKey(PrefKeys.ResolutionHeight))
        {
            return fallback;
        }

        var w = prefs.GetInt(PrefKeys.ResolutionWidth);
        var h = prefs.GetInt(PrefKeys.ResolutionHeight);
        if (ResolutionFits(w, h))
        {
            return (w, h);
        }

        Fallback("resolution", Size(w, h), Size(MinWidth, MinHeight) + " to the display's " + Size(_host.Screen.DisplayWidth, _host.Screen.DisplayHeight), Size(fallback.Item1, fallback.Item2));
        return fallback;
    }

    private int ReadFrameCap()
    {
        if (!_host.Prefs.HasKey(PrefKeys.FrameCap))
        {
            return DefaultFrameCap;
        }

        var stored = _host.Prefs.GetInt(PrefKeys.FrameCap);
        if (FrameCaps.Contains(stored))
        {
            return stored;
        }

        Fallback(PrefKeys.FrameCap, stored.ToString(CultureInfo.InvariantCulture), "one of 30, 60, 120, 144, 240 or -1 (unlimited)", DefaultFrameCap.ToString(CultureInfo.InvariantCulture));
        return DefaultFrameCap;
    }

    private void ReadKeys()
    {
        var text = _host.Prefs.GetString(PrefKeys.DrivingKeys);
        if (text.Length == 0)
        {
            return;
        }

        // A flat table with slot s of action a at a * 2 + s, so action 2 has places 4 and 5. It
        // starts from the defaults, which an action missing from the text keeps.
        var keys = new Key[KeyBindings.ActionCount * KeyBindings.Slots];
        for (var a = 0; a < KeyBindings.ActionCount; a++)
        {
            (keys[a * 2], keys[(a * 2) + 1]) = KeyBindings.DefaultsOf((DrivingAction)a);
        }

        string? problem = null;
        // If an action appears twice, the later entry wins.
        foreach (var entry in text.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = entry.Split('=', 2, StringSplitOptions.TrimEntries);
            var names = parts.Length == 2 ? parts[1].Split(',', StringSplitOptions.TrimEntries) : Array.Empty<string>();
            // Enum.TryParse also accepts numbers, so "99=W" would parse; IsDefined rejects it.
            // "Throttle=" passes the count with one empty name and fails below as a key.
            if (parts.Length != 2 || !Enum.TryParse<DrivingAction>(parts[0], out var action) || !Enum.IsDefined(action) || names.Length is < 1 or > KeyBindings.Slots)
            {
                problem = "\"" + entry + "\" is not an action and its keys";
                break;
            }

            for (var s = 0; s < KeyBindings.Slots; s++)
            {
                // Stays None for a slot without a name, so "Throttle=W" clears the second slot and
                // does not keep its default.
                var key = Key.None;
                if (s < names.Length && !(Enum.TryParse(names[s], out key) && Enum.IsDefined(key)))
                {
                    problem = "\"" + names[s] + "\" is not a key";
                    break;
                }

                keys[((int)action * 2) + s] = key;
            }

            // The break above leaves only the slot loop; this one stops the entries.
            if (problem is not null)
            {
                break;
            }
        }

        // Needs a value up front, because TrySetAll is not called when parsing has already failed.
        var refusal = string.Empty;
        // The live bindings are first touched here, with the complete table, so a bad entry late
        // in the text cannot leave half of it bound.
        if (problem is null && Keys.TrySetAll(keys, out refusal))
        {
            return;
        }

        _host.Log.Warning("Settings: the stored driving keys are damaged (" + (problem ?? refusal) + "); using the default keys.");
        // Resets the live keys only; the stored text is replaced at the next successful bind or
        // reset.
        Keys.ResetToDefaults();
    }

    private void Fallback(string key, string stored, string range, string used) =>
        _host.Log.Warning("Settings: stored " + key + " " + stored + " is out of range (" + range + "); using " + used + ".");

    /// <summary>
    /// At most three decimals and always a point, whatever the system's language: 0.15 gives "0.15"
    /// and 1500 gives "1500".
    /// </summary>
    private static string Number(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Size(int w, int h) => w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
}
