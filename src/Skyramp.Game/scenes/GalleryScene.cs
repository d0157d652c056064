/*
 * Builds the scene in one pass from Build: first the sound manager, click source and frame
 * counter, then a canvas with backdrop, title and three panels from Column, each filled by its own
 * method. Those methods share no fields; they position rows through Place with hand-computed
 * offsets from a panel's top edge, so moving one row means checking the rows below it. The
 * Settings component is wired to real controls, while the star counts, prices, fills and level
 * states are fixed sample values. Object names are part of the contract, because some children are
 * looked up by name here as well.
 */
using System.Globalization;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;

namespace Skyramp.Game.Scenes;

/// <summary>
/// Every interface widget on one screen, in three aligned columns (buttons and pictures; settings and entry;
/// a scrolling grid), for screenshots, visual checks and widget tests. Objects are named so tests can find them.
/// </summary>
public static class GalleryScene
{
    /// <summary>
    /// Column centres stand 640 apart in Build, so 580 leaves a 60-unit gap between panels. The
    /// inner width is 520 after the usual 30-unit margins, and the icon row and level grid are
    /// sized to fill exactly that.
    /// </summary>
    public const float ColumnWidth = 580f;
    /// <summary>
    /// Negative because positions are measured upwards from the top anchor: the panels begin 180
    /// units below the canvas top, 8 below the subtitle's lower edge (132 + 40 = 172).
    /// </summary>
    public const float ColumnTop = -180f;
    /// <summary>
    /// Rows are placed by fixed offsets and do not adapt to this height. The lowest one, the level
    /// list, ends at 140 + 690 = 830, which leaves a 30-unit margin.
    /// </summary>
    public const float ColumnHeight = 860f;

    private static readonly Color Backdrop = Color.FromHex("#18202E");
    private static readonly Color PanelColor = Color.FromHex("#F3F5F9");
    private static readonly Color Ink = Color.FromHex("#1E2533");
    private static readonly Color Muted = Color.FromHex("#667085");
    private static readonly Color Yellow = Color.FromHex("#FFC93C");
    private static readonly Color Blue = Color.FromHex("#3D7FF5");
    private static readonly Color Green = Color.FromHex("#2FB36B");
    private static readonly Color Field = Color.FromHex("#FFFFFF");

    /// <summary>
    /// Creates the shared objects before the widgets, then the panels, then their contents, since
    /// each filling method needs its panel as parent.
    /// </summary>
    public static void Build(GameHost host, Scene scene)
    {
        var icons = Icons.Shared;

        var sound = host.CreateObject("SoundManager");
        sound.AddComponent<SoundManager>();
        // The object takes its name from Button_Sound's own constant and exists before any button
        // that carries that component is created.
        var click = host.CreateObject(Button_Sound.ClickObjectName);
        var clickSource = click.AddComponent<AudioSource>();
        clickSource.Clip = SoundBank.Click;
        host.CreateObject("FPS").AddComponent<FPSDisplay>();

        var canvas = UIFactory.Canvas(host, "Gallery Canvas");
        var root = canvas.GameObject;
        UIFactory.Image(host, "Backdrop", root, Backdrop).RectTransform.Stretch();
        // Going back only writes a log line; the gallery stays open.
        root.AddComponent<BackHandler>().OnBack.AddListener(() => host.Log.Info("Gallery: back"));

        var title = UIFactory.Text(host, "Title", root, "WIDGET GALLERY", 76, Color.White);
        title.Bold = true;
        title.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -44f), new Vector2(1400f, 96f));
        var gradient = title.GameObject.AddComponent<GradientText>();
        gradient.StartColor = new Color32(255, 236, 140);
        gradient.EndColor = new Color32(255, 150, 40);
        var subtitle = UIFactory.Text(host, "Subtitle", root, "Arrow keys or D-pad move focus \u2022 Enter or A presses \u2022 Esc or B goes back", 28, new Color(0.78f, 0.82f, 0.9f));
        subtitle.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -132f), new Vector2(1600f, 40f));

        // The x offsets are panel centres from the middle of the canvas: -640 with a width of 580
        // covers -930 to -350, and the middle panel starts at -290.
        var left = Column(host, root, "Buttons Column", -640f, "Buttons and pictures");
        var middle = Column(host, root, "Settings Column", 0f, "Settings and entry");
        var right = Column(host, root, "Levels Column", 640f, "Scroll view and grid");
        BuildButtons(host, left, icons);
        BuildSettings(host, middle, icons);
        BuildLevels(host, right, icons);
    }

    /// <summary>
    /// Returns the panel's object, not the heading, so callers can parent rows to it and measure
    /// them from its top edge. The heading takes 30 to 86, which is why the first label of each
    /// column sits at 100.
    /// </summary>
    private static GameObject Column(GameHost host, GameObject root, string name, float x, string heading)
    {
        var panel = UIFactory.Image(host, name, root, PanelColor, Icons.Shared.Panel);
        panel.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(x, ColumnTop), new Vector2(ColumnWidth, ColumnHeight));
        var h = UIFactory.Text(host, "Heading", panel.GameObject, heading, 36, Ink, TextAnchor.MiddleLeft);
        h.Bold = true;
        Place(h.RectTransform, 30f, 56f);
        return panel.GameObject;
    }

    /// <summary>Top-anchored row across the column's inner width, <paramref name="top"/> units below its top edge.</summary>
    private static void Place(RectTransform rt, float top, float height, float left = 30f, float right = 30f)
    {
        // The rectangle is anchored to both top corners, so its width is the parent's width minus
        // both margins, and half their difference shifts it sideways. With left 30 and right 300
        // in a 580-unit column the width is 250 and the shift -135, giving a span from 30 to 280.
        rt.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2((left - right) * 0.5f, -top), new Vector2(-(left + right), height));
    }

    /// <summary>
    /// Captions sit 40 (38 for the slider and fields, 46 for the progress bar) above their row's
    /// offset. A caption at 100 covers 94 to 128, leaving 12 units before a row at 140.
    /// </summary>
    private static Text Label(GameHost host, GameObject parent, string name, string text, float top)
    {
        var t = UIFactory.Text(host, name, parent, text, 26, Muted, TextAnchor.MiddleLeft);
        Place(t.RectTransform, top - 6f, 34f); // a little clear of the focus ring of the row below
        return t;
    }

    /// <summary>
    /// Hands back the same button so that it can wrap a factory call in a single expression.
    /// </summary>
    private static Button WithClick(Button b)
    {
        b.GameObject.AddComponent<Button_Sound>();
        return b;
    }

    /// <summary>
    /// Fills the left column from top to bottom. The paired buttons mirror their margins, 30 and
    /// 300 against 300 and 30, so each is 250 wide with a 20-unit gap between them.
    /// </summary>
    private static void BuildButtons(GameHost host, GameObject col, Icons icons)
    {
        Label(host, col, "Buttons Label", "Buttons", 100f);
        var play = WithClick(UIFactory.Button(host, "Play Button", col, "PLAY", icons.Button, Yellow));
        Place(play.RectTransform, 140f, 92f, 30f, 300f);
        var garage = WithClick(UIFactory.Button(host, "Garage Button", col, "GARAGE", icons.Button, Blue, labelColor: Color.White));
        Place(garage.RectTransform, 140f, 92f, 300f, 30f);

        var locked = WithClick(UIFactory.Button(host, "Locked Button", col, "LOCKED", icons.Button, Yellow));
        Place(locked.RectTransform, 250f, 92f, 30f, 300f);
        // Shows the disabled look; the click component stays attached as on the other buttons.
        locked.Interactable = false;
        var lockIcon = UIFactory.Image(host, "Lock", locked.GameObject, Color.White, icons.Lock);
        lockIcon.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(14f, 0f), new Vector2(56f, 56f));
        // Keeps the picture from taking pointer hits meant for the button beneath it; the other
        // overlay pictures do the same.
        lockIcon.RaycastTarget = false;
        // The lock covers 14 to 70 from the left edge, so the caption starts at 70. The lookup
        // relies on the factory naming its caption "Text"; with another name this would throw.
        locked.Transform.Find("Text")!.GameObject.GetComponent<RectTransform>()!.Stretch(70f, 6f, 16f, 6f);

        // The caption is empty because the coin and a separate price text stand in its place: the
        // coin ends at 26 + 58 = 84 and the price starts at 100.
        var buy = WithClick(UIFactory.Button(host, "Buy Button", col, string.Empty, icons.Button, Green));
        Place(buy.RectTransform, 250f, 92f, 300f, 30f);
        var coin = UIFactory.Image(host, "Coin", buy.GameObject, Color.White, icons.Coin);
        coin.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 2f), new Vector2(58f, 58f));
        coin.RaycastTarget = false;
        var price = UIFactory.Text(host, "Price", buy.GameObject, "1500", 36, Color.White, TextAnchor.MiddleLeft);
        price.Bold = true;
        price.RectTransform.Stretch(100f, 0f, 16f, 0f);

        Label(host, col, "Icons Label", "Icon buttons", 370f);
        var row = UIFactory.Node(host, "Icon Row", col);
        Place(row, 410f, 96f);
        // Five cells of 88 with four gaps of 20 make 520, the whole inner width, so a sixth icon
        // would not fit on this row.
        var grid = row.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(88f, 88f);
        grid.Spacing = new Vector2(20f, 0f);
        grid.ChildAlignment = TextAnchor.MiddleLeft;

        var soundButton = IconButton(host, row.GameObject, "Sound Button", icons.SoundOn, Blue);
        var switcher = soundButton.GameObject.AddComponent<SoundOnOffUi>();
        switcher.SoundOnSprite = icons.SoundOn;
        switcher.SoundOffSprite = icons.SoundOff;
        // The switcher is given the child picture rather than the button's own object, found by
        // the name that IconButton assigns.
        switcher.SoundButton = soundButton.Transform.Find("Icon")!.GameObject;
        soundButton.OnClick.AddListener(switcher.SoundOnOffSprite);

        var music = UIFactory.Image(host, "Music Toggle", row.GameObject, Blue, icons.Button);
        var musicOn = UIFactory.Image(host, "On", music.GameObject, Color.White, icons.MusicOn);
        musicOn.RectTransform.Stretch(18f, 18f, 18f, 18f);
        musicOn.RaycastTarget = false;
        var musicOff = UIFactory.Image(host, "Off", music.GameObject, Color.White, icons.MusicOff);
        musicOff.RectTransform.Stretch(18f, 18f, 18f, 18f);
        musicOff.RaycastTarget = false;
        // Assembled by hand because this toggle swaps two pictures, one for on and one for off,
        // instead of showing a check mark.
        var musicToggle = music.GameObject.AddComponent<Toggle>();
        musicToggle.TargetGraphic = music;
        musicToggle.Graphic = musicOn;
        musicToggle.OffGraphic = musicOff;
        // Set after both pictures are assigned, and without raising the change event.
        musicToggle.SetIsOnWithoutNotify(true);
        // Added directly, since WithClick accepts only a Button.
        music.GameObject.AddComponent<Button_Sound>();

        IconButton(host, row.GameObject, "Pause Button", icons.Pause, Yellow);
        IconButton(host, row.GameObject, "Home Button", icons.Home, Yellow);
        IconButton(host, row.GameObject, "Restart Button", icons.Restart, Yellow);

        Label(host, col, "Pictures Label", "Pictures and fills", 530f);
        var barBack = UIFactory.Image(host, "Progress Back", col, new Color(0.86f, 0.88f, 0.92f), icons.Pill);
        Place(barBack.RectTransform, 576f, 40f, 30f, 150f);
        barBack.BorderScale = 0.6f;
        // The fill is inset by 6 inside the 400-unit track, so 0.65 is a share of 388 units. The
        // text beside it is a fixed string and must be edited along with the amount.
        var bar = UIFactory.Image(host, "Progress Fill", barBack.GameObject, Green);
        bar.RectTransform.Stretch(6f, 6f, 6f, 6f);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.65f;
        var pct = UIFactory.Text(host, "Progress Text", col, "65 %", 30, Ink, TextAnchor.MiddleRight);
        pct.Bold = true;
        Place(pct.RectTransform, 576f, 40f, 440f, 30f);

        var timerBack = UIFactory.Image(host, "Timer Back", col, new Color(0.86f, 0.88f, 0.92f), icons.Knob);
        // A fixed 150-unit square anchored to the top left corner, unlike the stretched rows made
        // by Place; it spans 650 to 800 below the column's top.
        timerBack.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(30f, -650f), new Vector2(150f, 150f));
        var timer = UIFactory.Image(host, "Timer Fill", timerBack.GameObject, Yellow, icons.Circle);
        timer.RectTransform.Stretch(16f, 16f, 16f, 16f);
        timer.Type = ImageType.Filled;
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.7f;
        var timerText = UIFactory.Text(host, "Timer Text", timerBack.GameObject, "7", 54, Ink);
        timerText.Bold = true;
        timerText.RectTransform.Stretch();

        var stars = UIFactory.Node(host, "Stars", col);
        // Starts at 210, clear of the timer that ends at 180, and is 580 - 240 = 340 wide. Three
        // stars need 3 * 96 + 2 * 10 = 308.
        stars.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(210f, -666f), new Vector2(-240f, 100f));
        var starGrid = stars.GameObject.AddComponent<GridLayoutGroup>();
        starGrid.CellSize = new Vector2(96f, 96f);
        starGrid.Spacing = new Vector2(10f, 0f);
        starGrid.ChildAlignment = TextAnchor.MiddleLeft;
        for (var i = 0; i < 3; i++)
        {
            // The first two stars are full and the third is empty.
            UIFactory.Image(host, "Star " + i, stars.GameObject, Color.White, i < 2 ? icons.Star : icons.StarEmpty).RaycastTarget = false;
        }

        var caption = UIFactory.Text(host, "Stars Text", col, "Radial timer, stars", 24, Muted, TextAnchor.MiddleLeft);
        caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(214f, -770f), new Vector2(-244f, 34f));
    }

    /// <summary>
    /// The child must stay named "Icon", because BuildButtons looks it up for the sound switcher.
    /// </summary>
    private static Button IconButton(GameHost host, GameObject parent, string name, Engine.Rendering.Sprite icon, Color color)
    {
        var b = WithClick(UIFactory.Button(host, name, parent, string.Empty, Icons.Shared.Button, color));
        var img = UIFactory.Image(host, "Icon", b.GameObject, Color.White, icon);
        img.RectTransform.Stretch(18f, 18f, 18f, 18f);
        img.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// Fills the middle column and hands its controls to the Settings component, which lives on the
    /// panel itself.
    /// </summary>
    private static void BuildSettings(GameHost host, GameObject col, Icons icons)
    {
        // Must exist before the toggles, since its methods are passed to them as change handlers.
        var settings = col.AddComponent<Settings>();
        Label(host, col, "Toggles Label", "Toggles", 100f);
        var toggles = UIFactory.Node(host, "Toggles", col);
        // Three rows at a pitch of 60 with a height of 52 need 2 * 60 + 52 = 172.
        Place(toggles, 140f, 172f);
        // The last two arguments are column and row. The created toggle is stored on the component
        // because the handler it is given receives no value.
        settings.AmbientSound = SettingToggle(host, toggles.GameObject, "Ambient Sound", "Ambient sound", true, icons, settings.Set_AmbientSound, 0, 0);
        settings.amplifyColor = SettingToggle(host, toggles.GameObject, "Colour Grading", "Colour grading", false, icons, settings.SetAmplifyColor, 0, 1);
        settings.fog = SettingToggle(host, toggles.GameObject, "Fog", "Fog", true, icons, settings.SetFog, 0, 2);
        settings.ShowFPS = SettingToggle(host, toggles.GameObject, "Show FPS", "Show FPS", false, icons, settings.SetFPS, 1, 0);
        settings.Bloom = SettingToggle(host, toggles.GameObject, "Bloom", "Bloom", true, icons, settings.SetBloom, 1, 1);

        Label(host, col, "Slider Label", "View distance", 330f);
        var slider = UIFactory.Slider(host, "View Distance", col, 100f, 1000f, 600f, icons.Pill, icons.Knob, Yellow);
        Place(slider.RectTransform, 368f, 52f, 30f, 175f);
        slider.WholeNumbers = true;
        // The child paths depend on the names the slider factory uses; a renamed child would throw
        // here.
        slider.Transform.Find("Background")!.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        slider.Transform.Find("Fill Area/Fill")!.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        // The starting text repeats the slider's initial 600 by hand, as the listener below runs
        // only on a change.
        var value = UIFactory.Text(host, "View Distance Value", col, "600 m", 30, Ink, TextAnchor.MiddleRight);
        value.Bold = true;
        Place(value.RectTransform, 368f, 52f, 410f, 30f);
        settings.viewDistance = slider;
        // Attached after the slider is stored in the settings, so a save triggered by a change
        // finds it there. Whole-number mode means the cast to int drops no fraction.
        slider.OnValueChanged.AddListener(v =>
        {
            value.Value = ((int)v).ToString(CultureInfo.InvariantCulture) + " m";
            settings.SaveViewDistance();
        });

        Label(host, col, "Dropdown Label", "Quality", 440f);
        var quality = UIFactory.Dropdown(host, "Quality", col, new[] { "Low", "Medium", "High", "Ultra" }, icons.Panel, icons.CaretDown);
        // Index 2 counts from zero and selects "High", without raising the change event.
        quality.SetValueWithoutNotify(2);
        quality.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        quality.ListSprite = icons.Panel;
        Outline(quality.GameObject);
        Place(quality.RectTransform, 478f, 72f);

        Label(host, col, "Coins Label", "Coins (whole number)", 572f);
        var coins = UIFactory.InputField(host, "Coins Field", col, "Enter a number", icons.Panel, ContentType.IntegerNumber);
        coins.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        Outline(coins.GameObject);
        Place(coins.RectTransform, 610f, 72f);

        Label(host, col, "Plate Label", "Number plate", 704f);
        var plate = UIFactory.InputField(host, "Plate Field", col, "Type a plate", icons.Panel);
        plate.CharacterLimit = 10;
        plate.GameObject.GetComponent<Image>()!.BorderScale = 0.5f;
        Outline(plate.GameObject);
        Place(plate.RectTransform, 742f, 72f);
    }

    /// <summary>A thin darker edge behind a white field, so it reads on the light panel.</summary>
    private static void Outline(GameObject field)
    {
        // An Image is required on the object, while a Selectable is optional. No extra graphic is
        // created: the effect comes from a white image with a light grey normal state and white
        // when highlighted or selected.
        var img = field.GetComponent<Image>()!;
        img.Color = Field;
        var selectable = field.GetComponent<Selectable>();
        if (selectable is not null)
        {
            // Copies the existing state colours, so those not named here keep their values.
            selectable.Colors = selectable.Colors with { Normal = new Color(0.9f, 0.92f, 0.95f), Highlighted = Color.White, Selected = Color.White };
        }
    }

    /// <summary>A check box in a two-column block: the left column is wider for the longer labels.</summary>
    private static Toggle SettingToggle(GameHost host, GameObject parent, string name, string label, bool on, Icons icons, Action changed, int column, int row)
    {
        var t = UIFactory.Toggle(host, name, parent, label, on, icons.Panel, icons.Check, 28, Ink);
        // The two columns cover 0 to 300 and 300 to 520, which together fill the block's width.
        var x = column == 0 ? 0f : 300f;
        var w = column == 0 ? 300f : 220f;
        t.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(x, -row * 60f), new Vector2(w, 52f));
        t.TargetGraphic!.Color = Color.White;
        t.Colors = t.Colors with { Normal = new Color(0.86f, 0.88f, 0.92f), Highlighted = new Color(1f, 0.93f, 0.7f), Selected = new Color(1f, 0.93f, 0.7f) };
        // Subscribed after the toggle has received its starting state, so building the scene does
        // not call the handler. The new value is discarded.
        t.OnValueChanged.AddListener(_ => changed());
        t.GameObject.AddComponent<Button_Sound>();
        return t;
    }

    /// <summary>
    /// Fills the right column with 20 sample tiles, the first 8 open and the rest locked.
    /// </summary>
    private static void BuildLevels(GameHost host, GameObject col, Icons icons)
    {
        Label(host, col, "Levels Label", "Levels (drag or use the wheel)", 100f);
        var view = UIFactory.ScrollView(host, "Level Scroll", col, 0f, new Color(0.88f, 0.9f, 0.94f));
        Place(view.RectTransform, 140f, 690f);
        var content = view.Content!;
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(150f, 150f);
        grid.Spacing = new Vector2(20f, 20f);
        // Side padding of 15 completes the width: 3 * 150 + 2 * 20 + 30 = 520, the width of the
        // view.
        grid.Padding = new RectOffset(15f, 15f, 20f, 20f);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Makes the content as tall as its grid, which is what gives the view something to scroll:
        // 7 rows need 7 * 150 + 6 * 20 + 40 = 1210 units against 690 visible.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 20; i++)
        {
            var open = i < 8;
            var tile = WithClick(UIFactory.Button(host, "Level " + (i + 1), content.GameObject, open ? (i + 1).ToString(CultureInfo.InvariantCulture) : string.Empty, icons.Button, open ? Blue : new Color(0.62f, 0.65f, 0.7f), 52, Color.White));
            tile.Interactable = open;
            var label = tile.GetComponentInChildren<Text>(includeInactive: true);
            if (label is not null)
            {
                // The uneven insets, 36 and 6, move the number off centre to make room for the
                // stars.
                label.RectTransform.Stretch(0f, 36f, 0f, 6f);
            }

            if (open)
            {
                var stars = UIFactory.Node(host, "Stars", tile.GameObject);
                stars.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 14f), new Vector2(-20f, 40f));
                var sg = stars.GameObject.AddComponent<GridLayoutGroup>();
                sg.CellSize = new Vector2(38f, 38f);
                sg.Spacing = new Vector2(2f, 0f);
                sg.ChildAlignment = TextAnchor.MiddleCenter;
                // A made-up spread of results in which the test by four wins over the test by
                // three: levels 1 to 8 get 3, 3, 2, 1, 3, 2, 3 and 1 stars.
                var earned = 3 - (i % 4 == 3 ? 2 : i % 3 == 2 ? 1 : 0);
                for (var s = 0; s < 3; s++)
                {
                    UIFactory.Image(host, "Star", stars.GameObject, Color.White, s < earned ? icons.Star : icons.StarEmpty).RaycastTarget = false;
                }
            }
            else
            {
                var lockIcon = UIFactory.Image(host, "Lock", tile.GameObject, Color.White, icons.Lock);
                lockIcon.RectTransform.Stretch(34f, 34f, 34f, 34f);
                lockIcon.RaycastTarget = false;
            }
        }
    }
}
