using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;
using Skyramp.Game.UI;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// The car park's word on a touch: a band under the level bar saying what was hit and the heart it cost ("-1" and a
/// heart), shown for <see cref="Seconds"/> of real time (the run goes on meanwhile), then hidden. A new touch restarts
/// it. It lives on the driving controls, so it goes when they do.
/// </summary>
public sealed class TouchNotice : Behaviour
{
    public GameObject? Panel;
    public Text? Message;

    public float Seconds = 2.5f;

    private float _left;

    /// <summary>Builds the notice, hidden, under <paramref name="controls"/> (the level screen's driving controls).</summary>
    public static TouchNotice Build(GameHost host, GameObject controls)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var band = UIFactory.Image(host, "TouchNotice", controls, new Color(0.05f, 0.06f, 0.09f, 0.85f), Icons.Shared.Pill);
        // Under the level bar, which hangs under the top banner's slot.
        var top = BannerSlot.Of(host).BelowTopLeft + 96f + 24f;
        band.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -top), new Vector2(900f, 92f));
        band.RaycastTarget = false;
        var broken = UIFactory.Image(host, "Heart", band.GameObject, Color.White, LevelIcons.Shared.HeartEmpty);
        broken.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), centre, new Vector2(60f, 0f), new Vector2(58f, 58f));
        broken.RaycastTarget = false;
        var message = UIFactory.Text(host, "Message", band.GameObject, string.Empty, 38, Color.White, TextAnchor.MiddleLeft);
        message.Bold = true;
        message.RectTransform.Stretch(108f, 0f, 250f, 0f);
        var cost = UIFactory.Text(host, "Cost", band.GameObject, "-1", 38, LevelScreenBuilder.Danger, TextAnchor.MiddleRight);
        cost.Bold = true;
        cost.RectTransform.Stretch(600f, 0f, 96f, 0f);
        var heart = UIFactory.Image(host, "CostHeart", band.GameObject, Color.White, LevelIcons.Shared.Heart);
        heart.RectTransform.Set(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), centre, new Vector2(-58f, 0f), new Vector2(52f, 52f));
        heart.RaycastTarget = false;
        band.GameObject.SetActive(false);

        var notice = host.CreateObject("TouchNoticeTimer", controls).AddComponent<TouchNotice>();
        notice.Panel = band.GameObject;
        notice.Message = message;
        return notice;
    }

    /// <summary>Shows <paramref name="message"/> for <see cref="Seconds"/>.</summary>
    public void Show(string message)
    {
        if (Message is not null && Message.Value != message)
        {
            Message.Value = message;
        }

        Panel?.SetActive(true);
        _left = Seconds;
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Host.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            Panel?.SetActive(false);
        }
    }
}
