using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.UI;

using Skyramp.Game.UI;

namespace Skyramp.Game.Menu;

/// <summary>The menus' shared pieces of a level start: the loading bar's sequence and opening a link.</summary>
public static class MenuLoading
{
    /// <summary>
    /// Shows <paramref name="panel"/> and fills <paramref name="fill"/> 0, 0.1 ... 1.0, one step every 0.09 s of scaled
    /// time, then holds 1 s and 2 s more. It loads nothing itself: its caller, or a timed loader on the panel, does.
    /// </summary>
    public static IEnumerator Sequence(GameObject? panel, Image? fill)
    {
        panel?.SetActive(true);
        var value = 0f;
        yield return new WaitForSeconds(0.09f);
        while (true)
        {
            fill?.FillAmount = value;
            value += 0.1f;
            if (value > 1.01f)
            {
                break;
            }

            yield return new WaitForSeconds(0.09f);
        }

        yield return new WaitForSeconds(1f);
        yield return new WaitForSeconds(2f);
    }

    /// <summary>Opens <paramref name="address"/> in the browser; the screen's link notice says where it went, or gives the address when no browser opened.</summary>
    public static void OpenUrl(GameHost host, string address) => LinkNotice.Open(host, address);
}
