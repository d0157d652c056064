/*
 * Fills the controls page with two columns: the key boxes of each driving action, and the gamepad
 * sliders with the reset button. It runs once, while the screen is built, and only lays out and
 * wires widgets; the screen's handlers do the work. Captions stay placeholders until the screen
 * opens and writes them through the references stored here.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Vehicles;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.UI;

public static partial class SettingsScreenBuilder
{
    private const float KeyRowStep = 70f;

    /// <summary>The driving keys on the left, two boxes per action; the gamepad's dead zone and sensitivity on the right.</summary>
    private static void ControlsPage(GameHost host, GameObject page, SettingsScreen screen)
    {
        const float left = -400f;
        const float right = 420f;
        const float w = 760f;
        Heading(host, page, "KeysHeading", "DRIVING KEYS  (press a box, then the key)", left, w);
        for (var a = 0; a < KeyBindings.ActionCount; a++)
        {
            var action = (DrivingAction)a;
            var area = UIFactory.Node(host, action + "Keys", page);
            // The first row starts one RowStep down, below the heading, and the rest follow 70
            // apart: action 2 sits at -100 - 140 = -240.
            Place(area, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(left, -RowStep - (a * KeyRowStep)), new Vector2(w, 62f));
            var label = Label(host, "Label", area.GameObject, KeyBindings.Describe(action), 30, Color.White, TextAnchor.MiddleLeft);
            label.RectTransform.Set(Vector2.Zero, new Vector2(0.36f, 1f), new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
            for (var slot = 0; slot < KeyBindings.Slots; slot++)
            {
                var box = Button(host, "Key" + (slot + 1), area.GameObject, "-", slot == 0 ? Color.White : new Color(0.78f, 0.81f, 0.87f), Ink, 28);
                // Fractions of the row's width: slot 0 spans 0.38 to 0.67 and slot 1 spans 0.69 to
                // 0.98, so a third slot would fall outside the row.
                var x0 = 0.38f + (slot * 0.31f);
                box.RectTransform.Set(new Vector2(x0, 0f), new Vector2(x0 + 0.29f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
                // The loop variable is shared by the closures; without this copy each box would
                // pass the slot count instead of its own slot.
                var s = slot;
                box.OnClick.AddListener(() => screen.BeginCapture(action, s));
                // ShowKeys splits this index back into action (i / Slots) and slot (i % Slots):
                // with two slots, action 2's second box is entry 5.
                screen.KeyLabels[(a * KeyBindings.Slots) + slot] = box.Transform.Find("Text")!.GameObject.GetComponent<Text>();
            }
        }

        Heading(host, page, "GamepadHeading", "GAMEPAD STEERING", right, w);
        (screen.DeadZone, screen.DeadZoneValue) = RowSlider(host, page, "DeadZone", "Stick dead zone", right, w, 1, 0f, PlayerSettings.MaxDeadZone, 0.05f);
        screen.DeadZone.OnValueChanged.AddListener(screen.OnDeadZone);
        (screen.Sensitivity, screen.SensitivityValue) = RowSlider(host, page, "Sensitivity", "Stick sensitivity", right, w, 2, PlayerSettings.MinSensitivity, PlayerSettings.MaxSensitivity, 0.1f);
        screen.Sensitivity.OnValueChanged.AddListener(screen.OnSensitivity);
        Note(host, page, "GamepadNote", "Higher sensitivity turns more for a small push; full lock stays at full push.", right, w, 3);
        var reset = Button(host, "ResetKeysButton", page, "DEFAULT KEYS", Slate, Color.White, 32);
        Place(reset.RectTransform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(right, -(5 * RowStep)), new Vector2(420f, RowHeight));
        reset.OnClick.AddListener(screen.ResetKeys);
    }
}
