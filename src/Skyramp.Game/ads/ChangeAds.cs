using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Ads;

/// <summary>
/// The rotating house ad: each time its panel is enabled it shows the next picture of <see cref="AdImg"/> on its own
/// image widget and remembers that picture's link; the position persists under "Ad". Only as many pictures as there
/// are links take part, so the rotation never indexes past either list; a stored position outside them starts over.
/// </summary>
public sealed class ChangeAds : Behaviour
{
    /// <summary>The pictures, in showing order.</summary>
    public Sprite[] AdImg = Array.Empty<Sprite>();

    /// <summary>The link of each picture, same order.</summary>
    public string[] Url = Array.Empty<string>();

    private string currentUrl = string.Empty;
    private bool _configurationReported;

    /// <summary>The link of the picture on show.</summary>
    public string CurrentUrl => currentUrl;

    protected override void OnEnable()
    {
        var pictures = AdImg?.Length ?? 0;
        var count = Math.Min(pictures, Url?.Length ?? 0);
        if (count < pictures || count == 0)
        {
            ReportConfiguration(pictures, Url?.Length ?? 0);
        }

        if (count == 0)
        {
            currentUrl = string.Empty;
            return;
        }

        var prefs = Host.Prefs;
        var stored = prefs.GetInt(PrefKeys.Ad);
        if (stored > count - 1 || stored < 0)
        {
            prefs.SetInt(PrefKeys.Ad, 0);
        }

        var shown = prefs.GetInt(PrefKeys.Ad);
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = AdImg![shown];
        }

        currentUrl = Url![shown] ?? string.Empty;
        var next = prefs.GetInt(PrefKeys.Ad);
        prefs.SetInt(PrefKeys.Ad, next < count ? next + 1 : 0);
    }

    /// <summary>Opens the link of the picture on show; the screen's link notice says where, or gives the address.</summary>
    public void OpenURL()
    {
        if (currentUrl.Length == 0)
        {
            Host.Log.Warning("house ad: '" + GameObject.Name + "' has no link to open");
            return;
        }

        LinkNotice.Open(Host, currentUrl);
    }

    /// <summary>Deactivates <paramref name="obj"/> (the panel, as set in the scene).</summary>
    public void CloseAd(GameObject? obj) => obj?.SetActive(false);

    private void ReportConfiguration(int pictures, int links)
    {
        if (_configurationReported)
        {
            return;
        }

        _configurationReported = true;
        Host.Log.Error("house ad: '" + GameObject.Name + "' has " + pictures + " pictures and " + links + " links; " +
            (Math.Min(pictures, links) == 0 ? "it shows nothing" : "only the pictures with a link are shown"));
    }
}
