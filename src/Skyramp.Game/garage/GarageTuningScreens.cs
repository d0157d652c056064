/*
 * Builds the garage's tuning page in code and wires each control to the garage object it is given.
 * Build creates the four groups first and stores them on that object, because the group buttons
 * and the methods that fill the groups read them from there. The small factories lower down create
 * a widget, place it by column and row, and attach a listener that hands over the widget itself,
 * so an operation reads the new value from the control. Most finished widgets are also stored on
 * the garage object, which gives its own code a way to reach them.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage's tuning page: four groups (wheels, engine, assists, colours) opened by their buttons, each widget bound
/// to its operation of <see cref="Vexo_CustomizerExample"/>, every slider with its value and unit, and save, load,
/// reset and repair at the foot. Sliders run a little past the game's limits; their read-outs show what the car takes.
/// </summary>
public static class GarageTuningScreens
{
    /// <summary>
    /// Sliders and toggles sit in two columns of this width. The second starts at 300 + 36 = 336
    /// and ends at 636, the width that the number fields also divide among themselves.
    /// </summary>
    private const float Column = 300f;
    private const float Gap = 36f;
    /// <summary>
    /// Height of one slider row: a 30-unit caption and a 40-unit track take 70 and leave 4 before
    /// the next row. Rows are multiplied by this, so toggles and swatches can use fractions, such
    /// as 1.6 for 118.4 units down.
    /// </summary>
    private const float Row = 74f;

    /// <summary>
    /// Passed to Place twice for each widget, so offsets are measured from the parent's top left
    /// corner. Y grows upwards, which is why offsets down the page are negative.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Color Field = Color.FromHex("#E9EDF4");

    /// <summary>
    /// Call it with a page that already has a child named "Help"; the status line takes that
    /// child's place, and a page without it fails here. The garage object's menu and widget fields
    /// are overwritten, so code that uses them has to run after this.
    /// </summary>
    public static void Build(GameHost host, GameObject page, Vexo_CustomizerExample garage)
    {
        var area = UIFactory.Node(host, "TuningGroups", page);
        // Starts 232 below the page's top, under the group buttons, which end at 150 + 64 = 214.
        // It is 390 high, and the lowest row, LAUNCH CLUTCH, ends at 4.25 * 74 + 52 = 366.5, so
        // little room is left for another.
        area.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -232f), new Vector2(-64f, 390f));
        garage.wheelsMenu = Group(host, area.GameObject, "wheelsMenu");
        garage.configurationMenu = Group(host, area.GameObject, "configurationMenu");
        garage.steeringAssistancesMenu = Group(host, area.GameObject, "steeringAssistancesMenu");
        garage.colorsMenu = Group(host, area.GameObject, "colorsMenu");

        var buttons = UIFactory.Node(host, "TuningGroupButtons", page);
        buttons.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(-64f, 64f));
        // The menu field is read when the button is clicked, not now, so a group assigned to the
        // field later would be the one opened.
        RowButton(host, buttons.GameObject, "WheelsGroupButton", "WHEELS", Slate, 0, 62f, () => garage.OpenMenu(garage.wheelsMenu!));
        RowButton(host, buttons.GameObject, "EngineGroupButton", "ENGINE", Slate, 1, 62f, () => garage.OpenMenu(garage.configurationMenu!));
        RowButton(host, buttons.GameObject, "AssistsGroupButton", "ASSISTS", Slate, 2, 62f, () => garage.OpenMenu(garage.steeringAssistancesMenu!));
        RowButton(host, buttons.GameObject, "ColoursGroupButton", "COLOURS", Slate, 3, 62f, () => garage.OpenMenu(garage.colorsMenu!));

        WheelsGroup(host, garage.wheelsMenu, garage);
        EngineGroup(host, garage.configurationMenu, garage);
        AssistsGroup(host, garage.steeringAssistancesMenu, garage);
        ColoursGroup(host, garage.colorsMenu, garage);
        // Order matters: the groups are closed once all four exist and are filled, and only then
        // is the wheels group switched on, so the page starts on WHEELS.
        garage.CloseAllMenus();
        garage.wheelsMenu.SetActive(true);

        // What SAVE, LOAD, RESET or REPAIR did takes the help line's place: the engine group's rows fill the page
        // down to the buttons, so a line of its own above them lay over the last toggle.
        var help = page.Transform.Find("Help")!.GameObject;
        var status = Label(host, "TuningStatus", page, string.Empty, 24, Gold, TextAnchor.UpperLeft, bold: true);
        status.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -92f), new Vector2(-64f, 40f));
        status.GameObject.SetActive(false);
        // Shared by the four foot buttons. The first message hides the help and shows the status
        // label; later ones only replace the text, since nothing here brings the help back.
        void Say(string text)
        {
            help.SetActive(false);
            status.Value = text;
            status.GameObject.SetActive(true);
        }

        var foot = UIFactory.Node(host, "TuningButtons", page);
        foot.Set(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 26f), new Vector2(-64f, 70f));
        // In each foot button the message comes after the operation, so an operation that throws
        // leaves the previous text standing.
        RowButton(host, foot.GameObject, "SaveTuningButton", "SAVE", Green, 0, 70f, () =>
        {
            garage.SaveStats();
            Say("SAVED: THIS CAR DRIVES SO IN EVERY LEVEL");
        });
        RowButton(host, foot.GameObject, "LoadTuningButton", "LOAD", Blue, 1, 70f, () =>
        {
            garage.LoadStats();
            Say("LOADED THE SAVED TUNING");
        });
        RowButton(host, foot.GameObject, "ResetTuningButton", "RESET", Slate, 2, 70f, () =>
        {
            garage.ResetStats();
            Say("BACK TO FACTORY SETTINGS (SAVE TO KEEP)");
        });
        RowButton(host, foot.GameObject, "RepairButton", "REPAIR", Red, 3, 70f, () =>
        {
            garage.RepairCar();
            Say("REPAIRED AND REFUELLED");
        });
    }

    /// <summary>
    /// Each group stretches over the whole area, so the four lie on top of one another and only one
    /// should be active at a time.
    /// </summary>
    private static GameObject Group(GameHost host, GameObject parent, string name)
    {
        var rt = UIFactory.Node(host, name, parent);
        rt.Stretch();
        return rt.GameObject;
    }

    /// <summary>A button of a row of four: the group buttons at the top, the tuning buttons at the foot.</summary>
    private static Button RowButton(GameHost host, GameObject row, string name, string label, Color color, int slot, float height, Action onClick)
    {
        // One size the longest label fits, so the row does not mix sizes; best fit only guards other fonts.
        var b = Button(host, name, row, label, color, Color.White, 24);
        // Relies on the button having a child named "Text" with a Text component. If MenuWidgets
        // built its buttons differently, this would fail while the page is being built.
        var text = b.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        text.RectTransform.Stretch(8f, 6f, 8f, 6f);
        text.BestFit = true;
        text.MinSize = 16;
        text.Wrap = false;
        // Slots are 160 apart and buttons 150 wide, so four end at 3 * 160 + 150 = 630. A fifth
        // would reach 790, past the 636 that the columns use.
        Place(b.RectTransform, TopLeft, TopLeft, new Vector2(slot * 160f, 0f), new Vector2(150f, height));
        b.OnClick.AddListener(onClick);
        return b;
    }

    private static void WheelsGroup(GameHost host, GameObject group, Vexo_CustomizerExample g)
    {
        g.frontCamber = Slider(host, group, "FrontCamberSlider", "FRONT CAMBER", 0, 0, -8f, 8f, "0.0", "\u00b0", null, g.SetFrontCambersBySlider);
        g.rearCamber = Slider(host, group, "RearCamberSlider", "REAR CAMBER", 1, 0, -8f, 8f, "0.0", "\u00b0", null, g.SetRearCambersBySlider);
        g.frontSuspensionDistances = Slider(host, group, "FrontTravelSlider", "FRONT TRAVEL", 0, 1, 0.05f, 0.5f, "0.00", " m", null, g.SetFrontSuspensionDistancesBySlider);
        g.rearSuspensionDistances = Slider(host, group, "RearTravelSlider", "REAR TRAVEL", 1, 1, 0.05f, 0.5f, "0.00", " m", null, g.SetRearSuspensionDistancesBySlider);
        // The range given here is the track's, while the separate limits go to the read-out. The
        // operation receives the slider with its full track value, so limiting what the car takes
        // is not done here.
        g.frontSuspensionSprings = Slider(host, group, "FrontSpringSlider", "FRONT SPRING", 0, 2, 5000f, 120000f, "0", " N/m", TuningLimits.Spring, g.SetFrontSuspensionsSpringForceBySlider);
        g.rearSuspensionSprings = Slider(host, group, "RearSpringSlider", "REAR SPRING", 1, 2, 5000f, 120000f, "0", " N/m", TuningLimits.Spring, g.SetRearSuspensionsSpringForceBySlider);
        g.frontSuspensionDampers = Slider(host, group, "FrontDamperSlider", "FRONT DAMPER", 0, 3, 500f, 12000f, "0", " Ns/m", TuningLimits.Damper, g.SetFrontSuspensionsSpringDamperBySlider);
        g.rearSuspensionDampers = Slider(host, group, "RearDamperSlider", "REAR DAMPER", 1, 3, 500f, 12000f, "0", " Ns/m", TuningLimits.Damper, g.SetRearSuspensionsSpringDamperBySlider);

        var caption = Label(host, "RideCaption", group, "RIDE HEIGHT", 24, Muted, TextAnchor.MiddleLeft, bold: true);
        // The fourth slider row ends at 3 * 74 + 70 = 292, so this row starts at 4 * 74 = 296. The
        // caption covers 306 to 356 and the buttons 304 to 358, which centres both on 331.
        Place(caption.RectTransform, TopLeft, TopLeft, new Vector2(0f, -(4 * Row) - 10f), new Vector2(180f, 50f));
        (string Label, float Target)[] heights = { ("HIGH", 0.25f), ("MID", 0.5f), ("LOW", 0.75f) };
        for (var i = 0; i < heights.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own target. By the
            // labels a smaller target means a higher car: HIGH sends 0.25 and LOW 0.75.
            var (label, target) = heights[i];
            var b = Button(host, "Ride" + label, group, label, Slate, Color.White, 24);
            Place(b.RectTransform, TopLeft, TopLeft, new Vector2(190f + (i * 146f), -(4 * Row) - 8f), new Vector2(136f, 54f));
            b.OnClick.AddListener(() => g.SetAllSuspensionTargetsByButton(target));
        }
    }

    private static void EngineGroup(GameHost host, GameObject group, Vexo_CustomizerExample g)
    {
        // In .NET a "0%" format multiplies by 100, so a slider value of 0.85 stands for 85%,
        // followed by the unit.
        g.gearShiftingThreshold = Slider(host, group, "GearShiftSlider", "SHIFT UP AT", 0, 0, 0.2f, 1f, "0%", " REVS", TuningLimits.GearShift, g.SetGearShiftingThresholdBySlider);
        g.clutchThreshold = Slider(host, group, "ClutchSlider", "CLUTCH AT", 1, 0, 0f, 1f, "0%", " REVS", TuningLimits.Clutch, g.SetClutchThresholdBySlider);
        g.maxSpeed = NumberField(host, group, "MaxSpeedField", "TOP SPEED km/h", 0, g.SetMaximumSpeedByInputField);
        g.maxTorque = NumberField(host, group, "MaxTorqueField", "ENGINE N\u00b7m", 1, g.SetMaximumTorqueByInputField);
        g.maxBrake = NumberField(host, group, "MaxBrakeField", "BRAKES N\u00b7m", 2, g.SetMaximumBrakeByInputField);

        var dd = UIFactory.Dropdown(host, "DrivetrainDropdown", group, new[] { "FRONT-WHEEL", "REAR-WHEEL", "ALL-WHEEL", "BIASED AWD" }, Icons.Shared.Button, Icons.Shared.CaretDown, 26);
        Place(dd.RectTransform, TopLeft, TopLeft, new Vector2(0f, -(2 * Row) - 24f), new Vector2(Column, 60f));
        // The operation gets the dropdown, not the chosen index, so check how it reads the choice
        // before reordering or renaming the entries.
        dd.OnValueChanged.AddListener(_ => g.SetDriveTrainModeByDropdown(dd));
        g.drivetrainMode = dd;
        // SetTransmission takes no widget, unlike the other toggle operations, so the toggle's new
        // state is not passed on.
        g.transmission = Toggle(host, group, "AutoGearsToggle", "AUTOMATIC GEARS", 1, 2.3f, _ => g.SetTransmission());
        g.NOS = Toggle(host, group, "NitroToggle", "NITRO", 0, 3.05f, g.SetNOSByToggle);
        g.turbo = Toggle(host, group, "TurboToggle", "TURBO", 1, 3.05f, g.SetTurboByToggle);
        g.exhaustFlame = Toggle(host, group, "FlameToggle", "EXHAUST FLAMES", 0, 3.65f, g.SetExhaustFlameByToggle);
        g.revLimiter = Toggle(host, group, "LimiterToggle", "REV LIMITER", 1, 3.65f, g.SetRevLimiterByToggle);
        g.clutchMargin = Toggle(host, group, "ClutchMarginToggle", "LAUNCH CLUTCH", 0, 4.25f, g.SetClutchMarginByToggle);
    }

    private static void AssistsGroup(GameHost host, GameObject group, Vexo_CustomizerExample g)
    {
        g.TCS = Toggle(host, group, "TcsToggle", "TRACTION CONTROL", 0, 0f, g.SetTCS);
        g.ABS = Toggle(host, group, "AbsToggle", "ANTI-LOCK", 1, 0f, g.SetABS);
        g.ESP = Toggle(host, group, "EspToggle", "STABILITY", 0, 0.8f, g.SetESP);
        g.SH = Toggle(host, group, "SteerAssistToggle", "STEER ASSIST", 1, 0.8f, g.SetSH);
        g.counterSteering = Toggle(host, group, "CounterSteerToggle", "COUNTER-STEER", 0, 1.6f, g.SetCounterSteeringByToggle);
        g.steeringHelperStrength = Slider(host, group, "SteerAssistSlider", "ASSIST STRENGTH", 1, 1.6f, 0f, 1f, "0%", string.Empty, null, g.SetSHStrength);
    }

    private static void ColoursGroup(GameHost host, GameObject group, Vexo_CustomizerExample g)
    {
        Color[] colours =
        {
            new(0.85f, 0.85f, 0.85f, 0.8f), new(0.95f, 0.25f, 0.2f, 0.8f), new(0.25f, 0.55f, 1f, 0.8f),
            new(0.3f, 0.9f, 0.4f, 0.8f), new(1f, 0.8f, 0.2f, 0.8f), new(0.75f, 0.35f, 0.95f, 0.8f),
        };
        Swatches(host, group, "Smoke", "TYRE SMOKE", 0f, colours, c => g.SetSmokeColorByColorPicker(c));
        Color[] lamps = { new(1f, 0.95f, 0.82f), new(0.75f, 0.88f, 1f), new(1f, 0.85f, 0.35f), new(0.6f, 1f, 0.7f), new(1f, 0.55f, 0.8f), new(0.7f, 0.6f, 1f) };
        Swatches(host, group, "Headlight", "HEADLIGHTS", 1.65f, lamps, c => g.SetHeadlightColorByColorPicker(c));
        // The two preview toggles are not stored on the garage object; their listeners are the
        // only link to it made here.
        Toggle(host, group, "PreviewSmokeToggle", "SHOW SMOKE", 0, 3.4f, g.TogglePreviewSmokeByToggle);
        Toggle(host, group, "PreviewFlameToggle", "SHOW FLAMES", 1, 3.4f, g.TogglePreviewExhaustFlameByToggle);
    }

    private static Slider Slider(GameHost host, GameObject group, string name, string label, int column, float row, float min, float max, string format, string unit, (float Min, float Max)? limits, Action<Slider> onChange)
    {
        var x = column * (Column + Gap);
        var caption = Label(host, name + "Caption", group, label, 20, Muted, TextAnchor.MiddleLeft, bold: true);
        Place(caption.RectTransform, TopLeft, TopLeft, new Vector2(x, -row * Row), new Vector2(Column, 30f));
        var readout = Label(host, name + "Value", group, string.Empty, 20, Color.White, TextAnchor.MiddleRight, bold: true);
        Place(readout.RectTransform, TopLeft, TopLeft, new Vector2(x, -row * Row), new Vector2(Column, 30f));
        // The slider is created at its minimum and the listener is added afterwards, so creating
        // it does not call the operation. The car's current value is not read here.
        var slider = UIFactory.Slider(host, name, group, min, max, min, Icons.Shared.Pill, Icons.Shared.Knob, Gold);
        Place(slider.RectTransform, TopLeft, TopLeft, new Vector2(x, (-row * Row) - 30f), new Vector2(Column, 40f));
        slider.OnValueChanged.AddListener(_ => onChange(slider));
        var show = readout.GameObject.AddComponent<SliderReadout>();
        show.Slider = slider;
        show.Format = format;
        show.Unit = unit;
        // Null means the read-out gets no limits, as for camber and travel.
        show.Limits = limits;
        return slider;
    }

    private static InputField NumberField(GameHost host, GameObject group, string name, string label, int slot, Action<InputField> onEnd)
    {
        // Three fields share the two columns' 636 units with two gaps of 20: (636 - 40) / 3 is
        // about 198.7, so they start at 0, 218.7 and 437.3.
        var width = ((2 * Column) + Gap - 40f) / 3f;
        var x = slot * (width + 20f);
        var caption = Label(host, name + "Caption", group, label, 22, Muted, TextAnchor.MiddleLeft, bold: true);
        Place(caption.RectTransform, TopLeft, TopLeft, new Vector2(x, -Row), new Vector2(width, 30f));
        var field = UIFactory.InputField(host, name, group, "0", Icons.Shared.Button, ContentType.DecimalNumber, 28);
        field.CharacterLimit = 8;
        Place(field.RectTransform, TopLeft, TopLeft, new Vector2(x, -Row - 32f), new Vector2(width, 58f));
        // Applied when editing ends rather than at each keystroke, so typing 250 does not first
        // set 2 and then 25.
        field.OnEndEdit.AddListener(_ => onEnd(field));
        return field;
    }

    private static Toggle Toggle(GameHost host, GameObject group, string name, string label, int column, float row, Action<Toggle> onChange)
    {
        var t = UIFactory.Toggle(host, name, group, label, false, Icons.Shared.Button, Icons.Shared.Check, 22, Color.White);
        t.GameObject.AddComponent<Button_Sound>();
        Place(t.RectTransform, TopLeft, TopLeft, new Vector2(column * (Column + Gap), -row * Row), new Vector2(Column, 52f));
        // Added after the toggle is created in its off state, so building the page does not switch
        // anything on the car.
        t.OnValueChanged.AddListener(_ => onChange(t));
        return t;
    }

    private static void Swatches(GameHost host, GameObject group, string name, string label, float row, Color[] colours, Action<Color> pick)
    {
        var caption = Label(host, name + "Caption", group, label, 22, Muted, TextAnchor.MiddleLeft, bold: true);
        Place(caption.RectTransform, TopLeft, TopLeft, new Vector2(0f, -row * Row), new Vector2(400f, 30f));
        for (var i = 0; i < colours.Length; i++)
        {
            var colour = colours[i];
            // The swatch is drawn opaque, but the click passes on the colour as listed, so tyre
            // smoke keeps its alpha of 0.8.
            var b = UIFactory.Button(host, name + "Colour" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), group, string.Empty, Icons.Shared.Circle, colour.WithAlpha(1f));
            b.GameObject.AddComponent<Button_Sound>();
            // Circles are 76 wide and 100 apart, so six end at 576. A seventh would end at 676,
            // beyond the second column's edge at 636.
            Place(b.RectTransform, TopLeft, TopLeft, new Vector2(i * 100f, (-row * Row) - 36f), new Vector2(76f, 76f));
            b.OnClick.AddListener(() => pick(colour));
        }
    }
}
