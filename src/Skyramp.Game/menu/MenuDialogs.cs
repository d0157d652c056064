/*
 * Builds the main menu's pop-up panels as object trees under a canvas and hands back each panel's
 * root. Every builder gets a root, usually a card, and a button row from Dialog, adds its own
 * content, and wires buttons that close the panel by deactivating the root, so a panel is built
 * once and can be shown again. The roots are left inactive, except that the mode chooser reopens
 * itself when the player has just come back from one of its scenes. The purchase and rating
 * prompts also store themselves in the menu controller's fields, which is how that controller
 * reaches them.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.Core;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Menu;

/// <summary>The main menu's prompts: too few coins, rate us, the controls card and the more-modes chooser.</summary>
public static class MenuDialogs
{
    /// <summary>
    /// The object name and message are the caller's and are fixed at build time, so one menu can
    /// hold several of these prompts with different texts. Nothing here keeps the root; the caller
    /// has to hold it to show the prompt.
    /// </summary>
    public static GameObject NotEnoughCoins(GameHost host, GameObject canvas, string name, string message)
    {
        var (root, _, buttons) = Dialog(host, name, canvas, "NOT ENOUGH COINS", message, Icons.Shared.Coin);
        var ok = Button(host, "OkButton", buttons, "OK", Gold, Ink, 44);
        ok.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    /// <summary>"Buy this car?": the buy button spends the coins (the unlock), cancel or Escape changes nothing.</summary>
    public static GameObject ConfirmPurchase(GameHost host, GameObject canvas, MainMenuController menu)
    {
        var (root, card, buttons) = Dialog(host, "PurchaseConfirm", canvas, "BUY THIS CAR?", string.Empty, Icons.Shared.Coin);
        var buy = Button(host, "BuyButton", buttons, "BUY", Green, Color.White, 44, Icons.Shared.Coin);
        // The prompt is closed first, so UnlockCar already runs with it inactive.
        buy.OnClick.AddListener(() =>
        {
            root.SetActive(false);
            menu.UnlockCar();
        });
        var cancel = Button(host, "CancelButton", buttons, "CANCEL", Slate, Color.White, 44);
        cancel.OnClick.AddListener(() => root.SetActive(false));
        menu.PurchaseConfirm = root;
        // The question label is looked up by the node name "Message" directly under the card, so
        // renaming that node makes this line throw while the menu is being built. The text starts
        // empty and is left for the menu to fill through this reference.
        menu.PurchaseQuestion = card.Transform.Find("Message")!.GameObject.GetComponent<Text>();
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// LATER only hides the panel and records nothing, while RATE NOW first passes the request to
    /// the controller. The root is published in RateUsStartPenal as well as returned.
    /// </summary>
    public static GameObject RateUs(GameHost host, GameObject canvas, MainMenuController menu)
    {
        var (root, _, buttons) = Dialog(host, "RateUsStartPenal", canvas, "ENJOYING SKYRAMP?", "Tell other drivers what you think: a rating on the store page helps the game grow.", Icons.Shared.Star);
        var rate = Button(host, "RateNowButton", buttons, "RATE NOW", Gold, Ink, 40, Icons.Shared.Star);
        rate.OnClick.AddListener(() =>
        {
            menu.RateUs();
            root.SetActive(false);
        });
        var later = Button(host, "LaterButton", buttons, "LATER", Slate, Color.White, 40);
        later.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        menu.RateUsStartPenal = root;
        return root;
    }

    /// <summary>
    /// The bindings are listed as literal text, not read from the input code, so a changed key or
    /// pad button has to be changed here too.
    /// </summary>
    public static GameObject Controls(GameHost host, GameObject canvas)
    {
        var (root, card, buttons) = Dialog(host, "ControlsHelp", canvas, "CONTROLS", string.Empty, MenuIcons.Shared.Gamepad, new Vector2(1200f, 760f));
        root.TintBadge(Blue);
        var rows = new (string Action, string Keys, string Pad)[]
        {
            ("Throttle / brake", "Up / Down or W / S", "Right / left trigger"),
            ("Steer", "Left / Right or A / D", "Left stick or D-pad"),
            ("Handbrake", "Space", "A"),
            ("Nitrous", "Shift", "X"),
            ("Menus", "Arrows, Enter, Esc", "D-pad, A, B"),
            ("Fullscreen", "F11", string.Empty),
        };
        var table = UIFactory.Node(host, "Table", card);
        // The insets of 160 and 190 leave 410 of the card's 760 units in height. The heading and
        // six rows take 6 * 56 + 52 = 388, so another row needs a taller card.
        table.Stretch(70f, 160f, 70f, 190f);
        Row(host, table.GameObject, "Head", "ACTION", "KEYBOARD", "GAMEPAD", 0, true);
        for (var i = 0; i < rows.Length; i++)
        {
            // The heading holds slot 0, so entry i goes to slot i + 1: "Row0" sits one step below
            // the heading.
            Row(host, table.GameObject, "Row" + MainMenuScreens.Decimal(i), rows[i].Action, rows[i].Keys, rows[i].Pad, i + 1, false);
        }

        var ok = Button(host, "GotItButton", buttons, "GOT IT", Gold, Ink, 44);
        ok.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        return root;
    }

    /// <summary>The compact menus, one card each; a card opens its scene.</summary>
    public static GameObject MoreModes(GameHost host, GameObject canvas)
    {
        var (root, card, buttons) = Dialog(host, "MoreModesPanel", canvas, "MORE MODES", string.Empty, null, new Vector2(1500f, 880f));
        var modes = new (string Name, string Title, string Text, Engine.Rendering.Sprite Icon, Color Color, int Scene)[]
        {
            ("ArcadeButton", "ARCADE", "Three cars, ten checkpoint and ten radar levels, and the free ride.", MenuIcons.Shared.Wheel, Gold, SceneTable.Arcade),
            ("QuickStartButton", "QUICK START", "Straight to the first course. Back from a long run, it opens on its levels.", MenuIcons.Shared.Flag, Green, SceneTable.QuickStart),
            ("TestDriveButton", "TEST DRIVE", "Try the three heaviest cars on any course.", MenuIcons.Shared.Gamepad, Blue, SceneTable.TestDrive),
        };
        var first = (Button?)null;
        // Holds the scene number of the compact menu the player came back from, or null on an
        // ordinary opening; null equals no card's scene in the loop, so backTo then stays null.
        var back = MoreModesReturn.Take(host);
        var backTo = (Button?)null;
        for (var i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            var tile = MainMenuScreens.ModeCard(host, card, m.Name, m.Title, m.Text, m.Icon, m.Color, (i - 1) * 470f);
            // Centres fall at -470, 0 and 470. Cards 440 wide leave gaps of 30, and the row spans
            // 1380 of the panel's 1500, so a fourth entry would be centred at 940, outside the
            // panel.
            Place(tile.RectTransform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 470f, 10f), new Vector2(440f, 560f));
            var scene = m.Scene;
            tile.OnClick.AddListener(() =>
            {
                // The time scale belongs to the host, so it is set to normal before loading;
                // otherwise a slowed or stopped clock could carry over into the opened menu.
                host.Time.TimeScale = 1f;
                host.Scenes.LoadScene(scene);
            });
            first ??= tile;
            if (back == scene)
            {
                backTo = tile;
            }
        }

        // Relies on Dialog having put a MenuFocus on the root. Adding the first card as a
        // candidate lets the panel open with a mode focused, ready for Enter.
        var focus = root.GetComponent<MenuFocus>()!;
        focus.Candidates.Add(first!);
        var close = Button(host, "CloseModesButton", buttons, "CLOSE", Slate, Color.White, 40);
        close.OnClick.AddListener(() => root.SetActive(false));
        root.SetActive(false);
        if (back is not null)
        {
            // Back from a compact menu left with Escape: on its card, one screen back.
            root.SetActive(true);
            // Must come after the SetActive(false) above, because MenuFocus.OnDisable clears the
            // return target. With a null backTo the focus goes to the first pressable candidate
            // instead.
            focus.ReturnFocusTo(backTo);
        }

        return root;
    }

    /// <summary>
    /// Lays out one table line in three columns that take 34, 34 and 32 percent of the width
    /// through their anchors, so they line up across rows without measuring any text.
    /// </summary>
    private static void Row(GameHost host, GameObject table, string name, string action, string keys, string pad, int index, bool head)
    {
        var size = head ? 26 : 30;
        var color = head ? Slate : Ink;
        // Rows hang from the table's top edge, so offsets are negative: slot 0 is at 0 and slot 6
        // at -336. The row height of 52 leaves 4 units between lines.
        var y = -(index * 56f);
        var row = UIFactory.Node(host, name, table);
        row.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(0f, 52f));
        var a = Label(host, "Action", row.GameObject, action, size, color, TextAnchor.MiddleLeft, bold: true);
        a.RectTransform.Set(Vector2.Zero, new Vector2(0.34f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var k = Label(host, "Keys", row.GameObject, keys, size, color, TextAnchor.MiddleLeft, bold: head);
        k.RectTransform.Set(new Vector2(0.34f, 0f), new Vector2(0.68f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var p = Label(host, "Pad", row.GameObject, pad, size, color, TextAnchor.MiddleLeft, bold: head);
        p.RectTransform.Set(new Vector2(0.68f, 0f), Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Tints a dialog's white symbol badge, which would not read on the light card.</summary>
    public static void TintBadge(this GameObject root, Color color)
    {
        // The badge is found by the path "Card/Badge"; if either node or its Image is missing, the
        // call does nothing.
        if (root.Transform.Find("Card/Badge")?.GameObject.GetComponent<Image>() is { } badge)
        {
            badge.Color = color;
        }
    }
}
