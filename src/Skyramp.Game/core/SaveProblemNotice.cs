using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using static Skyramp.Game.Menu.MenuWidgets;

namespace Skyramp.Game.Core;

/// <summary>
/// Tells the player, once per run of failed saves, that progress cannot be saved, why and where, over every screen;
/// and, once saving works again, that it is safe. Lives across scenes. Shown for <see cref="ShowSeconds"/> of real time
/// (pauses do not hold it) or until its OK button is pressed. Reads the store's state each frame, which costs nothing;
/// the texts are made only when a new failure is reported.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string ObjectName = "SaveProblemNotice";
    public const string CannotSaveTitle = "PROGRESS CANNOT BE SAVED";
    public const string SavedAgainTitle = "PROGRESS SAVED AGAIN";

    /// <summary>Over everything, full-screen ads included: a failure met while an ad shows must still be seen.</summary>
    public const int SortOrder = 30100;

    public float ShowSeconds = 12f;
    public float SavedAgainSeconds = 5f;
    public GameObject? Card;
    public Text? Title;
    public Text? Message;
    public Image? Badge;
    public GameObject? WarningMark;
    public GameObject? SavedMark;

    private static readonly Color Warning = Color.FromHex("#F5A524");

    private SaveFailure? _reported;
    private double _hideAt = double.NegativeInfinity;

    /// <summary>The failure shown last, or null once saving has worked again.</summary>
    public SaveFailure? Reported => _reported;

    public static SaveProblemNotice Create(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = host.CreateObject(ObjectName);
        root.SetActive(false); // woken in the persistent scene, not in one being built
        host.DontDestroyOnLoad(root);
        RectTransform.Of(root);
        root.AddComponent<Canvas>().SortOrder = SortOrder;

        var card = Panel(host, "Card", root, CardDark);
        card.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(1000f, 190f));
        var badge = UIFactory.Image(host, "Badge", card.GameObject, Warning, Icons.Shared.Circle);
        badge.RaycastTarget = false;
        badge.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(30f, 0f), new Vector2(96f, 96f));
        var mark = Label(host, "Mark", badge.GameObject, "!", 64, Ink, TextAnchor.MiddleCenter, bold: true);
        mark.RectTransform.Stretch();
        var tick = UIFactory.Image(host, "Tick", badge.GameObject, Ink, Icons.Shared.Check);
        tick.RaycastTarget = false;
        tick.PreserveAspect = true;
        tick.RectTransform.Stretch(20f, 20f, 20f, 20f);
        tick.GameObject.SetActive(false);
        var title = Label(host, "Title", card.GameObject, CannotSaveTitle, 36, Warning, TextAnchor.MiddleLeft, bold: true);
        title.RectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, 1f), new Vector2(150f, -20f), new Vector2(-350f, 48f));
        var message = Label(host, "Message", card.GameObject, string.Empty, 26, Color.White, TextAnchor.UpperLeft);
        message.Wrap = true;
        message.RectTransform.Stretch(150f, 14f, 200f, 72f);
        var ok = Button(host, "OkButton", card.GameObject, "OK", Gold, Ink, 40);
        ok.Navigable = false; // a notice must not take the keys from the screen under it; it goes by itself
        ok.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(150f, 96f));

        var notice = root.AddComponent<SaveProblemNotice>();
        notice.Card = card.GameObject;
        notice.Title = title;
        notice.Message = message;
        notice.Badge = badge;
        notice.WarningMark = mark.GameObject;
        notice.SavedMark = tick.GameObject;
        ok.OnClick.AddListener(notice.Hide);
        card.GameObject.SetActive(false);
        root.SetActive(true);
        return notice;
    }

    /// <summary>The words shown for a failure: what happened, where, and that nothing earned is lost.</summary>
    public static string Describe(SaveFailure failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        return failure.Problem switch
        {
            SaveProblem.DiskFull => "The disk holding " + failure.Folder + " is full. Free some space: everything you earn is kept while the game runs and saved as soon as there is room.",
            SaveProblem.ReadOnly => failure.Folder + " cannot be written (it is read-only). Everything you earn is kept while the game runs and saved once the folder can be written.",
            _ => "Saving in " + failure.Folder + " failed (" + failure.Detail + "). Everything you earn is kept while the game runs and saved at the next chance.",
        };
    }

    public void Hide()
    {
        _hideAt = double.NegativeInfinity;
        Card?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        var now = Host.Time.RealTimeSinceStartAsDouble;
        var failure = Host.Prefs.SaveFailure;
        if (failure is not null && !ReferenceEquals(failure, _reported))
        {
            _reported = failure;
            Show(CannotSaveTitle, Describe(failure), Warning, saved: false, now + ShowSeconds);
        }
        else if (failure is null && _reported is not null)
        {
            Show(SavedAgainTitle, "Everything you earned is saved in " + _reported.Folder + ".", Green, saved: true, now + SavedAgainSeconds);
            _reported = null;
        }
        else if (now >= _hideAt && Card is { ActiveSelf: true })
        {
            Hide();
        }
    }

    private void Show(string title, string message, Color accent, bool saved, double hideAt)
    {
        WarningMark?.SetActive(!saved);
        SavedMark?.SetActive(saved);
        if (Title is not null)
        {
            Title.Value = title;
            Title.Color = accent;
        }

        if (Message is not null)
        {
            Message.Value = message;
        }

        if (Badge is not null)
        {
            Badge.Color = accent;
        }

        _hideAt = hideAt;
        Card?.SetActive(true);
    }
}
