using System.Collections;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

/// <summary>
/// The quick-start menu: a main panel and a level panel on which only the first level is open. After a level run that
/// went on past level 3 ("NextBtn" = 1, never reset) it opens on the level panel. A level start stores "Level" (and
/// "Mood" 1, a course run), shows the loading object and opens the level scene 3 s later.
/// </summary>
public sealed class MainMenu : Behaviour
{
    public GameObject? MainMenuPenal;

    public GameObject? LevelPenal;

    /// <summary>The level buttons, by level index.</summary>
    public List<Button> AllLevels = new();

    public GameObject? Loading;

    /// <summary>
    /// The scene a level start opens. The level scene: this menu is a scene of its own, and the menu scene at index
    /// 1, where the start would otherwise lead, plays no level.
    /// </summary>
    public int LevelScene = SceneTable.Level;

    private bool _loading;

    public bool IsLoading => _loading;

    protected override void Start()
    {
        if (Host.Prefs.GetInt(PrefKeys.NextBtn) == 1)
        {
            MainMenuPenal?.SetActive(false);
            LevelPenal?.SetActive(true);
        }

        foreach (var level in AllLevels)
        {
            level.Interactable = false;
        }

        if (AllLevels.Count > 0)
        {
            AllLevels[0].Interactable = true;
        }
    }

    public void PlayBtn()
    {
        MainMenuPenal?.SetActive(false);
        LevelPenal?.SetActive(true);
    }

    public void SelectLevel(int index)
    {
        if (_loading)
        {
            return;
        }

        _loading = true;
        Host.Prefs.SetInt(PrefKeys.Level, index);
        // A plain course run: a radar choice left in "Mood" by another menu would change its rules.
        Host.Prefs.SetInt(PrefKeys.Mood, 1);
        Loading?.SetActive(true);
        LevelPenal?.SetActive(false);
        StartCoroutine(LoadLevel());
    }

    private IEnumerator LoadLevel()
    {
        yield return new WaitForSeconds(3f);
        Host.Time.TimeScale = 1f;
        Host.Scenes.LoadScene(LevelScene);
    }
}
