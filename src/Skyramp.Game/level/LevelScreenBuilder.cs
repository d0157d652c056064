/*
 * Builds the widgets of the level screen in code and hands them to the components that drive them.
 * Build makes the canvas and then each section in turn, and a later section is drawn over an
 * earlier one. The section methods share a few helpers for dimmed backgrounds, cards, labels and
 * buttons, and store what changes at run time in the HUD, the briefing, the run and the
 * controller. The manager's object must already carry its CourseRun, if it has one, because the
 * timed read-outs are laid out only when it is found. Pause and outcome panels are made switched
 * off, while the instruction panel stays on.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level;

/// <summary>
/// Lays out the level screen on one canvas, back to front: the driving controls and read-outs, the outcome banners,
/// the pause screen, the outcome panels, the instruction panel, the fade image and the loading overlay; and binds their
/// buttons to the run manager and the level screen controller, as a scene designer would. The pause button and the
/// outcome panels' next, replay and home buttons belong to the run manager (the scene is indexed by "Level"); the
/// instruction panel, the pause screen's restart, switches and link, the level-complete pages and the skip button belong
/// to the level screen controller. Escape pauses (without an ad) and resumes.
/// </summary>
public static partial class LevelScreenBuilder
{
    /// <summary>
    /// Marks the button a panel suggests first, such as RESUME, CONTINUE or START, as well as
    /// headings of success.
    /// </summary>
    public static readonly Color Gold = new(0.99f, 0.78f, 0.2f);
    /// <summary>
    /// For text and icons that lie on the light or coloured buttons and header pills.
    /// </summary>
    public static readonly Color Ink = new(0.07f, 0.08f, 0.11f);
    // Opaque: the outcome banners and the run behind a card must not read through it.
    public static readonly Color Card = new(0.09f, 0.11f, 0.16f, 1f);
    public static readonly Color Sky = new(0.36f, 0.72f, 0.98f);
    public static readonly Color Danger = new(0.93f, 0.26f, 0.27f);
    public static readonly Color Mist = new(0.9f, 0.93f, 0.98f);

    /// <summary>Height of the level bar at the top of the driving screen.</summary>
    public const float LevelBarHeight = 96f;

    /// <summary>
    /// Used as both anchors and pivot, it makes a position the offset of a widget's middle from its
    /// parent's middle, with y pointing up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <param name="next">What the complete panel's next button does: the run manager's next course unless given.</param>
    public static LevelScreen Build(GameHost host, Game_Manager manager, playuiController ui, MissionBriefing briefing, string linkUrl, Action? next = null)
    {
        // Parent of the sections made below; the two audio sources are created outside it.
        var canvas = UIFactory.Canvas(host, "LevelCanvas", 10).GameObject;
        // Takes its name from Button_Sound's constant, so the object and the component agree on it
        // without a second literal.
        var click = host.CreateObject(Button_Sound.ClickObjectName).AddComponent<AudioSource>();
        click.Clip = SoundBank.Click;
        click.Volume = 0.6f;

        // Has no parent on the canvas, so switching a panel or the controls off leaves it alone.
        // The same source goes to the controller and into the returned LevelScreen.
        var music = host.CreateObject("BackgroundMusic").AddComponent<AudioSource>();
        music.Clip = LevelSounds.Music;
        music.Loop = true;
        music.Channel = AudioChannel.Music;
        music.Volume = 0.45f;
        music.PlayOnAwake = true;

        // Null on a course without a CourseRun. Then there is no clock, no ghost switch and no run
        // result, and the complete panel shows stars instead.
        var run = manager.GetComponent<CourseRun>();
        // Made first, so the banners and panels are drawn over the driving controls.
        var controls = BuildControls(host, canvas, manager, ui, briefing, out var driving);
        if (run is not null)
        {
            BuildClock(host, controls, run);
        }

        var completeText = Banner(host, canvas, "MissionCompleteText", "MISSION COMPLETE", Gold, LevelSounds.CompleteSting);
        var failText = Banner(host, canvas, "MissionFailText", "MISSION FAILED", Danger, LevelSounds.FailSting);
        // The pause screen needs a button that opens the settings, and the settings builder needs
        // the pause screen. The lambda captures this variable, not its value, so it finds the
        // screen assigned further down; until then a call does nothing.
        SettingsScreen? settings = null;
        var pause = BuildPause(host, canvas, manager, ui, linkUrl, run, () => settings?.GameObject.SetActive(true));
        // Only the next button can be redirected by the caller; replay and home go to the run
        // manager in either case.
        var (complete, part1, part2, reward) = BuildComplete(host, canvas, manager, ui, next ?? manager.Next, run);
        var (fail, notEnough) = BuildFail(host, canvas, manager, ui, briefing);
        var instruction = BuildInstruction(host, canvas, manager, ui, briefing);
        settings = SettingsScreenBuilder.Build(host, canvas, pause, underBanner: true);

        // The intro's cut to the chase camera dips briefly towards the night colour; a white flash over the
        // appearing HUD dazzled.
        var fade = UIFactory.Image(host, "FadeImage", canvas, new Color(0.02f, 0.03f, 0.05f));
        fade.RectTransform.Stretch();
        // Covers the whole canvas when shown, so it must let clicks through to the widgets below
        // it.
        fade.RaycastTarget = false;
        var dip = fade.GameObject.AddComponent<ScreenFade>();
        dip.StartAlpha = 0.6f;
        dip.Seconds = 0.5f;
        // Stays off here; the returned FadeImage is the handle for switching it on.
        fade.GameObject.SetActive(false);

        // Under the pause card, whose globe opens the level's link.
        LinkNotice.Create(host, canvas, 20f);

        // The last object put on the canvas, so it covers the panels and the settings as well.
        // Unlike the fade image, it is not taken out of pointer hits.
        var loading = UIFactory.Image(host, "Loading", canvas, new Color(0.04f, 0.05f, 0.08f, 0.94f));
        loading.RectTransform.Stretch();
        var loadingText = UIFactory.Text(host, "Caption", loading.GameObject, "LOADING...", 64, Gold);
        loadingText.Bold = true;
        loadingText.RectTransform.Stretch();
        loading.GameObject.SetActive(false);

        // Has to come after the controls and the clock are complete: a widget added to the
        // controls later would still accept the keyboard focus.
        PointerOnly(controls);

        // Completes the controller's references; its two switch pictures, btnMusic and btnSound,
        // were already set while the pause screen was built.
        ui.PauseCanvas = pause;
        ui.CompleteLvlPart1 = part1;
        ui.CompleteLvlPart2 = part2;
        ui.Instruction = instruction;
        ui.BackgroundSound = music;
        // The controller gets both pictures of each switch, since the pause screen's buttons start
        // with the "on" picture.
        ui.music_ON = Icons.Shared.MusicOn;
        ui.music_Off = Icons.Shared.MusicOff;
        ui.soundOn = Icons.Shared.SoundOn;
        ui.soundOff = Icons.Shared.SoundOff;
        manager.PausePenal = pause;
        // Sits on the controls object and gets the same pause screen as the manager and the
        // controller, so the three work on one panel.
        var focus = controls.AddComponent<FocusPause>();
        focus.Controller = ui;
        focus.PauseCanvas = pause;
        manager.loading = loading.GameObject;

        // The caller binds the run's components through these references, so it need not search
        // the scene by name.
        return new LevelScreen
        {
            Canvas = canvas,
            AllControls = controls,
            DrivingButtons = driving,
            PauseCanvas = pause,
            Instruction = instruction,
            MissionCompleteText = completeText,
            MissionCompletePenal = complete,
            CompleteLvlPart1 = part1,
            CompleteLvlPart2 = part2,
            MissionFailText = failText,
            MissionFailPenal = fail,
            NotEnoughCoins = notEnough,
            RewardText = reward,
            FadeImage = fade.GameObject,
            Loading = loading.GameObject,
            Music = music,
        };
    }

    /// <summary>
    /// Fills the controls root and connects the HUD component and the briefing's level text on the
    /// way. The driving buttons are returned separately because the level screen exposes them on
    /// their own.
    /// </summary>
    private static GameObject BuildControls(GameHost host, GameObject canvas, Game_Manager manager, playuiController ui, MissionBriefing briefing, out DrivingButtons driving)
    {
        var root = UIFactory.Node(host, "AllControls", canvas);
        root.Stretch();
        // Created before the other widgets, so the pause button, the level bar and the gauges are
        // drawn over them.
        driving = DrivingButtons.Create(host, root.GameObject);

        // Measured from the top right corner to the button's middle: 96 minus half of 124 leaves
        // 34 units to both screen edges.
        var pauseButton = RoundButton(host, root.GameObject, "PauseButton", Icons.Shared.Pause, new Vector2(1f, 1f), new Vector2(-96f, -96f), 124f);
        pauseButton.OnClick.AddListener(manager.Pause);
        // The key goes through the controller while the button goes to the manager, because only
        // the button's way of pausing may show an ad.
        var back = root.GameObject.AddComponent<BackHandler>();
        back.OnBack.AddListener(ui.OnPauseClick);

        // Its right edge is 190 from the screen's edge and the pause button's left edge 158, which
        // keeps 32 units between them.
        var steering = RoundButton(host, root.GameObject, "SteeringButton", LevelIcons.Shared.Arrows, new Vector2(1f, 1f), new Vector2(-240f, -96f), 100f);
        var scheme = steering.GameObject.AddComponent<playuiSteering>();
        scheme.Picture = steering.GameObject.GetComponent<Image>();
        scheme.SteeringSprite = LevelIcons.Shared.Steering;
        scheme.TiltSprite = LevelIcons.Shared.Tilt;
        scheme.ArrowSprite = LevelIcons.Shared.Arrows;
        steering.OnClick.AddListener(scheme.OnSteeringClick);

        // Level number and the hearts of the respawns left, centred at the top under the level's banner, which
        // reaches past the middle of a 4:3 window.
        var top = UIFactory.Image(host, "LevelBar", root.GameObject, new Color(0.05f, 0.06f, 0.09f, 0.72f), Icons.Shared.Pill);
        // The pivot is the bar's top edge, so the banner's depth is exactly the gap left above it.
        // The run clock finds this bar by its name.
        top.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -BannerSlot.Of(host).BelowTopLeft), new Vector2(630f, LevelBarHeight));
        top.RaycastTarget = false;
        var flag = UIFactory.Image(host, "Flag", top.GameObject, Color.White, LevelIcons.Shared.Flag);
        flag.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(58f, 0f), new Vector2(64f, 64f));
        flag.RaycastTarget = false;
        var levelText = UIFactory.Text(host, "LevelText", top.GameObject, "LEVEL 1", 40, Color.White, TextAnchor.MiddleLeft);
        levelText.Bold = true;
        // One line that shrinks to fit: "CAR PARK 30" is wider than the room left of the hearts and wrapped under itself.
        levelText.Wrap = false;
        levelText.BestFit = true;
        levelText.MinSize = 24;
        // The text ends at 96 + 250 = 346 and the first heart begins at 357, so widening either
        // one makes them collide.
        levelText.RectTransform.Set(new Vector2(0f, 0f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(250f, 0f));
        var hud = root.GameObject.AddComponent<LevelHud>();
        hud.HeartFull = LevelIcons.Shared.Heart;
        hud.HeartEmpty = LevelIcons.Shared.HeartEmpty;
        // One picture for each of the four respawns; LevelHud fills as many from the left as are
        // still available.
        hud.RespawnIcons = new Image[4];
        for (var i = 0; i < hud.RespawnIcons.Length; i++)
        {
            var heart = UIFactory.Image(host, "Respawn" + LevelHud.Number(i + 1), top.GameObject, Color.White, LevelIcons.Shared.Heart);
            // Offsets run from -246 to -66 in steps of 60. With hearts 54 wide, 6 units stay
            // between them and 39 after the last.
            heart.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(-246f + (i * 60f), 0f), new Vector2(54f, 54f));
            heart.RaycastTarget = false;
            hud.RespawnIcons[i] = heart;
        }

        // Speed, big and central between the steering arrows and the pedals. With the nitro bar over it, it stays
        // below the car of the near chase view, whose number plate the bar used to cover.
        var speed = UIFactory.Image(host, "Speedometer", root.GameObject, new Color(0.05f, 0.06f, 0.09f, 0.6f), Icons.Shared.Panel);
        // Centred 62 above the bottom with a height of 112, so it covers 6 to 118; the nitro bar
        // above depends on that upper edge.
        speed.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, new Vector2(0f, 62f), new Vector2(260f, 112f));
        speed.RaycastTarget = false;
        var speedText = UIFactory.Text(host, "SpeedText", speed.GameObject, "0", 72, Color.White);
        speedText.Bold = true;
        // Anchors are shares of the panel: the number takes the upper 70 percent and the unit
        // roughly the lower third.
        speedText.RectTransform.Set(new Vector2(0f, 0.3f), new Vector2(1f, 1f), Centre, new Vector2(0f, -4f), Vector2.Zero);
        var unit = UIFactory.Text(host, "Unit", speed.GameObject, "km/h", 28, Gold);
        unit.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0.34f), Centre, new Vector2(0f, 8f), Vector2.Zero);
        hud.SpeedText = speedText;
        hud.GearText = GearBadge(host, speed.GameObject);
        BuildNitroGauge(host, root.GameObject, hud);
        // The briefing keeps this reference so that it can write the level's title on the driving
        // screen too.
        briefing.HudLevel = levelText;
        return root.GameObject;
    }

    /// <summary>The "R" on the speedometer's left, shown while the car reverses.</summary>
    private static Text GearBadge(GameHost host, GameObject speedometer)
    {
        // Starts in the transparent colour; LevelHud shows or hides it by changing the colour and
        // does not switch the object.
        var gear = UIFactory.Text(host, "GearText", speedometer, "R", 46, LevelHud.ReverseHidden);
        gear.Bold = true;
        gear.RectTransform.Set(new Vector2(0f, 0.3f), new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(14f, -4f), new Vector2(44f, 0f));
        return gear;
    }

    /// <summary>The nitrous bottle as a bar over the speedometer: it drains while the nitrous burns and refills after.</summary>
    private static void BuildNitroGauge(GameHost host, GameObject root, LevelHud hud)
    {
        var track = UIFactory.Image(host, "NitroGauge", root, new Color(0.05f, 0.06f, 0.09f, 0.6f), Icons.Shared.Pill);
        // Covers 124 to 154 above the bottom edge, 6 units clear of the speedometer, whose width
        // it shares.
        track.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Centre, new Vector2(0f, 139f), new Vector2(260f, 30f));
        track.RaycastTarget = false;
        track.BorderScale = 0.45f;
        // A plain bar: a filled image stretches its sprite whole, and a pill's round ends would hide the level.
        var fill = UIFactory.Image(host, "NitroFill", track.GameObject, LevelHud.NitroIdle);
        fill.RectTransform.Stretch(12f, 6f, 12f, 6f);
        // LevelHud moves only FillAmount, from 0 for empty to 1 for full, so the rectangle itself
        // keeps its size.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.RaycastTarget = false;
        // Made after the fill, so the word stays readable on top of it at every level.
        var label = UIFactory.Text(host, "NitroLabel", track.GameObject, "NITRO", 20, Ink);
        label.Bold = true;
        label.RectTransform.Stretch();
        // LevelHud skips the nitrous read-out when either of these two references is missing, so
        // they are set together.
        hud.NitroGauge = track.GameObject;
        hud.NitroFill = fill;
    }

    /// <summary>
    /// Makes an outcome banner that brings its own sound and slide-in, so the code that shows it
    /// only has to switch the object on.
    /// </summary>
    private static GameObject Banner(GameHost host, GameObject canvas, string name, string caption, Color color, AudioClip sting)
    {
        var band = UIFactory.Image(host, name, canvas, new Color(0.03f, 0.04f, 0.06f, 0.78f));
        // Anchored to both sides with no extra width, so it spans the screen at any width; 240
        // high and centred at 120, it fills the space from the middle upwards.
        band.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(0f, 120f), new Vector2(0f, 240f));
        band.RaycastTarget = false;
        var edgeTop = UIFactory.Image(host, "EdgeTop", band.GameObject, color);
        // The pivot lies on the band's own edge, so the 8 unit stripe grows inwards; the lower
        // stripe mirrors this.
        edgeTop.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(0f, 8f));
        var edgeBottom = UIFactory.Image(host, "EdgeBottom", band.GameObject, color);
        edgeBottom.RectTransform.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(0f, 8f));
        var text = UIFactory.Text(host, "Caption", band.GameObject, caption, 132, color);
        text.Bold = true;
        text.RectTransform.Stretch();
        var sound = band.GameObject.AddComponent<AudioSource>();
        sound.Clip = sting;
        sound.PlayOnAwake = true;
        band.GameObject.AddComponent<UI_SlideIn>().smooth = 0.25f;
        // Switched off only after its parts are attached, and stays so until the run's outcome is
        // known.
        band.GameObject.SetActive(false);
        return band.GameObject;
    }

    private static GameObject BuildPause(GameHost host, GameObject canvas, Game_Manager manager, playuiController ui, string linkUrl, CourseRun? run, Action openSettings)
    {
        var dim = Dim(host, canvas, "PauseCanvas");
        // A timed course adds the ghost switch under the buttons.
        var room = run is null ? 0f : 50f;
        // With a run, room is 50: the card grows from 760 to 860, the three wide buttons move up
        // by 50 and the round ones down by 50. The 100 units gained between them hold the ghost
        // switch.
        var card = CardPanel(host, dim, "Card", "PAUSED", new Vector2(900f, 760f + (2f * room)), Sky);
        var resume = WideButton(host, card, "ResumeButton", "RESUME", LevelIcons.Shared.Play, Gold, new Vector2(0f, 150f + room));
        resume.OnClick.AddListener(manager.Resume);
        var restart = WideButton(host, card, "RestartButton", "RESTART", Icons.Shared.Restart, Color.White, new Vector2(0f, 20f + room));
        restart.OnClick.AddListener(ui.Restart);
        var home = WideButton(host, card, "HomeButton", "HOME", Icons.Shared.Home, Color.White, new Vector2(0f, -110f + room));
        home.OnClick.AddListener(manager.Home);
        if (run is not null)
        {
            // Home's lower edge is then at -115 and the round buttons' upper edge at -256; the
            // switch, 64 high, takes -150 to -214.
            BuildGhostToggle(host, card, run, new Vector2(0f, -182f));
        }

        // The four round buttons stand at -225, -75, 75 and 225, so with a size of 112 there are
        // 38 units between them.
        var music = RoundButton(host, card, "MusicButton", Icons.Shared.MusicOn, Centre, new Vector2(-225f, -262f - room), 112f);
        music.OnClick.AddListener(ui.MusicSetting);
        // RoundButton puts its picture in a child named "Icon", and that is the image the
        // controller changes. Renaming the child would make this lookup fail while the screen is
        // built.
        ui.btnMusic = music.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        var sound = RoundButton(host, card, "SoundButton", Icons.Shared.SoundOn, Centre, new Vector2(-75f, -262f - room), 112f);
        sound.OnClick.AddListener(ui.SoundSetting);
        ui.btnSound = sound.GameObject.Transform.Find("Icon")!.GameObject.GetComponent<Image>();
        var link = RoundButton(host, card, "MoreGamesButton", LevelIcons.Shared.Globe, Centre, new Vector2(75f, -262f - room), 112f);
        link.OnClick.AddListener(() => ui.OpenUrl(linkUrl));
        var settings = RoundButton(host, card, "SettingsButton", Menu.MenuIcons.Shared.Gear, Centre, new Vector2(225f, -262f - room), 112f);
        // The action only looks up the settings screen when clicked, by which time Build has
        // created it.
        settings.OnClick.AddListener(openSettings);

        dim.AddComponent<MenuFocus>().Candidates.Add(resume);
        var back = dim.AddComponent<BackHandler>();
        // The driving controls listen to the same key to pause, so this handler carries a priority
        // to claim it for resuming.
        back.Priority = 10;
        back.OnBack.AddListener(manager.Resume);
        dim.SetActive(false);
        return dim;
    }

    /// <summary>
    /// Two pages share one dimmed background: the reward page first, then the choice of where to
    /// go. Continue calls the controller, which Build gives both pages.
    /// </summary>
    private static (GameObject Panel, GameObject Part1, GameObject Part2, Text Reward) BuildComplete(GameHost host, GameObject canvas, Game_Manager manager, playuiController ui, Action nextLevel, CourseRun? run)
    {
        var dim = Dim(host, canvas, "MissionCompletePenal");
        var part1 = CardPanel(host, dim, "CompleteLvlPart1", "LEVEL COMPLETE", new Vector2(980f, 760f), Gold);
        // The run's time, record and medals take the place of the stars, so only one of the two is
        // laid out.
        if (run is not null)
        {
            BuildRunResult(host, part1, run);
        }

        for (var i = 0; run is null && i < 3; i++)
        {
            var star = UIFactory.Image(host, "Star" + LevelHud.Number(i + 1), part1, Color.White, Icons.Shared.Star);
            // The middle star is raised from 170 to 200 and is 170 wide instead of 140, so it
            // overlaps each neighbour by 15 units.
            var lift = i == 1 ? 30f : 0f;
            star.RectTransform.Set(Centre, Centre, Centre, new Vector2((i - 1) * 170f, 170f + lift), new Vector2(i == 1 ? 170f : 140f, i == 1 ? 170f : 140f));
            star.RaycastTarget = false;
        }

        Label(host, part1, "RewardLabel", "REWARD", 36, Mist, new Vector2(0f, 40f), new Vector2(600f, 50f));
        var coin = UIFactory.Image(host, "Coin", part1, Color.White, Icons.Shared.Coin);
        coin.RectTransform.Set(Centre, Centre, Centre, new Vector2(-150f, -40f), new Vector2(96f, 96f));
        coin.RaycastTarget = false;
        // The text, its tick sound and the TextCount component share one object; the text begins
        // with the full reward from Player_Car_Scripts.
        var reward = UIFactory.Text(host, "RewardText", part1, LevelHud.Number(Player_Car_Scripts.Reward), 96, Gold, TextAnchor.MiddleLeft);
        reward.Bold = true;
        reward.RectTransform.Set(Centre, Centre, Centre, new Vector2(90f, -40f), new Vector2(340f, 110f));
        var tick = reward.GameObject.AddComponent<AudioSource>();
        tick.Clip = LevelSounds.CounterTick;
        tick.Volume = 0.5f;
        reward.GameObject.AddComponent<TextCount>();
        var total = Label(host, part1, "TotalCoins", "0", 34, Mist, new Vector2(210f, -122f), new Vector2(400f, 50f));
        total.Alignment = TextAnchor.MiddleLeft;
        total.GameObject.AddComponent<CoinBalanceText>();
        var totalLabel = Label(host, part1, "TotalLabel", "TOTAL", 34, new Color(0.65f, 0.7f, 0.8f), new Vector2(-110f, -122f), new Vector2(200f, 50f));
        totalLabel.Alignment = TextAnchor.MiddleRight;
        var proceed = WideButton(host, part1, "ContinueButton", "CONTINUE", LevelIcons.Shared.Play, Gold, new Vector2(0f, -250f));
        proceed.OnClick.AddListener(ui.LvlCompleteProceedNext);
        // Each page carries its own focus component, so the button offered to the keyboard belongs
        // to the page that is showing.
        part1.AddComponent<MenuFocus>().Candidates.Add(proceed);

        var part2 = CardPanel(host, dim, "CompleteLvlPart2", "WELL DRIVEN!", new Vector2(900f, 640f), Gold);
        var next = WideButton(host, part2, "NextButton", "NEXT LEVEL", LevelIcons.Shared.Skip, Gold, new Vector2(0f, 110f));
        // Runs the action chosen in Build, which is how a car park can lead to the next car park.
        next.OnClick.AddListener(nextLevel);
        var replay = WideButton(host, part2, "ReplayButton", "REPLAY", Icons.Shared.Restart, Color.White, new Vector2(0f, -20f));
        replay.OnClick.AddListener(manager.Replay);
        var home = WideButton(host, part2, "HomeButton", "HOME", Icons.Shared.Home, Color.White, new Vector2(0f, -150f));
        home.OnClick.AddListener(manager.Home);
        part2.AddComponent<MenuFocus>().Candidates.Add(next);
        // Off from the start, so switching on the shared background shows the reward page alone.
        part2.SetActive(false);
        // Attached to the background and not to a page, so the key leaves the level from either
        // page.
        LeavesOnBack(dim, manager);
        dim.SetActive(false);
        return (dim, part1, part2, reward);
    }

    /// <summary>
    /// Lays out the failed panel and, inside it, the popup for a skip the player cannot pay.
    /// </summary>
    private static (GameObject Panel, GameObject NotEnough) BuildFail(GameHost host, GameObject canvas, Game_Manager manager, playuiController ui, MissionBriefing briefing)
    {
        var dim = Dim(host, canvas, "MissionFailPenal");
        var card = CardPanel(host, dim, "Card", "LEVEL FAILED", new Vector2(980f, 700f), Danger);
        // The briefing keeps the label so the reason can be changed to suit the kind of run.
        briefing.FailReason = Label(host, card, "Reason", MissionBriefing.CourseFailReason, 34, Mist, new Vector2(0f, 180f), new Vector2(800f, 110f));
        var replay = WideButton(host, card, "ReplayButton", "TRY AGAIN", Icons.Shared.Restart, Gold, new Vector2(0f, 40f));
        replay.OnClick.AddListener(manager.Replay);
        var skip = WideButton(host, card, "SkipButton", "SKIP LEVEL", LevelIcons.Shared.Skip, Color.White, new Vector2(0f, -90f));
        // The right inset grows from the usual 24 to 180. On a button 560 wide the caption then
        // ends at 380, before the coin at 393 and the price at 445.
        skip.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!.RectTransform.Stretch(90f, 6f, 180f, 6f);
        var price = UIFactory.Image(host, "Price", skip.GameObject, Color.White, Icons.Shared.Coin);
        price.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(-142f, 0f), new Vector2(50f, 50f));
        price.RaycastTarget = false;
        // Reads the same constant the controller declares for the skip, so a changed price shows
        // here by itself.
        var priceText = UIFactory.Text(host, "PriceText", skip.GameObject, LevelHud.Number(playuiController.SkipPrice), 32, Ink, TextAnchor.MiddleLeft);
        priceText.Bold = true;
        priceText.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Centre, new Vector2(-60f, 0f), new Vector2(110f, 60f));
        var home = WideButton(host, card, "HomeButton", "HOME", Icons.Shared.Home, Color.White, new Vector2(0f, -220f));
        home.OnClick.AddListener(manager.Home);
        card.AddComponent<MenuFocus>().Candidates.Add(replay);
        LeavesOnBack(dim, manager);

        // A child of the failed panel: it is drawn over that panel's card, dims it once more and
        // disappears with it.
        var notEnough = Dim(host, dim, "NotEnoughCoins");
        var popup = CardPanel(host, notEnough, "Card", "NOT ENOUGH COINS", new Vector2(900f, 480f), Danger);
        RectTransform.Of(popup).AnchoredPosition = new Vector2(0f, -90f); // clear of the failed panel's own title
        // The amounts here are plain text, while the button and the reward read SkipPrice and
        // Reward. Whoever changes either constant must change this sentence as well.
        Label(host, popup, "Message", "A skip costs 1000 coins. Finish a level to earn 1500.", 34, Mist, new Vector2(0f, 40f), new Vector2(700f, 110f));
        var ok = WideButton(host, popup, "OkButton", "OK", Icons.Shared.Check, Gold, new Vector2(0f, -120f));
        ok.OnClick.AddListener(() => notEnough.SetActive(false));
        notEnough.AddComponent<MenuFocus>().Candidates.Add(ok);
        var close = notEnough.AddComponent<BackHandler>();
        // Above the failed panel's 10, so Escape closes the popup first and does not leave the
        // level.
        close.Priority = 30;
        close.OnBack.AddListener(() => notEnough.SetActive(false));
        notEnough.SetActive(false);
        // Connected last because it hands the finished popup to the controller, which decides
        // whether the skip goes through.
        skip.OnClick.AddListener(() => ui.SkipLevel(notEnough));
        dim.SetActive(false);
        return (dim, notEnough);
    }

    /// <summary>
    /// Builds the briefing's card and gives the briefing its title, name, note, best time and rules
    /// labels to fill in.
    /// </summary>
    private static GameObject BuildInstruction(GameHost host, GameObject canvas, Game_Manager manager, playuiController ui, MissionBriefing briefing)
    {
        var dim = Dim(host, canvas, "Instruction");
        // Its header stays under the level's banner: 760 units high, like the pause card.
        var card = CardPanel(host, dim, "Card", "LEVEL 1", new Vector2(1180f, 760f), Sky);
        // The path follows the child names CardPanel gives its header and title, so the two places
        // must change together.
        briefing.LevelTitle = card.Transform.Find("Header/Title")!.GameObject.GetComponent<Text>();
        var name = Label(host, card, "CourseName", string.Empty, 54, Gold, new Vector2(0f, 250f), new Vector2(1000f, 70f));
        name.Bold = true;
        briefing.CourseName = name;
        briefing.CourseNote = Label(host, card, "CourseNote", string.Empty, 32, Mist, new Vector2(0f, 186f), new Vector2(1000f, 60f));
        // Under the medal targets, the time to beat them with.
        briefing.BestTime = Label(host, card, "BestTime", string.Empty, 32, Gold, new Vector2(0f, 140f), new Vector2(1000f, 44f));
        var mission = Label(host, card, "Mission", MissionBriefing.CheckpointRules, 34, Color.White, new Vector2(0f, 14f), new Vector2(1100f, 200f));
        mission.LineSpacing = 1.15f;
        // The rules differ in length between kinds of run, so the text may shrink from 34 to 26 to
        // stay inside its 200 unit high box.
        mission.BestFit = true;
        mission.MinSize = 26;
        briefing.Rules = mission;
        Label(host, card, "Keys", "W / \u2191 throttle   S / \u2193 brake   A D / \u2190 \u2192 steer   Space handbrake   Shift nitro   Esc pause",
            26, new Color(0.65f, 0.7f, 0.8f), new Vector2(0f, -122f), new Vector2(1140f, 44f));
        // The wording is chosen once, here, so the manager must know whether this is a car park
        // before the screen is built.
        Label(host, card, "RunKeys", (manager.IsParking ? "Backspace back to the start" : "Backspace back to the last save point") + "   R / Delete restart   C camera view",
            26, new Color(0.65f, 0.7f, 0.8f), new Vector2(0f, -164f), new Vector2(1140f, 44f));
        // Start covers -50 to 370 and Home -370 to -70, so the unequal buttons form a centred pair
        // with 20 units between them.
        var start = WideButton(host, card, "StartButton", "START", LevelIcons.Shared.Play, Gold, new Vector2(160f, -270f), 420f);
        start.OnClick.AddListener(() => ui.CloseZentel(dim));
        var home = WideButton(host, card, "HomeButton", "HOME", Icons.Shared.Home, Color.White, new Vector2(-220f, -270f), 300f);
        // The run manager's home, as on every other panel: it also hides the level's banner before the menu shows.
        home.OnClick.AddListener(manager.Home);
        dim.AddComponent<MenuFocus>().Candidates.Add(start);
        // Back from the briefing is back to the menu the player came from.
        var back = dim.AddComponent<BackHandler>();
        // Ranks above the 10 of the pause and outcome panels, so on the briefing the key leads
        // home and does not pause.
        back.Priority = 20;
        back.OnBack.AddListener(manager.Home);
        // Returned while still switched on, unlike the pause and outcome panels, so the level
        // opens with its briefing.
        return dim;
    }

    /// <summary>Escape on an outcome panel leaves the level, as its home button does: the run is over.</summary>
    private static void LeavesOnBack(GameObject panel, Game_Manager manager)
    {
        var back = panel.AddComponent<BackHandler>();
        // Equal to the pause screen's, and below the 30 of the popup that can lie on top of the
        // failed panel.
        back.Priority = 10;
        back.OnBack.AddListener(manager.Home);
    }

    /// <summary>
    /// The driving controls and read-outs are for the pointer: driving keys (the arrows, Space, Enter, the gamepad)
    /// never move the focus onto them or press them. Run once the whole level screen is built.
    /// </summary>
    public static void PointerOnly(GameObject controls)
    {
        var widgets = new List<Selectable>();
        // Hidden widgets are collected too; otherwise one that is switched on during the run could
        // still take the focus.
        controls.GetComponentsInChildren(widgets, includeInactive: true);
        foreach (var w in widgets)
        {
            // Only takes the widget out of key and gamepad navigation; its click listeners stay
            // connected.
            w.Navigable = false;
        }
    }

    /// <summary>
    /// Makes the full-screen root of a panel. Callers switch this object to show or hide the whole
    /// panel and attach the key handlers to it.
    /// </summary>
    private static GameObject Dim(GameHost host, GameObject parent, string name)
    {
        var dim = UIFactory.Image(host, name, parent, new Color(0.01f, 0.02f, 0.04f, 0.62f));
        dim.RectTransform.Stretch();
        return dim.GameObject;
    }

    /// <summary>
    /// Makes a titled card and returns the card itself, so children are placed from its middle and
    /// not from the header.
    /// </summary>
    private static GameObject CardPanel(GameHost host, GameObject parent, string name, string title, Vector2 size, Color accent)
    {
        // A little below the middle, and lower still for a tall card, so the header pill on its top edge stays
        // under the level's banner.
        const float HeaderHalf = 56f;
        // A card 760 high gives 104 minus the banner's depth, so -20 holds up to a depth of 124,
        // while a depth of 150 moves the card to -46. HeaderHalf is half of the header's 112, as
        // the header is centred on the card's top edge.
        var y = Math.Min(-20f, 540f - BannerSlot.Of(host).BelowTopLeft - (size.Y / 2f) - HeaderHalf);
        var card = UIFactory.Image(host, name, parent, Card, Icons.Shared.Panel);
        card.RectTransform.Set(Centre, Centre, Centre, new Vector2(0f, y), size);
        var header = UIFactory.Image(host, "Header", card.GameObject, accent, Icons.Shared.Pill);
        // Leaves 80 units free on each side of a narrow card and stops at 720: a width of 800
        // gives 640, and 900 already reaches the limit.
        header.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), Centre, new Vector2(0f, 0f), new Vector2(Math.Min(size.X - 160f, 720f), 112f));
        header.RaycastTarget = false;
        var t = UIFactory.Text(host, "Title", header.GameObject, title, 60, Ink);
        t.Bold = true;
        // Kept on one line and allowed to shrink from 60 to 32, so a long title stays inside the
        // pill.
        t.Wrap = false;
        t.BestFit = true;
        t.MinSize = 32;
        t.RectTransform.Stretch(24f, 0f, 24f, 0f);
        return card.GameObject;
    }

    /// <summary>
    /// Places text by the middle of its box. Callers that need a left or right edge set the
    /// alignment on the returned text.
    /// </summary>
    private static Text Label(GameHost host, GameObject parent, string name, string value, int size, Color color, Vector2 position, Vector2 box)
    {
        var t = UIFactory.Text(host, name, parent, value, size, color);
        t.RectTransform.Set(Centre, Centre, Centre, position, box);
        return t;
    }

    /// <summary>
    /// The height is fixed at 110, so stacked buttons placed 130 apart keep a gap of 20; only the
    /// width can vary.
    /// </summary>
    private static Button WideButton(GameHost host, GameObject parent, string name, string label, Sprite icon, Color color, Vector2 position, float width = 560f)
    {
        var b = UIFactory.Button(host, name, parent, label, Icons.Shared.Button, color, 44, Ink);
        b.RectTransform.Set(Centre, Centre, Centre, position, new Vector2(width, 110f));
        b.GameObject.AddComponent<Button_Sound>();
        // The caption is the child "Text" that UIFactory.Button makes; the price on the skip
        // button relies on the same name.
        var text = b.GameObject.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        // The wide left inset keeps the caption off the icon, whose middle is 66 from the button's
        // left edge.
        text.RectTransform.Stretch(90f, 6f, 24f, 6f);
        var pic = UIFactory.Image(host, "Icon", b.GameObject, Ink, icon);
        pic.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Centre, new Vector2(66f, 2f), new Vector2(58f, 58f));
        // The icon lies on the button, so it must not catch the clicks meant for it.
        pic.RaycastTarget = false;
        return b;
    }

    /// <summary>
    /// The anchor picks the corner or centre of the parent, and the position is measured from there
    /// to the button's middle.
    /// </summary>
    private static Button RoundButton(GameHost host, GameObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size)
    {
        var b = UIFactory.Button(host, name, parent, string.Empty, Icons.Shared.Knob, new Color(1f, 1f, 1f, 0.92f));
        b.RectTransform.Set(anchor, anchor, Centre, position, new Vector2(size, size));
        b.GameObject.AddComponent<Button_Sound>();
        var pic = UIFactory.Image(host, "Icon", b.GameObject, Ink, icon);
        // The inset is 22 percent on each side, so the picture scales with the button: about 69
        // units on one of 124, about 63 on one of 112.
        pic.RectTransform.Stretch(size * 0.22f, size * 0.22f, size * 0.22f, size * 0.22f);
        pic.RaycastTarget = false;
        return b;
    }
}
