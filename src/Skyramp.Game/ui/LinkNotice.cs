using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Content;

namespace Skyramp.Game.UI;

/// <summary>
/// A one-line notice at the foot of a screen after a link button: the address the browser is opening, or, when no
/// browser could be opened, the address to type in, so a link never does nothing visible. A press on something locked
/// says here what opens it (<see cref="LockShake"/>). It hides itself after <see cref="Seconds"/> of real time (pause
/// screens run it too).
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public Text? Message;

    public float Seconds = 5f;

    private float _left;

    /// <summary>A hidden notice on <paramref name="canvas"/>, its foot <paramref name="bottom"/> units above the screen's.</summary>
    public static LinkNotice Create(GameHost host, GameObject canvas, float bottom)
    {
        var pill = UIFactory.Image(host, "LinkNotice", canvas, new Color(0.04f, 0.05f, 0.09f, 0.92f), Icons.Shared.Pill);
        pill.RectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, bottom), new Vector2(1300f, 76f));
        pill.RaycastTarget = false;
        var text = UIFactory.Text(host, "Message", pill.GameObject, string.Empty, 30, Color.White);
        text.Wrap = false;
        text.BestFit = true;
        text.MinSize = 18;
        text.RectTransform.Stretch(40f, 4f, 40f, 4f);
        var notice = pill.GameObject.AddComponent<LinkNotice>();
        notice.Message = text;
        pill.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>Opens <paramref name="address"/> in the browser and says so on the scene's notice; a refusal is logged and shown with the address.</summary>
    public static bool Open(GameHost host, string address)
    {
        var opened = !string.IsNullOrEmpty(address) && host.App.OpenUrl(address);
        if (!opened)
        {
            host.Log.Warning(string.IsNullOrEmpty(address) ? "No address to open." : "Could not open " + address + " in the browser.");
        }

        Say(
            host,
            string.IsNullOrEmpty(address) ? "This link has no address."
            : opened ? "Opening your browser at " + address
            : "No browser could be opened. The address is " + address);
        return opened;
    }

    /// <summary>Shows <paramref name="text"/> on the scene's notice; false when the scene has none.</summary>
    public static bool Say(GameHost host, string text)
    {
        var notice = host.FindObjectOfType<LinkNotice>(includeInactive: true);
        notice?.Show(text);
        return notice is not null;
    }

    public void Show(string text)
    {
        if (Message is not null)
        {
            Message.Value = text;
        }

        _left = Seconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        _left -= Host.Time.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            GameObject.SetActive(false);
        }
    }
}
