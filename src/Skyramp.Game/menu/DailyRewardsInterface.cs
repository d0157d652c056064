/*
 * Keeps the tiles, claim button and countdown in step with the DailyRewards component on the same
 * object, which owns the rules and the stored claim. Awake finds that component and OnEnable
 * subscribes to its events, so Awake has to come first; Start then makes the tiles and connects
 * the buttons. UpdateUI recomputes tile states and readyToClaim from CheckRewards, while Countdown
 * runs in each frame the window is shown and hands over to UpdateUI when the wait ends. A claim
 * goes from the button to ClaimPrize, whose onClaimPrize event fills the reward panel before the
 * tiles are refreshed.
 */
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Menu;

/// <summary>
/// The calendar window: a tile per day, the claim button or the "Come back in hh:mm:ss" countdown, and the reward
/// panel after a claim. It sits on the calendar's object and goes where the calendar goes; it opens by itself when
/// the calendar starts with a day to claim (or <see cref="DailyRewards.keepOpen"/>), and through
/// <see cref="ShowWindow"/>. While hidden it only keeps the clock, so it costs a frame nothing.
/// </summary>
public sealed class DailyRewardsInterface : Behaviour
{
    public const string ClaimText = "Claim your Reward!";

    /// <summary>The window; hidden when it is created.</summary>
    public GameObject? canvas;

    /// <summary>Makes a day tile under the given parent (the tile template; the engine has no object copies).</summary>
    public Func<GameHost, GameObject, DailyRewardUI>? dailyRewardPrefab;

    /// <summary>Show the debug panel that moves the calendar's clock.</summary>
    public bool isDebug;

    public GameObject? panelDebug;

    public Button? buttonAdvanceDay;

    public Button? buttonAdvanceHour;

    public Button? buttonReset;

    public Button? buttonReloadScene;

    public GameObject? panelReward;

    public Text? textReward;

    public Button? buttonCloseReward;

    public Image? imageReward;

    public Button? buttonClaim;

    public Button? buttonClose;

    public Button? buttonCloseWindow;

    public Text? textTimeDue;

    public GameObject? dailyRewardsGroup;

    public ScrollRect? scrollRect;

    private readonly List<DailyRewardUI> dailyRewardsUI = new();

    /// <summary>
    /// True while a tile is claimable, which stops Countdown from writing over ClaimText. UpdateUI
    /// sets it from the tiles; other code clears it to let the countdown run again.
    /// </summary>
    private bool readyToClaim;

    /// <summary>
    /// Null when the object has no calendar; the methods then skip their work instead of failing.
    /// </summary>
    private DailyRewards? dailyRewards;

    /// <summary>
    /// Whole seconds last written to textTimeDue. long.MinValue matches no real wait, so it forces
    /// the next Countdown to write.
    /// </summary>
    private long _shownSeconds = long.MinValue;

    /// <summary>The tiles, by day - 1.</summary>
    public IReadOnlyList<DailyRewardUI> Tiles => dailyRewardsUI;

    public bool IsShown => canvas is { ActiveSelf: true };

    /// <summary>Opens the window on the current state of the calendar.</summary>
    public void ShowWindow()
    {
        canvas?.SetActive(true);
        // UpdateUI scrolls only when a day is claimable, so SnapToReward is called again below for
        // a window opened during the wait, and Countdown fills the text without waiting for the
        // next Update.
        UpdateUI();
        SnapToReward();
        Countdown();
    }

    public void HideWindow() => canvas?.SetActive(false);

    /// <summary>
    /// Safe to repeat: the result depends only on the stored claim, the calendar's clock and the
    /// tiles, and nothing is paid here.
    /// </summary>
    public void UpdateUI()
    {
        if (dailyRewards is null)
        {
            return;
        }

        dailyRewards.CheckRewards();
        var claimable = false;
        foreach (var tile in dailyRewardsUI)
        {
            // Tested before lastReward, and never true for 0 (nothing to claim) because tile days
            // start at 1. With day 3 claimed 25 hours ago, tiles 1 to 3 are claimed, 4 is
            // available and the rest are not; at 48 hours CheckRewards gives day 1 and lastReward
            // 0, so tile 1 alone is available.
            if (tile.day == dailyRewards.availableReward)
            {
                tile.state = DailyRewardState.UNCLAIMED_AVAILABLE;
                claimable = true;
            }
            else if (tile.day <= dailyRewards.lastReward)
            {
                tile.state = DailyRewardState.CLAIMED;
            }
            else
            {
                tile.state = DailyRewardState.UNCLAIMED_UNAVAILABLE;
            }

            tile.Refresh();
        }

        buttonClaim?.GameObject.SetActive(claimable);
        buttonClose?.GameObject.SetActive(true);
        if (claimable)
        {
            SnapToReward();
            textTimeDue?.Value = ClaimText;
        }

        readyToClaim = claimable;
        // The text may now hold ClaimText or a time from before a clock change, so the next
        // countdown must write even if the second is the same.
        _shownSeconds = long.MinValue;
    }

    protected override void Awake()
    {
        // Hides only a canvas assigned before this runs; OnInitialize later sets its state from
        // the calendar.
        canvas?.SetActive(false);
        dailyRewards = GetComponent<DailyRewards>();
    }

    protected override void OnEnable()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize += OnClaimPrize;
            dailyRewards.onInitialize += OnInitialize;
        }
    }

    protected override void OnDisable()
    {
        if (dailyRewards is not null)
        {
            dailyRewards.onClaimPrize -= OnClaimPrize;
            dailyRewards.onInitialize -= OnInitialize;
        }
    }

    protected override void Start()
    {
        if (dailyRewards is not null && dailyRewardPrefab is not null && dailyRewardsGroup is not null)
        {
            // Tiles are made once, from the list as it stands now; days added to the list later
            // get no tile.
            for (var d = 1; d <= dailyRewards.rewards.Count; d++)
            {
                var tile = dailyRewardPrefab(Host, dailyRewardsGroup);
                tile.Transform.LocalScale = System.Numerics.Vector3.One;
                tile.day = d;
                tile.reward = dailyRewards.GetReward(d);
                tile.Initialize();
                dailyRewardsUI.Add(tile);
            }
        }

        panelDebug?.SetActive(isDebug);
        buttonClose?.GameObject.SetActive(false);
        buttonClaim?.OnClick.AddListener(() =>
        {
            dailyRewards?.ClaimPrize();
            readyToClaim = false;
            UpdateUI();
        });
        buttonCloseReward?.OnClick.AddListener(CloseReward);
        buttonClose?.OnClick.AddListener(HideWindow);
        buttonCloseWindow?.OnClick.AddListener(HideWindow);
        buttonAdvanceDay?.OnClick.AddListener(() => MoveDebugClock(TimeSpan.FromDays(1)));
        buttonAdvanceHour?.OnClick.AddListener(() => MoveDebugClock(TimeSpan.FromHours(1)));
        buttonReset?.OnClick.AddListener(() =>
        {
            if (dailyRewards is null)
            {
                return;
            }

            // Reset only deletes the stored keys. Clearing lastRewardTime as well makes the time
            // difference negative, so the next Countdown of a shown window calls UpdateUI, which
            // finds no claim and offers day 1.
            dailyRewards.Reset();
            dailyRewards.debugTime = TimeSpan.Zero;
            dailyRewards.lastRewardTime = DateTimeOffset.MinValue;
            readyToClaim = false;
        });
        buttonReloadScene?.OnClick.AddListener(() => Host.Scenes.LoadScene(Host.Scenes.ActiveIndex));
        UpdateUI();
    }

    protected override void Update()
    {
        if (dailyRewards is null || !dailyRewards.isInitialized)
        {
            return;
        }

        // Runs while hidden too, so CanClaim stays current for code that reads it with the window
        // closed.
        dailyRewards.TickTime();
        if (IsShown)
        {
            Countdown();
        }
    }

    /// <summary>Escape: the reward panel first, then the window.</summary>
    public void Back()
    {
        if (panelReward is { ActiveSelf: true })
        {
            CloseReward();
            return;
        }

        HideWindow();
    }

    private void CloseReward()
    {
        panelReward?.SetActive(false);
        // Without keepOpen, closing the reward panel closes the whole window with it.
        var open = dailyRewards?.keepOpen ?? false;
        canvas?.SetActive(open);
        if (open)
        {
            UpdateUI();
            buttonClose?.Select();
        }
    }

    private void MoveDebugClock(TimeSpan by)
    {
        if (dailyRewards is null)
        {
            return;
        }

        var hours = dailyRewards.debugTime + by;
        // A step past the limit is dropped whole, not shortened: at 87,599 hours, one more hour is
        // accepted but a day is ignored.
        if (Math.Abs(hours.TotalHours) <= DailyRewards.MaxDebugHours)
        {
            dailyRewards.debugTime = hours;
        }

        UpdateUI();
    }

    private void Countdown()
    {
        if (readyToClaim || dailyRewards is null || dailyRewards.rewards.Count == 0)
        {
            return;
        }

        var left = dailyRewards.GetTimeDifference();
        // At zero or below, 24 hours have passed, the same point at which CheckRewards first
        // counts a whole day. UpdateUI then replaces the readyToClaim set here with what the tiles
        // show.
        if (left.TotalSeconds <= 0)
        {
            readyToClaim = true;
            UpdateUI();
            SnapToReward();
            return;
        }

        // Formatted only when the second shown changes.
        var seconds = (long)left.TotalSeconds;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            textTimeDue?.Value = "Come back in " + DailyRewards.GetFormattedTime(left);
        }
    }

    private void OnInitialize(bool error, string message)
    {
        if (error || dailyRewards is null)
        {
            return;
        }

        // InitializeTimer runs CheckRewards before raising this event, so availableReward is
        // already current.
        var available = dailyRewards.availableReward > 0;
        var keepOpen = dailyRewards.keepOpen;
        UpdateUI();
        canvas?.SetActive(available || keepOpen);
        SnapToReward();
        Countdown();
    }

    private void OnClaimPrize(int day)
    {
        if (dailyRewards?.GetReward(day) is not { } reward)
        {
            return;
        }

        panelReward?.SetActive(true);
        Host.Log.Info("reward : " + reward);
        // A reward below 1 shows its unit alone: 50 with unit "Coins" reads "You got 50 Coins!", 0
        // reads "You got Coins!".
        textReward?.Value = reward.reward >= 1
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "You got {0} {1}!", reward.reward, reward.unit)
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, "You got {0}!", reward.unit);
        imageReward?.Sprite = reward.sprite;
    }

    /// <summary>Scrolls the tile of the next day (after the last claimed one) into view.</summary>
    private void SnapToReward()
    {
        if (scrollRect is null || dailyRewardsUI.Count == 0 || dailyRewards is null)
        {
            return;
        }

        // The next day's tile has index lastReward, as day k is at k - 1; the clamp keeps the last
        // tile once the final day is claimed.
        var index = Math.Clamp(dailyRewards.lastReward, 0, dailyRewardsUI.Count - 1);
        var columns = dailyRewardsGroup?.GetComponent<GridLayoutGroup>() is { Constraint: GridConstraint.FixedColumnCount } g ? Math.Max(1, g.ConstraintCount) : 1;
        // Rounded up, so a part row counts: 21 tiles in 7 columns make 3 rows, and with lastReward
        // 8 the index falls in row 1, giving 1 - 1/2 = 0.5.
        var rows = (dailyRewardsUI.Count + columns - 1) / columns;
        // 1 is the top: the first row shows at 1, the last at 0.
        scrollRect.VerticalNormalizedPosition = rows <= 1 ? 1f : 1f - ((index / columns) / (float)(rows - 1));
    }
}
