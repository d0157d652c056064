using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// The driving read-outs of the level screen: the chosen car's speed in whole km/h, ten times a second (digits that
/// change every frame cannot be read, and each change rebuilds the text), and one heart per respawn left. Reads the
/// run manager and the car afresh; numbers come from a table made once, so a frame allocates nothing. The free ride
/// shows no hearts.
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

    /// <summary>Real seconds between speed read-out updates.</summary>
    public float SpeedInterval = 0.1f;

    private int _shownSpeed = -1;
    private float _sinceSpeed = float.MaxValue;
    private int _shownRespawns = -1;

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
}
