/*
 * Creates the whole widget tree in one call and hands back its controller, with the panel still
 * inactive. Build makes the frame, then the tabs and empty pages, and only then lets one method
 * per page fill them, since those look pages up by position. Page methods stack rows through the
 * shared row helpers, store the widgets in the controller or the settings panel, and attach
 * listeners there. Widgets hold placeholder values until the panel is activated, when the
 * controller's OnEnable refreshes them and shows the first page.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Menu;
using Skyramp.Vehicles;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.UI;

/// <summary>
/// Lays out the settings screen on a canvas, hidden, the way a scene designer would: a full-screen panel carrying the
/// settings panel (<see cref="Settings"/>) and its controller (<see cref="SettingsScreen"/>), a header with the back
/// button, four tabs (sound, display, controls, files) over their pages, and the key-capture overlay. The main menu
/// and the pause screen open it; it hides the screen it replaces and shows it again on close. Object names are
/// stable, for scripts and tests.
/// </summary>
public static partial class SettingsScreenBuilder
{
    public const string PanelName = "SettingsPanel";

    /// <summary>Above the pause screen's and the dialogs' back handling, below the house ads and the capture.</summary>
    public const int BackPriority = 50;

    /// <summary>
    /// ShowPage paints the current tab's graphic with Accent and the others with TabIdle.
    /// </summary>
    public static readonly Color Accent = Gold;
    public static readonly Color TabIdle = Slate;

    /// <summary>
    /// The page inside the card is 1600 by 660 after its insets. Row 6 is the last that fits the
    /// card: 30 inset + 600 + 84 = 714 of 720.
    /// </summary>
    private const float CardWidth = 1680f;
    private const float CardHeight = 720f;
    private const float RowHeight = 84f;
    /// <summary>
    /// The distance between row tops; with rows 84 high it leaves a gap of 16.
    /// </summary>
    private const float RowStep = 100f;

    private static readonly Vector2 Mid = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>Builds the hidden screen; <paramref name="returnTo"/> is the screen it replaces while open.</summary>
    /// <param name="underBanner">The scene shows the top-left banner: the header starts right of it.</param>
    public static SettingsScreen Build(GameHost host, GameObject canvas, GameObject returnTo, bool underBanner = false)
    {
        // The scope covers all the building, up to hiding the panel, so when it ends the fields
        // are assigned and the panel is inactive. Keep new components and their wiring inside it.
        using (host.DeferAwake())
        {
            var root = UIFactory.Image(host, PanelName, canvas, new Color(0.02f, 0.03f, 0.06f, 0.94f));
            root.RectTransform.Stretch();
            var panel = root.GameObject;
            var screen = panel.AddComponent<SettingsScreen>();
            var settings = panel.AddComponent<Settings>();
            screen.ReturnTo = returnTo;
            // Must name the same object as ReturnTo: this component hides it on opening and Close
            // shows it again.
            panel.AddComponent<DisableMainUiCanvas>().MainUiCanvas = returnTo;

            var back = Header(host, panel, "SETTINGS", "Every change is saved at once, for this game and the next");
            back.OnClick.AddListener(screen.Close);
            if (underBanner)
            {
                var shift = new Vector2(BannerSlot.Of(host).RightOfTopLeft, 0f);
                foreach (var name in new[] { "BackButton", "Title", "Subtitle" })
                {
                    // Adds the offset instead of setting a position, so the three keep their
                    // spacing. They are looked up by name, and a renamed header child would make
                    // this throw.
                    RectTransform.Of(panel.Transform.Find("Header/" + name)!.GameObject).AnchoredPosition += shift;
                }
            }


            var card = Panel(host, "Card", panel, CardDark);
            // Hung under the tabs, so a window taller than 16:9 leaves no gap between them.
            Place(card.RectTransform, Top, Top, new Vector2(0f, -270f), new Vector2(CardWidth, CardHeight));
            // The order fixes the page indexes: the page methods below take Pages[0] to Pages[3],
            // and each tab passes its own index to ShowPage. A new page belongs in both places.
            var names = new[] { "SOUND", "DISPLAY", "CONTROLS", "FILES" };
            for (var i = 0; i < names.Length; i++)
            {
                var page = UIFactory.Node(host, Capitalised(names[i]) + "Page", card.GameObject);
                page.Stretch(40f, 30f, 40f, 30f);
                screen.Pages.Add(page.GameObject);
                var tab = Button(host, Capitalised(names[i]) + "Tab", panel, names[i], TabIdle, Color.White, 36);
                // Centres four tabs around the middle: i = 0 to 3 gives -570, -190, 190 and 570,
                // with 30 between tabs 350 wide. Another tab count needs another middle than 1.5.
                // Their lower edge is at -172 - 84 = -256, 14 above the card.
                Place(tab.RectTransform, Top, Top, new Vector2((i - 1.5f) * 380f, -172f), new Vector2(350f, 84f));
                // Each tab needs its own copy; capturing i would make every tab ask for page 4,
                // which ShowPage clamps to the last.
                var n = i;
                tab.OnClick.AddListener(() => screen.ShowPage(n));
                // Up from any tab is the back button, which sits far to the left above them.
                tab.SelectOnUp = back;
                screen.Tabs.Add(tab);
            }

            back.SelectOnDown = screen.Tabs[0];
            SoundPage(host, screen.Pages[0], screen, settings);
            DisplayPage(host, screen.Pages[1], screen, settings);
            ControlsPage(host, screen.Pages[2], screen);
            FilesPage(host, screen.Pages[3], screen);

            // Shared by all pages: ShowPage clears it, and key binding, resetting and failed
            // folder opening write to it through SetMessage.
            var message = Label(host, "Message", panel, string.Empty, 30, Color.White, TextAnchor.MiddleCenter, bold: true);
            Place(message.RectTransform, new Vector2(0.5f, 0f), Mid, new Vector2(0f, 62f), new Vector2(1600f, 44f));
            screen.Message = message;
            var hint = Label(host, "Hint", panel, "Arrows move  \u00b7  Enter changes  \u00b7  Left and right slide  \u00b7  Esc goes back", 26, new Color(1f, 1f, 1f, 0.6f));
            Place(hint.RectTransform, new Vector2(0.5f, 0f), Mid, new Vector2(0f, 22f), new Vector2(1600f, 36f));

            CaptureOverlay(host, panel, screen);
            var focus = panel.AddComponent<MenuFocus>();
            // The first tab is the starting focus, matching the first page that OnEnable shows.
            focus.Candidates.Add(screen.Tabs[0]);
            var backKey = panel.AddComponent<BackHandler>();
            backKey.Priority = BackPriority;
            backKey.OnBack.AddListener(screen.Close);
            panel.AddComponent<UI_SlideIn>().smooth = 0.35f;
            // Whoever opens the screen activates this object; that runs OnEnable, which fills in
            // the current values.
            panel.SetActive(false);
            return screen;
        }
    }

    /// <summary>
    /// The ambient toggle belongs to the settings panel, which stores it at the end of the frame;
    /// the three volume sliders call the controller, which applies each change at once. There is no
    /// heading, so the rows start at 0.
    /// </summary>
    private static void SoundPage(GameHost host, GameObject page, SettingsScreen screen, Settings settings)
    {
        const float x = 0f;
        const float w = 1100f;
        settings.AmbientSound = RowToggle(host, page, "AmbientSound", "Ambient sound  (off mutes every game sound)", x, w, 0);
        // The new value is ignored because the started sequence reads the toggle's own state at
        // the end of the frame.
        settings.AmbientSound.OnValueChanged.AddListener(_ => settings.Set_AmbientSound());
        (screen.MasterVolume, screen.MasterValue) = RowSlider(host, page, "MasterVolume", "Master volume", x, w, 1, 0f, 1f, 0.05f);
        screen.MasterVolume.OnValueChanged.AddListener(screen.OnMasterVolume);
        (screen.MusicVolume, screen.MusicValue) = RowSlider(host, page, "MusicVolume", "Music", x, w, 2, 0f, 1f, 0.05f);
        screen.MusicVolume.OnValueChanged.AddListener(screen.OnMusicVolume);
        (screen.EffectsVolume, screen.EffectsValue) = RowSlider(host, page, "EffectsVolume", "Effects  (car, coins, buttons)", x, w, 3, 0f, 1f, 0.05f);
        screen.EffectsVolume.OnValueChanged.AddListener(screen.OnEffectsVolume);
        Note(host, page, "SoundNote", "The sound button of the menus and the level pauses or mutes all of it at once.", x, w, 4);
    }

    /// <summary>
    /// Two columns 760 wide, centred at -400 and 400, span -780 to -20 and 20 to 780 within a page
    /// 1600 wide. Widgets here are split between the two components: window settings and 3D
    /// resolution go to the controller, while the frame time, fog, bloom and grading toggles go to
    /// the settings panel.
    /// </summary>
    private static void DisplayPage(GameHost host, GameObject page, SettingsScreen screen, Settings settings)
    {
        const float left = -400f;
        const float right = 400f;
        const float w = 760f;
        Heading(host, page, "WindowHeading", "WINDOW", left, w);
        screen.Fullscreen = RowToggle(host, page, "Fullscreen", "Full screen", left, w, 1);
        screen.Fullscreen.OnValueChanged.AddListener(screen.OnFullscreen);
        // Gets no options here: FillResolutions rebuilds the list on each opening, because the
        // sizes that fit depend on the display.
        screen.Resolution = RowDropdown(host, page, "Resolution", "Window size", left, w, 2);
        screen.Resolution.OnValueChanged.AddListener(screen.OnResolution);
        screen.VSync = RowToggle(host, page, "VSync", "Vsync  (wait for the display)", left, w, 3);
        screen.VSync.OnValueChanged.AddListener(screen.OnVSync);
        screen.FrameCap = RowDropdown(host, page, "FrameCap", "Frame cap", left, w, 4);
        screen.FrameCap.AddOptions(FrameCapNames());
        screen.FrameCap.OnValueChanged.AddListener(screen.OnFrameCap);
        settings.ShowFPS = RowToggle(host, page, "ShowFPS", "Frame time on screen", left, w, 5);
        settings.ShowFPS.OnValueChanged.AddListener(_ => settings.SetFPS());
        screen.WindowNote = Note(host, page, "WindowNote", string.Empty, left, w, 6);

        Heading(host, page, "PictureHeading", "PICTURE", right, w);
        var (view, viewValue) = RowSlider(host, page, "ViewDistance", "View distance", right, w, 1, PlayerSettings.MinViewDistance, PlayerSettings.MaxViewDistance, 50f);
        view.WholeNumbers = true;
        // Both components hold this one slider: the settings panel stores its value, the
        // controller refreshes it and writes the caption beside it.
        settings.viewDistance = view;
        screen.ViewDistance = view;
        screen.ViewDistanceValue = viewValue;
        view.OnValueChanged.AddListener(_ =>
        {
            // Storing comes first, since ShowViewDistance reads the setting back and not the
            // slider; the other way round the caption could lag one change behind.
            settings.SaveViewDistance();
            screen.ShowViewDistance();
        });
        settings.fog = RowToggle(host, page, "Fog", "Fog  (fades the distance in)", right, w, 2);
        settings.fog.OnValueChanged.AddListener(_ => settings.SetFog());
        settings.Bloom = RowToggle(host, page, "Bloom", "Bloom  (glow around bright light)", right, w, 3);
        settings.Bloom.OnValueChanged.AddListener(_ => settings.SetBloom());
        settings.amplifyColor = RowToggle(host, page, "AmplifyColor", "Colour grading  (warmer, richer colour)", right, w, 4);
        settings.amplifyColor.OnValueChanged.AddListener(_ => settings.SetAmplifyColor());
        screen.RenderScale = RowDropdown(host, page, "RenderScale", "3D resolution", right, w, 5);
        // The position is the meaning: OnRenderScale takes an index within Percents as a fixed
        // size and the one just past its end as the dynamic mode.
        screen.RenderScale.AddOptions(SettingsScreen.RenderScaleNames);
        screen.RenderScale.OnValueChanged.AddListener(screen.OnRenderScale);
        Note(host, page, "PictureNote", "Lower 3D resolution or a shorter view: faster. Bloom and grading: up to a quarter of a frame without a graphics card.", right, w, 6);
    }

    /// <summary>
    /// Rows 2 and 5 stay empty to set the saves, the logs and the closing note apart.
    /// </summary>
    private static void FilesPage(GameHost host, GameObject page, SettingsScreen screen)
    {
        const float w = 1500f;
        Heading(host, page, "SavesHeading", "SAVES  (prefs.json)", 0f, w);
        screen.SavesPath = PathRow(host, page, "Saves", 1, screen.OpenSaves);
        Heading(host, page, "LogsHeading", "LOGS  (skyramp.log, crash reports)", 0f, w, 3);
        screen.LogsPath = PathRow(host, page, "Logs", 4, screen.OpenLogs);
        Note(host, page, "FilesNote", "Another folder for both: start the game with --data-dir FOLDER.", 0f, w, 6);
    }

    /// <summary>
    /// Returns the path label, still empty; Refresh writes the folder into it, or a sentence when
    /// the run has none.
    /// </summary>
    private static Text PathRow(GameHost host, GameObject page, string name, int row, Action open)
    {
        var area = Row(host, page, name + "Row", 0f, 1500f, row);
        var path = Label(host, name + "Path", area, string.Empty, 28, Color.White, TextAnchor.MiddleLeft);
        // Keeps 420 free on the right for the button, which is 380 wide, leaving 40 between them.
        path.RectTransform.Stretch(0f, 0f, 420f, 0f);
        // A long path shrinks from 28 towards 18 to stay within the label.
        path.BestFit = true;
        path.MinSize = 18;
        var button = Button(host, "Open" + name + "Button", area, "OPEN FOLDER", Blue, Color.White, 32);
        Place(button.RectTransform, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(380f, RowHeight));
        button.OnClick.AddListener(open);
        return path;
    }

    /// <summary>
    /// BeginCapture writes the prompt and shows this overlay; EndCapture hides it after a key, a
    /// cancel, a reset or the screen's closing.
    /// </summary>
    private static void CaptureOverlay(GameHost host, GameObject panel, SettingsScreen screen)
    {
        var dim = UIFactory.Image(host, "KeyCapture", panel, new Color(0.01f, 0.02f, 0.04f, 0.86f));
        dim.RectTransform.Stretch();
        var card = Panel(host, "Card", dim.GameObject, CardDark);
        Place(card.RectTransform, Mid, Mid, Vector2.Zero, new Vector2(1100f, 420f));
        var prompt = Label(host, "Prompt", card.GameObject, string.Empty, 48, Gold, TextAnchor.MiddleCenter, bold: true);
        // The anchors span the card, so the width is relative to it: 1100 - 60 = 1040.
        prompt.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), Top, new Vector2(0f, -50f), new Vector2(-60f, 80f));
        screen.CapturePrompt = prompt;
        var how = Label(host, "How", card.GameObject, "Delete or Backspace leaves the box empty  \u00b7  Escape cancels", 30, Muted);
        how.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), Top, new Vector2(0f, -150f), new Vector2(-60f, 50f));
        var cancel = Button(host, "CancelButton", card.GameObject, "CANCEL", Slate, Color.White, 36);
        Place(cancel.RectTransform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(340f, 96f));
        // Only the pointer reaches it: a key pressed now is the one being captured.
        cancel.Navigable = false;
        cancel.OnClick.AddListener(screen.CancelCapture);
        var back = dim.GameObject.AddComponent<BackHandler>();
        // Outranks the screen's own handler, 60 against 50, so Escape during a capture cancels it
        // and leaves the screen open. SettingsScreen.Update skips Escape for the same reason.
        back.Priority = BackPriority + 10;
        back.OnBack.AddListener(screen.CancelCapture);
        screen.CaptureOverlay = dim.GameObject;
        dim.GameObject.SetActive(false);
    }

    /// <summary>
    /// Yields one name per entry of FrameCaps, in its order, because OnFrameCap uses the chosen
    /// index to look up the cap. Unlimited is tested first so that its number is not printed as a
    /// rate.
    /// </summary>
    private static IEnumerable<string> FrameCapNames()
    {
        foreach (var cap in PlayerSettings.FrameCaps)
        {
            yield return cap == PlayerSettings.Unlimited ? "Unlimited"
                : cap == PlayerSettings.DefaultFrameCap ? cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps (default)"
                : cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps";
        }
    }

    // Rows -------------------------------------------------------------------------------------------------------------

    /// <summary>A row <paramref name="w"/> wide, centred at <paramref name="x"/>, <paramref name="row"/> steps down the page.</summary>
    private static GameObject Row(GameHost host, GameObject page, string name, float x, float w, int row)
    {
        var area = UIFactory.Node(host, name, page);
        // Offsets run down from the page's top edge: row 0 touches it and row 3 starts at -300.
        Place(area, Top, Top, new Vector2(x, -(row * RowStep)), new Vector2(w, RowHeight));
        return area.GameObject;
    }

    private static Text RowLabel(GameHost host, GameObject area, string text)
    {
        var t = Label(host, "Label", area, text, 32, Color.White, TextAnchor.MiddleLeft);
        // The label takes the left 45 % of the row; RowSlider and RowDropdown start their control
        // at the same 0.45, so change them together.
        t.RectTransform.Set(Vector2.Zero, new Vector2(0.45f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        return t;
    }

    private static void Heading(GameHost host, GameObject page, string name, string text, float x, float w, int row = 0)
    {
        var t = Label(host, name, Row(host, page, name + "Row", x, w, row), text, 30, Gold, TextAnchor.MiddleLeft, bold: true);
        t.RectTransform.Stretch();
    }

    /// <summary>
    /// The label is returned for notes whose text changes later, such as the window note; fixed
    /// notes ignore it.
    /// </summary>
    private static Text Note(GameHost host, GameObject page, string name, string text, float x, float w, int row)
    {
        var t = Label(host, name, Row(host, page, name + "Row", x, w, row), text, 26, Muted, TextAnchor.MiddleLeft);
        t.RectTransform.Stretch();
        return t;
    }

    /// <summary>A check box whose label spans the row, so a press anywhere on it switches.</summary>
    private static Toggle RowToggle(GameHost host, GameObject page, string name, string label, float x, float w, int row)
    {
        var t = UIFactory.Toggle(host, name, page, label, false, Icons.Shared.Panel, Icons.Shared.Check, 32, Color.White);
        Place(t.RectTransform, Top, Top, new Vector2(x, -(row * RowStep)), new Vector2(w, RowHeight));
        // Pointer highlight and keyboard selection share one tint, so the active row looks the
        // same either way; the remaining states keep the factory's colours.
        t.Colors = t.Colors with { Normal = new Color(0.86f, 0.88f, 0.92f), Highlighted = new Color(1f, 0.93f, 0.7f), Selected = new Color(1f, 0.93f, 0.7f) };
        t.GameObject.AddComponent<Button_Sound>();
        return t;
    }

    private static (Slider Slider, Text Value) RowSlider(GameHost host, GameObject page, string name, string label, float x, float w, int row, float min, float max, float step)
    {
        var area = Row(host, page, name + "Row", x, w, row);
        RowLabel(host, area, label);
        // Starts at its maximum before a listener is attached, so building stores nothing; Refresh
        // later sets the real value without notifying.
        var slider = UIFactory.Slider(host, name, area, min, max, max, Icons.Shared.Pill, Icons.Shared.Knob, Accent);
        // Shortens the right end by 160 and keeps the left at 0.45: half the lost width is offset
        // by the shift of -80. In a row 760 wide the slider runs from 342 to 600, and the value
        // box takes 620 to 760.
        slider.RectTransform.Set(new Vector2(0.45f, 0.5f), new Vector2(1f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(-80f, 0f), new Vector2(-160f, 52f));
        slider.KeyStep = step;
        // The child paths are those UIFactory gives its slider; if they change, these lookups
        // throw while the screen is built.
        slider.Transform.Find("Background")!.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        slider.Transform.Find("Fill Area/Fill")!.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        var value = Label(host, name + "Value", area, string.Empty, 30, Color.White, TextAnchor.MiddleRight, bold: true);
        value.RectTransform.Set(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(140f, 0f));
        return (slider, value);
    }

    private static Dropdown RowDropdown(GameHost host, GameObject page, string name, string label, float x, float w, int row)
    {
        var area = Row(host, page, name + "Row", x, w, row);
        RowLabel(host, area, label);
        // Starts without options; the caller adds them, or FillResolutions does on opening.
        var dd = UIFactory.Dropdown(host, name, area, Array.Empty<string>(), Icons.Shared.Panel, Icons.Shared.CaretDown);
        dd.RectTransform.Set(new Vector2(0.45f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        dd.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        dd.ListSprite = Icons.Shared.Panel;
        dd.GameObject.AddComponent<Button_Sound>();
        return dd;
    }

    private static string Capitalised(string upper) => upper[..1] + upper[1..].ToLowerInvariant();
}
