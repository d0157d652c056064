using Skyramp.Engine;
using Skyramp.Game.UI;

namespace Skyramp.Game.Ads;

/// <summary>The fixed house ad: its buttons carry the link to open and the panel to close.</summary>
public sealed class CustomInter : Behaviour
{
    /// <summary>Opens <paramref name="url"/> in the system browser; the screen's link notice says where, or gives the address.</summary>
    public void OpenURL(string url)
    {
        if (string.IsNullOrEmpty(url))
        {
            Host.Log.Warning("house ad: '" + GameObject.Name + "' has no link to open");
            return;
        }

        LinkNotice.Open(Host, url);
    }

    public void CloseAd(GameObject? obj) => obj?.SetActive(false);
}
