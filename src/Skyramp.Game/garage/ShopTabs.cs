using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage's part tabs: pressing a tab opens its page (closing any other) and flies the camera to that part;
/// pressing the open tab again, its close button or Escape closes the page and flies the camera back. The open tab is
/// marked with its highlight (the tab's first child).
/// </summary>
public sealed class ShopTabs : Behaviour
{
    public List<Button> Tabs = new();

    /// <summary>The page of each tab, parallel to <see cref="Tabs"/>.</summary>
    public List<GameObject> Pages = new();

    /// <summary>The close-up of each tab, a part name for <see cref="Upgrade_Focus.ButtonFocus"/>; empty keeps the default view.</summary>
    public List<string> Parts = new();

    public Upgrade_Focus? Focus;

    /// <summary>The open page's index, or -1.</summary>
    public int Open { get; private set; } = -1;

    public void Toggle(int index)
    {
        if (index == Open)
        {
            Close();
            return;
        }

        if (index < 0 || index >= Pages.Count)
        {
            return;
        }

        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].SetActive(i == index);
            Mark(i, i == index);
        }

        Open = index;
        var part = index < Parts.Count ? Parts[index] : string.Empty;
        if (part.Length > 0)
        {
            Focus?.ButtonFocus(part);
        }
        else
        {
            Focus?.ResetToDefaultPosition();
        }
    }

    public void Close()
    {
        if (Open < 0)
        {
            return;
        }

        var tab = Open;
        Pages[tab].SetActive(false);
        Mark(tab, false);
        Open = -1;
        Focus?.ResetToDefaultPosition();
        if (tab < Tabs.Count && Tabs[tab].IsActiveAndEnabled)
        {
            Tabs[tab].Select();
        }
    }

    private void Mark(int i, bool on)
    {
        if (i < Tabs.Count && Tabs[i].Transform.ChildCount > 0)
        {
            Tabs[i].Transform.GetChild(0).GameObject.SetActive(on);
        }
    }
}
