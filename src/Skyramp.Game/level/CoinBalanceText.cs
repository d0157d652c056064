using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Level;

/// <summary>
/// Shows the stored "TotalCoins" in the text on its object each time the object is shown, and while it stays shown;
/// a negative balance is set to 0 as it is read.
/// </summary>
public sealed class CoinBalanceText : Behaviour
{
    private Text? _text;
    private int _shown = int.MinValue;

    protected override void OnEnable()
    {
        _text ??= GetComponent<Text>();
        _shown = int.MinValue;
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        var coins = CoinBalance.Read(Host.Prefs, Host.Log);
        if (coins != _shown && _text is not null)
        {
            _shown = coins;
            _text.SetNumber(coins);
        }
    }
}
