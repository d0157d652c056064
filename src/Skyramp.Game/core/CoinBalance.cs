using System.Globalization;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Core;

/// <summary>
/// Reads the stored coin balance for screens that show or change it. Every spend checks the balance first, so a
/// negative "TotalCoins" can only come from an edited or foreign save: it is written back as 0 with one log line
/// (once, since the store then holds 0) and read as 0.
/// </summary>
public static class CoinBalance
{
    public static int Read(IPrefsStore prefs, Log log)
    {
        var coins = prefs.GetInt(PrefKeys.TotalCoins);
        if (coins >= 0)
        {
            return coins;
        }

        log.Warning("Stored \"TotalCoins\" " + coins.ToString(CultureInfo.InvariantCulture) + " is below 0; set to 0.");
        prefs.SetInt(PrefKeys.TotalCoins, 0);
        return 0;
    }
}
