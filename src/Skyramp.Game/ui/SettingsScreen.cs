using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Menu;
using Skyramp.Vehicles;

namespace Skyramp.Game.UI;

/// <summary>
/// The settings screen beside the settings panel (<see cref="Settings"/>, which owns its six widgets): the pages
/// and their tabs, the widgets of the desktop settings, the driving-key capture and the folder buttons. Each change
/// goes through <see cref="PlayerSettings"/>, which stores and applies it. Opening the screen shows every current
/// value; <see cref="Close"/> (its back button, Escape) returns to <see cref="ReturnTo"/>, the screen it replaced.
/// While a key is being captured the next key pressed is bound (Delete or Backspace empties the slot, Escape
/// cancels), and a refusal is shown in <see cref="Message"/>.
/// </summary>
public sealed class SettingsScreen : Behaviour
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly Color InfoColor = new(0.82f, 0.87f, 0.95f);
    private static readonly Color RefusalColor = new(1f, 0.45f, 0.42f);

    private readonly List<(int Width, int Height)> _resolutions = new();
    private DrivingAction _captureAction;
    private int _captureSlot;
    private long _captureFrame = -1;
    private Selectable? _focusBeforeCapture;
    // The widget that had the focus when the screen opened (the gear), given it back on closing.
    private Selectable? _opener;

    /// <summary>The screen shown again on close; <see cref="DisableMainUiCanvas"/> hid it on opening.</summary>
    public GameObject? ReturnTo;

    public List<GameObject> Pages = new();

    public List<Button> Tabs = new();

    public Slider? MasterVolume;
    public Slider? MusicVolume;
    public Slider? EffectsVolume;
    public Text? MasterValue;
    public Text? MusicValue;
    public Text? EffectsValue;

    public Toggle? Fullscreen;
    public Dropdown? Resolution;
    public Toggle? VSync;
    public Dropdown? FrameCap;

    /// <summary>The 3D resolution: the three sizes, then the dynamic mode up to full size.</summary>
    public Dropdown? RenderScale;
    public Text? WindowNote;

    public Slider? ViewDistance;
    public Text? ViewDistanceValue;

    public Slider? DeadZone;
    public Slider? Sensitivity;
    public Text? DeadZoneValue;
    public Text? SensitivityValue;

    /// <summary>The caption of each key button, two per action in action order.</summary>
    public Text?[] KeyLabels = new Text?[KeyBindings.ActionCount * KeyBindings.Slots];

    public Text? Message;
    public GameObject? CaptureOverlay;
    public Text? CapturePrompt;

    public Text? SavesPath;
    public Text? LogsPath;

    public int CurrentPage { get; private set; }

    public bool IsCapturing => _captureFrame >= 0;

    private PlayerSettings PlayerSettings => PlayerSettings.Of(Host);

    protected override void OnEnable()
    {
        _opener = EventSystem.For(Host).CurrentSelected;
        Refresh();
        ShowPage(0);
    }

    protected override void OnDisable()
    {
        EndCapture();
    }

    public void Close()
    {
        GameObject.SetActive(false);
        ReturnTo?.SetActive(true);
        ReturnTo?.GetComponent<MenuFocus>()?.ReturnFocusTo(_opener);
        _opener = null;
    }

    public void ShowPage(int index)
    {
        CurrentPage = Math.Clamp(index, 0, Math.Max(Pages.Count - 1, 0));
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == CurrentPage);
        }

        // Down from any tab enters the page shown, whose first widget leads back up to its tab.
        var first = Pages.Count > 0 ? Pages[CurrentPage].GetComponentInChildren<Selectable>() : null;
        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].SelectOnDown = first;
            if (Tabs[i].TargetGraphic is { } g)
            {
                g.Color = i == CurrentPage ? SettingsScreenBuilder.Accent : SettingsScreenBuilder.TabIdle;
            }
        }

        if (first is not null && CurrentPage < Tabs.Count)
        {
            first.SelectOnUp = Tabs[CurrentPage];
        }

        SetMessage(string.Empty, false);
    }

    /// <summary>Shows every setting's current value on its widget, without acting on any.</summary>
    public void Refresh()
    {
        var s = PlayerSettings;
        MasterVolume?.SetValueWithoutNotify(s.MasterVolume);
        MusicVolume?.SetValueWithoutNotify(s.MusicVolume);
        EffectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
        ShowLevels();
        Fullscreen?.SetIsOnWithoutNotify(Host.Screen.FullScreen);
        VSync?.SetIsOnWithoutNotify(s.VSync);
        FillResolutions();
        if (FrameCap is not null)
        {
            var i = Index(PlayerSettings.FrameCaps, s.FrameCap);
            FrameCap.SetValueWithoutNotify(i < 0 ? Index(PlayerSettings.FrameCaps, PlayerSettings.DefaultFrameCap) : i);
        }

        if (RenderScale is not null && RenderScaleSetting.Of(Host) is { } view)
        {
            RenderScale.SetValueWithoutNotify(view.Dynamic ? RenderScaleSetting.Percents.Length : Math.Max(0, Array.IndexOf(RenderScaleSetting.Percents, view.Percent)));
        }

        ViewDistance?.SetValueWithoutNotify(s.ViewDistance);
        ShowViewDistance();
        DeadZone?.SetValueWithoutNotify(s.GamepadDeadZone);
        Sensitivity?.SetValueWithoutNotify(s.GamepadSensitivity);
        ShowGamepad();
        ShowKeys();
        var paths = Host.TryGetService<DataPaths>();
        SetText(SavesPath, paths?.DataFolder ?? "This run keeps nothing on disk.");
        SetText(LogsPath, paths?.LogFolder ?? "This run writes no log file.");
    }

    // Bound to the widgets by the builder. ------------------------------------------------------------------------------

    public void OnMasterVolume(float v)
    {
        PlayerSettings.SetMasterVolume(v);
        ShowLevels();
    }

    public void OnMusicVolume(float v)
    {
        PlayerSettings.SetMusicVolume(v);
        ShowLevels();
    }

    public void OnEffectsVolume(float v)
    {
        PlayerSettings.SetEffectsVolume(v);
        ShowLevels();
    }

    public void OnFullscreen(bool on)
    {
        PlayerSettings.SetFullscreen(on);
        ShowWindowNote();
    }

    public void OnResolution(int index)
    {
        if ((uint)index < (uint)_resolutions.Count)
        {
            PlayerSettings.SetResolution(_resolutions[index].Width, _resolutions[index].Height);
        }

        ShowWindowNote();
    }

    public void OnVSync(bool on) => PlayerSettings.SetVSync(on);

    public void OnFrameCap(int index)
    {
        if ((uint)index < (uint)PlayerSettings.FrameCaps.Count)
        {
            PlayerSettings.SetFrameCap(PlayerSettings.FrameCaps[index]);
        }
    }

    /// <summary>The 3D resolution choices in the order of <see cref="RenderScaleSetting.Percents"/>, then the dynamic mode.</summary>
    public static IReadOnlyList<string> RenderScaleNames { get; } = ["100 %  (full)", "75 %", "50 %", "Lower when slow"];

    public void OnRenderScale(int index)
    {
        if (RenderScaleSetting.Of(Host) is not { } view || (uint)index > (uint)RenderScaleSetting.Percents.Length)
        {
            return;
        }

        var dynamic = index == RenderScaleSetting.Percents.Length;
        view.SetPercent(dynamic ? RenderScaleSetting.Percents[0] : RenderScaleSetting.Percents[index]);
        view.SetDynamic(dynamic);
    }

    /// <summary>After the settings panel stored the slider.</summary>
    public void ShowViewDistance()
    {
        var d = PlayerSettings.ViewDistance;
        SetText(ViewDistanceValue, d >= PlayerSettings.MaxViewDistance ? "FULL" : Whole(d) + " m");
    }

    public void OnDeadZone(float v)
    {
        PlayerSettings.SetGamepadDeadZone(v);
        ShowGamepad();
    }

    public void OnSensitivity(float v)
    {
        PlayerSettings.SetGamepadSensitivity(v);
        ShowGamepad();
    }

    public void ResetKeys()
    {
        EndCapture();
        PlayerSettings.ResetKeys();
        ShowKeys();
        SetMessage("The driving keys are back to the defaults.", false);
    }

    public void OpenSaves() => OpenFolder(Host.TryGetService<DataPaths>()?.DataFolder);

    public void OpenLogs() => OpenFolder(Host.TryGetService<DataPaths>()?.LogFolder);

    /// <summary>Waits for the key to bind to slot <paramref name="slot"/> of <paramref name="action"/>.</summary>
    public void BeginCapture(DrivingAction action, int slot)
    {
        _captureAction = action;
        _captureSlot = slot;
        _captureFrame = Host.Time.FrameCount;
        var events = EventSystem.For(Host);
        _focusBeforeCapture = events.CurrentSelected;
        // No widget keeps the focus: Enter and the arrows are keys to capture, not presses and moves.
        events.SetSelected(null);
        SetText(CapturePrompt, "Press the new key for " + KeyBindings.Describe(action).ToUpperInvariant());
        CaptureOverlay?.SetActive(true);
    }

    public void CancelCapture()
    {
        if (IsCapturing)
        {
            EndCapture();
            SetMessage("Nothing changed.", false);
        }
    }

    protected override void Update()
    {
        // The press that opened the capture is not the key asked for.
        if (!IsCapturing || Host.Time.FrameCount == _captureFrame)
        {
            return;
        }

        var input = Host.Input;
        foreach (var key in AllKeys)
        {
            // Escape reaches the capture's back handler instead.
            if (key is Key.None or Key.Escape || !input.GetKeyDown(key))
            {
                continue;
            }

            var chosen = key is Key.Delete or Key.Backspace ? Key.None : key;
            var action = _captureAction;
            var done = PlayerSettings.TryBindKey(action, _captureSlot, chosen, out var refusal);
            EndCapture();
            ShowKeys();
            SetMessage(done ? KeyBindings.Describe(action) + ": " + KeysOf(action) + "." : refusal, !done);
            return;
        }
    }

    private void EndCapture()
    {
        if (!IsCapturing)
        {
            return;
        }

        _captureFrame = -1;
        CaptureOverlay?.SetActive(false);
        if (_focusBeforeCapture is { IsDestroyed: false } focus)
        {
            focus.Select();
        }

        _focusBeforeCapture = null;
    }

    private void OpenFolder(string? path)
    {
        if (path is null || !Host.App.OpenFolder(path))
        {
            SetMessage("The folder could not be opened here; its path is shown above.", true);
        }
    }

    private void FillResolutions()
    {
        if (Resolution is null)
        {
            return;
        }

        _resolutions.Clear();
        var s = PlayerSettings;
        foreach (var r in PlayerSettings.Resolutions)
        {
            if (s.ResolutionFits(r.Width, r.Height))
            {
                _resolutions.Add(r);
            }
        }

        if (!_resolutions.Contains(s.Resolution))
        {
            _resolutions.Add(s.Resolution);
            _resolutions.Sort();
        }

        var names = new List<string>(_resolutions.Count);
        foreach (var (w, h) in _resolutions)
        {
            names.Add(Whole(w) + " x " + Whole(h));
        }

        Resolution.ClearOptions();
        Resolution.AddOptions(names);
        Resolution.SetValueWithoutNotify(_resolutions.IndexOf(s.Resolution));
        ShowWindowNote();
    }

    private void ShowWindowNote() => SetText(WindowNote, PlayerSettings.Fullscreen
        ? "Full screen covers the display; the size applies in a window."
        : "Window now " + Whole(Host.Screen.Width) + " x " + Whole(Host.Screen.Height) + ". F11 switches full screen for now.");

    private void ShowLevels()
    {
        var s = PlayerSettings;
        SetText(MasterValue, Percent(s.MasterVolume));
        SetText(MusicValue, Percent(s.MusicVolume));
        SetText(EffectsValue, Percent(s.EffectsVolume));
    }

    private void ShowGamepad()
    {
        SetText(DeadZoneValue, Percent(PlayerSettings.GamepadDeadZone));
        SetText(SensitivityValue, PlayerSettings.GamepadSensitivity.ToString("0.0", CultureInfo.InvariantCulture) + "x");
    }

    private void ShowKeys()
    {
        var keys = PlayerSettings.Keys;
        for (var i = 0; i < KeyLabels.Length; i++)
        {
            SetText(KeyLabels[i], KeyBindings.NameOf(keys.Get((DrivingAction)(i / KeyBindings.Slots), i % KeyBindings.Slots)));
        }
    }

    private string KeysOf(DrivingAction action)
    {
        var keys = PlayerSettings.Keys;
        var second = keys.Get(action, 1);
        var first = keys.Get(action, 0);
        return first == Key.None ? KeyBindings.NameOf(second)
            : second == Key.None ? KeyBindings.NameOf(first)
            : KeyBindings.NameOf(first) + " or " + KeyBindings.NameOf(second);
    }

    private void SetMessage(string text, bool refusal)
    {
        if (Message is not null)
        {
            Message.Value = text;
            Message.Color = refusal ? RefusalColor : InfoColor;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }

    private static int Index(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }

    private static string Percent(float v) => Whole(MathF.Round(v * 100f)) + " %";

    private static string Whole(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
