using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// The driving read-outs of the level screen: the chosen car's speed in whole km/h, ten times a second (digits that
/// change every frame cannot be read, and each change rebuilds the text), with an "R" beside it in reverse; the
/// nitrous left as a bar that drains and refills, brighter while it burns and hidden on a car without nitrous; and one
/// heart per respawn left (the free ride shows no hearts). Reads the run manager and the car afresh; numbers come from
/// a table made once and widgets change only when what they show does, so a frame allocates nothing.
/// </summary>
public sealed class LevelHud : Behaviour
{
    private const int MaxShownSpeed = 999;
    private static readonly Lazy<string[]> Numbers = new(() =>
    {
        var table = new string[MaxShownSpeed + 1];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = i.ToString(CultureInfo.InvariantCulture);
        }

        return table;
    });

    /// <summary>Width of the level bar without its hearts.</summary>
    public const float FreeRideBarWidth = 380f;

    public Text? SpeedText;
    public Image[] RespawnIcons = Array.Empty<Image>();
    public Sprite? HeartFull;
    public Sprite? HeartEmpty;
    public Text? GearText;
    public GameObject? NitroGauge;
    public Image? NitroFill;

    /// <summary>The nitrous bar's colour at rest and while it burns.</summary>
    public static readonly Color NitroIdle = new(0.25f, 0.72f, 1f);

    public static readonly Color NitroBurning = new(0.75f, 0.93f, 1f);

    /// <summary>The "R" beside the speed in reverse, and the same letter hidden.</summary>
    public static readonly Color ReverseShown = new(0.93f, 0.26f, 0.27f);

    public static readonly Color ReverseHidden = new(0.93f, 0.26f, 0.27f, 0f);

    /// <summary>Real seconds between speed read-out updates.</summary>
    public float SpeedInterval = 0.1f;

    private int _shownSpeed = -1;
    private float _sinceSpeed = float.MaxValue;
    private int _shownRespawns = -1;
    private bool? _shownReverse;
    private float _shownNitro = -1f;
    private bool? _shownBurning;

    /// <summary>The whole number as text, without formatting at run time for 0 to 999.</summary>
    public static string Number(int n) => (uint)n <= MaxShownSpeed ? Numbers.Value[n] : n.ToString(CultureInfo.InvariantCulture);

    protected override void Start()
    {
        // The free ride takes no hearts, so it shows none, and its bar closes up round the title.
        if (Game_Manager.instance is { IsFreeRide: true } && RespawnIcons.Length > 0)
        {
            foreach (var heart in RespawnIcons)
            {
                heart.GameObject.SetActive(false);
            }

            var bar = RectTransform.Of(RespawnIcons[0].Transform.Parent!.GameObject);
            bar.SizeDelta = new System.Numerics.Vector2(FreeRideBarWidth, bar.SizeDelta.Y);
        }
    }

    protected override void LateUpdate()
    {
        if (Game_Manager.instance is not { PlayerCar: { } car } manager)
        {
            return;
        }

        _sinceSpeed += Host.Time.UnscaledDeltaTime;
        var speed = (int)MathF.Round(Math.Clamp(manager.PlayerController?.SpeedKmh ?? 0f, 0f, MaxShownSpeed));
        if (speed != _shownSpeed && SpeedText is not null && (_sinceSpeed >= SpeedInterval || speed == 0))
        {
            _shownSpeed = speed;
            _sinceSpeed = 0f;
            SpeedText.Value = Number(speed);
        }

        ShowGearAndNitro(manager.PlayerController?.Simulation);

        var left = car.GetComponent<Player_Car_Scripts>()?.RespawnsLeft ?? 0;
        if (left != _shownRespawns)
        {
            _shownRespawns = left;
            for (var i = 0; i < RespawnIcons.Length; i++)
            {
                RespawnIcons[i].Sprite = i < left ? HeartFull : HeartEmpty;
            }
        }
    }

    private void ShowGearAndNitro(Skyramp.Vehicles.VehicleSimulation? sim)
    {
        // The "R" is always there and only shown or hidden by its colour: its text mesh is made with the screen, not
        // the first time the car backs up.
        var reverse = sim is { Gearbox.IsReverse: true };
        if (reverse != _shownReverse && GearText is not null)
        {
            _shownReverse = reverse;
            GearText.Color = reverse ? ReverseShown : ReverseHidden;
        }

        if (NitroGauge is null || NitroFill is null)
        {
            return;
        }

        var has = sim is { NOS: true };
        if (NitroGauge.ActiveSelf != has)
        {
            NitroGauge.SetActive(has);
        }

        if (sim is null || !has)
        {
            return;
        }

        // Steps of half a percent: the bar's mesh is rebuilt only when it visibly moves.
        var amount = MathF.Round(sim.NosAmount * 200f) / 200f;
        if (amount != _shownNitro)
        {
            _shownNitro = amount;
            NitroFill.FillAmount = amount;
        }

        if (sim.NitroActive != _shownBurning)
        {
            _shownBurning = sim.NitroActive;
            NitroFill.Color = sim.NitroActive ? NitroBurning : NitroIdle;
        }
    }
}
