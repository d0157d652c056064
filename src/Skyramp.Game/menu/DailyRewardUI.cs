using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>
/// One day tile of the calendar window: "Day n", the reward's picture and amount, and its state. A claimed or
/// claimable day has the <see cref="colorClaim"/> background (the claimable one also its "today" mark, a claimed one
/// its tick and a faded picture); a later day keeps the background it was made with.
/// </summary>
public sealed class DailyRewardUI : Behaviour
{
    public bool showRewardName;

    public Text? textDay;

    public Text? textReward;

    public Image? imageRewardBackground;

    public Image? imageReward;

    public Color colorClaim = Color.White;

    /// <summary>Taken from the background when the tile is created.</summary>
    public Color colorUnclaimed;

    /// <summary>Shown on a claimed day (a tick).</summary>
    public GameObject? claimedMark;

    /// <summary>Shown on the day that can be claimed now.</summary>
    public GameObject? availableMark;

    public int day;

    public Reward? reward;

    public DailyRewardState state = DailyRewardState.UNCLAIMED_UNAVAILABLE;

    public void Initialize()
    {
        textDay?.Value = "Day " + day.ToString(CultureInfo.InvariantCulture);
        if (reward is null)
        {
            return;
        }

        textReward?.Value = reward.reward >= 1
            ? reward.reward.ToString(CultureInfo.InvariantCulture) + (showRewardName ? " " + reward.unit : string.Empty)
            : reward.ToString();
        imageReward?.Sprite = reward.sprite;
    }

    public void Refresh()
    {
        var claimed = state == DailyRewardState.CLAIMED;
        var open = claimed || state == DailyRewardState.UNCLAIMED_AVAILABLE;
        imageRewardBackground?.Color = open ? colorClaim : colorUnclaimed;
        imageReward?.Color = claimed ? new Color(1f, 1f, 1f, 0.45f) : Color.White;
        claimedMark?.SetActive(claimed);
        availableMark?.SetActive(state == DailyRewardState.UNCLAIMED_AVAILABLE);
    }

    protected override void Awake()
    {
        if (imageRewardBackground is not null)
        {
            colorUnclaimed = imageRewardBackground.Color;
        }
    }
}
