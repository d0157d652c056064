using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Vehicles;

/// <summary>
/// The on-screen driving buttons: each held widget feeds the player's car through <see cref="VehicleInput"/>. A button
/// counts as held while the pointer is down on it or any touch lies inside it, so several can be held at once on a
/// touch screen. Unset buttons are simply absent.
/// </summary>
public sealed class DrivingButtons : Behaviour
{
    public Selectable? Throttle { get; set; }

    public Selectable? Brake { get; set; }

    public Selectable? SteerLeft { get; set; }

    public Selectable? SteerRight { get; set; }

    public Selectable? Handbrake { get; set; }

    public Selectable? Nitro { get; set; }

    /// <summary>
    /// Builds the usual layout under <paramref name="parent"/> (a canvas object): steering arrows bottom left, pedals,
    /// handbrake and nitrous bottom right, with generated arrow and pedal pictures.
    /// </summary>
    public static DrivingButtons Create(GameHost host, GameObject parent)
    {
        var root = UIFactory.Node(host, "DrivingButtons", parent);
        root.Stretch();
        var buttons = root.GameObject.AddComponent<DrivingButtons>();
        var round = ButtonPictures.Round();
        var pedal = ButtonPictures.Pedal();
        buttons.SteerLeft = Make(host, root.GameObject, "Left", ButtonPictures.Arrow(left: true), new Vector2(0f, 0f), new Vector2(130f, 130f), "");
        buttons.SteerRight = Make(host, root.GameObject, "Right", ButtonPictures.Arrow(left: false), new Vector2(0f, 0f), new Vector2(330f, 130f), "");
        buttons.Throttle = Make(host, root.GameObject, "Throttle", pedal, new Vector2(1f, 0f), new Vector2(-130f, 150f), "GO");
        buttons.Brake = Make(host, root.GameObject, "Brake", pedal, new Vector2(1f, 0f), new Vector2(-330f, 130f), "BRAKE");
        buttons.Handbrake = Make(host, root.GameObject, "Handbrake", round, new Vector2(1f, 0f), new Vector2(-330f, 330f), "HAND");
        buttons.Nitro = Make(host, root.GameObject, "Nitro", round, new Vector2(1f, 0f), new Vector2(-130f, 350f), "NOS");
        return buttons;
    }

    internal void Accumulate(ref float throttle, ref float brake, ref float steer, ref float handbrake, ref bool nitro)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        if (Held(Throttle))
        {
            throttle = 1f;
        }

        if (Held(Brake))
        {
            brake = 1f;
        }

        steer += (Held(SteerRight) ? 1f : 0f) - (Held(SteerLeft) ? 1f : 0f);
        if (Held(Handbrake))
        {
            handbrake = 1f;
        }

        nitro |= Held(Nitro);
    }

    protected override void OnEnable() => VehicleInput.Of(Host).Add(this);

    protected override void OnDisable() => VehicleInput.Of(Host).Remove(this);

    private bool Held(Selectable? s)
    {
        if (s is null || !s.IsActiveAndEnabled)
        {
            return false;
        }

        if (s.IsPointerDown)
        {
            return true;
        }

        var touches = Host.Input.Touches;
        if (touches.Count == 0)
        {
            return false;
        }

        var rect = s.RectTransform.ScreenRect;
        for (var i = 0; i < touches.Count; i++)
        {
            if (rect.Contains(touches[i].Position))
            {
                return true;
            }
        }

        return false;
    }

    private static Selectable Make(GameHost host, GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, string label)
    {
        var button = UIFactory.Button(host, name, parent, label, sprite, new Color(1f, 1f, 1f, 0.78f), 30, UIFactory.LabelDark);
        button.RectTransform.Set(anchor, anchor, new Vector2(0.5f, 0.5f), position, new Vector2(170f, 170f));
        return button;
    }
}
