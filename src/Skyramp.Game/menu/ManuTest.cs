using Skyramp.Engine;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The test-drive menu: cycles three vehicles, storing the shown one's index (0 to 2) in "Vehicle", then a level
/// panel whose level start stores "Level" and the vehicle's "SelectedCar" (<see cref="CompactMenuCars"/>), shows the
/// loading object and opens the level scene at once.
/// </summary>
public sealed class ManuTest : Behaviour
{
    public GameObject? Truck1;

    public GameObject? Truck2;

    public GameObject? truck3;

    public GameObject? MainPenal;

    public GameObject? LevelPenal;

    public GameObject? Loading;

    /// <summary>The scene a level start opens: the level scene (see <see cref="MainMenu.LevelScene"/>).</summary>
    public int LevelScene = SceneTable.Level;

    private int i;

    /// <summary>Index (0 to 2) of the vehicle shown.</summary>
    public int ShownTruck => i;

    protected override void Start()
    {
        Host.Prefs.SetInt(PrefKeys.Vehicle, 0);
        Truck1?.SetActive(true);
        i = 0;
    }

    public void Play()
    {
        MainPenal?.SetActive(false);
        LevelPenal?.SetActive(true);
    }

    public void SelectLevel(int index)
    {
        var prefs = Host.Prefs;
        prefs.SetInt(PrefKeys.Level, index);
        prefs.SetInt(PrefKeys.SelectedCar, CompactMenuCars.TruckLevelCar(i));
        // A plain course run: a radar choice left in "Mood" by another menu would change its rules.
        prefs.SetInt(PrefKeys.Mood, 1);
        Loading?.SetActive(true);
        LevelPenal?.SetActive(false);
        Host.Time.TimeScale = 1f;
        Host.Scenes.LoadScene(LevelScene);
    }

    public void nextTruck()
    {
        switch (i)
        {
            case 0:
                Host.Prefs.SetInt(PrefKeys.Vehicle, 1);
                Show(false, true, false);
                i = 1;
                break;
            case 1:
                Host.Prefs.SetInt(PrefKeys.Vehicle, 2);
                Show(false, false, true);
                i = 2;
                break;
            case 2:
                Host.Prefs.SetInt(PrefKeys.Vehicle, 0);
                Show(true, false, false);
                i = 0;
                break;
        }
    }

    private void Show(bool first, bool second, bool third)
    {
        Truck1?.SetActive(first);
        Truck2?.SetActive(second);
        truck3?.SetActive(third);
    }
}
