using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using Skyramp.Game.Menu;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Scenes;

/// <summary>
/// What the three compact menu scenes share: their canvas with the click sound and music, the title block, the way
/// back to the main menu, the coin badge, and the level panels of level cards.
/// </summary>
public static class CompactMenuParts
{
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>The scene's canvas, with the buttons' click sound and the menu music beside it.</summary>
    public static GameObject Canvas(GameHost host, string name)
    {
        MenuScene.AddSounds(host);
        return UIFactory.Canvas(host, name, fitInside: true).GameObject;
    }

    /// <summary>Leaves for the main menu, the time scale back at 1.</summary>
    public static Action BackToMainMenu(GameHost host) => () =>
    {
        host.Time.TimeScale = 1f;
        host.Scenes.LoadScene(SceneTable.MainMenu);
    };

    /// <summary>
    /// Escape on a compact menu's first screen: one screen back, to the main menu's MORE MODES chooser it was opened
    /// from (the MAIN MENU button still goes to the main screen).
    /// </summary>
    public static Action BackToMoreModes(GameHost host) => () =>
    {
        MoreModesReturn.Mark(host, host.Scenes.ActiveIndex);
        BackToMainMenu(host)();
    };

    /// <summary>The menu's name and a line under it, at the top left.</summary>
    public static void Title(GameHost host, GameObject screen, string title, string tagline)
    {
        var logo = Label(host, "Logo", screen, title, 120, Color.White, TextAnchor.MiddleLeft, bold: true);
        Place(logo.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(66f, -40f), new Vector2(1100f, 150f));
        logo.Wrap = false;
        var gradient = logo.GameObject.AddComponent<GradientText>();
        gradient.StartColor = new Color32(255, 236, 140);
        gradient.EndColor = new Color32(255, 140, 30);
        var line = Label(host, "Tagline", screen, tagline, 32, Color.FromHex("#FFE6C2"), TextAnchor.MiddleLeft, bold: true);
        Place(line.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(74f, -186f), new Vector2(1100f, 50f));
    }

    /// <summary>A balance badge at the top right that follows "TotalCoins" by itself.</summary>
    public static void Coins(GameHost host, GameObject screen, string name, float right = -50f)
    {
        var coins = CoinBadge(host, name, screen, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(right, -33f));
        coins.GameObject.AddComponent<Level.CoinBalanceText>();
    }

    /// <summary>
    /// A column of full-width buttons at the left, from the top down; returns the column to fill. Its first
    /// button is the screen's focus.
    /// </summary>
    public static Button Column(GameHost host, GameObject screen, params (string Name, string Label, Color Color, Color LabelColor, Engine.Rendering.Sprite Icon, Action OnClick)[] buttons)
    {
        var column = UIFactory.Node(host, "MenuColumn", screen);
        Place(column, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(70f, -60f), new Vector2(540f, 560f));
        Button? first = null;
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, label, color, labelColor, icon, onClick) = buttons[i];
            var big = i == 0;
            var b = Button(host, name, column.GameObject, label, color, labelColor, big ? 62 : 40, icon);
            // Gaps wider than the focus ring, so the ring of one button never lies over the next.
            var y = big ? 0f : -180f - ((i - 1) * 130f);
            Place(b.RectTransform, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, y), new Vector2(540f, big ? 150f : 100f));
            b.OnClick.AddListener(() => onClick());
            first ??= b;
        }

        screen.AddComponent<MenuFocus>().Candidates.Add(first!);
        return first!;
    }

    /// <summary>
    /// A level panel: a header with its back button, and a card per level index of <paramref name="levels"/> (five
    /// a row) pressing <paramref name="onLevel"/>. A level for which <paramref name="shutReason"/> gives a reason is shut:
    /// its card carries a padlock as its first child, and a press on it while it is switched off shakes the padlock
    /// and shows the reason. Escape and the back button run <paramref name="onBack"/>. Hidden when made.
    /// </summary>
    public static (GameObject Screen, List<Button> Cards) LevelPanel(GameHost host, GameObject canvas, string name, string title, string subtitle, IReadOnlyList<int> levels, Action<int> onLevel, Action onBack, Func<int, string?>? shutReason = null)
    {
        var screen = DimScreen(host, name, canvas, 0.5f);
        var back = Header(host, screen, title, subtitle);
        back.OnClick.AddListener(() => onBack());
        var grid = UIFactory.Node(host, "Levels", screen);
        grid.Stretch(110f, 90f, 110f, 200f);
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        var rows = (levels.Count + 4) / 5;
        layout.CellSize = rows > 2 ? new Vector2(300f, 170f) : new Vector2(310f, 330f);
        layout.Spacing = new Vector2(32f, 26f);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 5;
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var cards = new List<Button>(levels.Count);
        foreach (var level in levels)
        {
            var index = level;
            var card = UIFactory.Button(host, name + "Level" + MainMenuScreens.Decimal(level), grid.GameObject, string.Empty, MenuIcons.Shared.Card, Color.FromHex("#FFD25E"));
            card.GameObject.AddComponent<Button_Sound>();
            card.Colors = CardColors;
            if (shutReason?.Invoke(level) is { } reason)
            {
                var badge = UIFactory.Image(host, "Lock", card.GameObject, new Color(0.07f, 0.09f, 0.15f, 0.9f), Icons.Shared.Circle);
                badge.RaycastTarget = false;
                Place(badge.RectTransform, new Vector2(1f, 1f), Mid, new Vector2(-30f, -30f), new Vector2(70f, 70f));
                var padlock = UIFactory.Image(host, "Padlock", badge.GameObject, Color.White, Icons.Shared.Lock);
                padlock.RaycastTarget = false;
                padlock.RectTransform.Stretch(11f, 11f, 11f, 11f);
                card.OnLockedPress.AddListener(() => LockShake.Refuse(host, badge.GameObject, reason));
            }

            var caption = Label(host, "Caption", card.GameObject, "LEVEL", 26, new Color(0.08f, 0.1f, 0.16f, 0.7f), TextAnchor.MiddleCenter, bold: true);
            caption.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -18f), new Vector2(0f, 34f));
            var number = Label(host, "Number", card.GameObject, MainMenuScreens.Decimal(level + 1), rows > 2 ? 84 : 130, Ink, TextAnchor.MiddleCenter, bold: true);
            number.RectTransform.Stretch(0f, 6f, 0f, 40f);
            card.OnClick.AddListener(() => onLevel(index));
            cards.Add(card);
        }

        screen.AddComponent<MenuFocus>().Within = grid.GameObject;
        screen.AddComponent<BackHandler>().OnBack.AddListener(() => onBack());
        screen.SetActive(false);
        return (screen, cards);
    }

    /// <summary>Level indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 that have a course.</summary>
    public static List<int> Levels(int first, int count)
    {
        var levels = new List<int>(count);
        for (var i = first; i < first + count; i++)
        {
            if (LevelCatalog.HasCourse(i))
            {
                levels.Add(i);
            }
        }

        return levels;
    }
}
