using System.Globalization;
using Skyramp.Engine;

namespace Skyramp.Game.Menu;

/// <summary>
/// What the main menu and the arcade share: their four panels and the operations that switch them, the panel shown
/// when the balance is too low, and the counter of presses of the controls button.
/// </summary>
public abstract class MenuPanels : Behaviour
{
    public GameObject? MainScreenPanel;

    public GameObject? ModeSelection;

    public GameObject? CarSelectionPanel;

    public GameObject? ShopPanel;

    /// <summary>Shown when the balance is too low for a car.</summary>
    public GameObject? WatchVideoToGetCoinsPenal;

    private int ControllerType;

    /// <summary>Hides the four panels, then shows <paramref name="panel"/>.</summary>
    public void ActivePenal(GameObject? panel)
    {
        MainScreenPanel?.SetActive(false);
        ModeSelection?.SetActive(false);
        CarSelectionPanel?.SetActive(false);
        ShopPanel?.SetActive(false);
        panel?.SetActive(true);
        PanelShown();
    }

    /// <summary>Called after <see cref="ActivePenal"/> has shown its panel.</summary>
    protected virtual void PanelShown()
    {
    }

    public void EnableZentel(GameObject? obj) => obj?.SetActive(true);

    public void DisableZentel(GameObject? obj) => obj?.SetActive(false);

    public void OnShopPanelclick() => ShopPanel?.SetActive(true);

    public void OnShopPanelBackclick() => ShopPanel?.SetActive(false);

    /// <summary>Counts the presses and logs the count; nothing else reads it.</summary>
    public void MainContrller()
    {
        ControllerType++;
        Host.Log.Info("ControllerType : " + ControllerType.ToString(CultureInfo.InvariantCulture));
    }
}
