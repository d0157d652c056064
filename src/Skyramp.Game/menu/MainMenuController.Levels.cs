using System.Collections;
using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;

namespace Skyramp.Game.Menu;

public sealed partial class MainMenuController
{
    /// <summary>The chapter buttons, in chapter order; each has its lock picture as its first child.</summary>
    public List<GameObject> ModeBtns = new();

    /// <summary>The content of each chapter (its level buttons), parallel to <see cref="ModeBtns"/>.</summary>
    public List<GameObject> ModeObj = new();

    /// <summary>Frame that marks the current chapter button.</summary>
    public GameObject? ModeHiglighter;

    /// <summary>The level buttons by level index; each has its lock picture as its first child.</summary>
    public List<Button> Levels = new();

    /// <summary>Frame that marks the highest open level.</summary>
    public GameObject? LevelsHighlighter;

    /// <summary>Whether each level of <see cref="Levels"/> has its course; a level without one stays shut. Levels past the list are playable.</summary>
    public List<bool> LevelReady = new();

    /// <summary>The level index the free mode drives.</summary>
    public int FreeRideLevel = LevelCatalog.FreeRideLevel;

    public const string CheckpointTip = "Save points catch you when you fall: the fifth fall ends the run.";
    public const string RadarTip = "The arrow over your car points the way from checkpoint to checkpoint.";
    public const string FreeRideTip = "No clock and no finish line: the stunt park is yours.";

    /// <summary>The loading panel's line about the run that is coming.</summary>
    public Text? LoadingTip;

    /// <summary>Whether the free-ride course exists; the free mode starts nothing without it.</summary>
    public bool FreeRideReady;

    private int chapterLoop;

    private bool _loading;

    /// <summary>Index of the chapter opened from progress at start.</summary>
    public int CurrentChapter => chapterLoop;

    /// <summary>True from a level start until the scene changes; further starts are ignored.</summary>
    public bool IsLoading => _loading;

    public void OnFreeMoodClick()
    {
        if (!FreeRideReady)
        {
            Host.Log.Info("Free ride is coming soon.");
            return;
        }

        Host.Prefs.SetInt(PrefKeys.FreeMood, 1);
        ModeSelection?.SetActive(false);
        // The level scene drives the level stored in "Level": point it at the free-ride arena.
        Host.Prefs.SetInt(PrefKeys.Level, FreeRideLevel);
        StartLoading(FreeRideTip);
    }

    public void OnCheckPointClick()
    {
        Host.Prefs.SetInt(PrefKeys.Mood, 1);
        ModeSelection?.SetActive(false);
    }

    public void OnRadarPointClick()
    {
        Host.Prefs.SetInt(PrefKeys.Mood, 2);
        ModeSelection?.SetActive(false);
    }

    /// <summary>Starts level <paramref name="index"/>: stores it in "Level", asks for the top-right banner and runs the loading bar.</summary>
    public void OnLevelClick(int index)
    {
        if (_loading)
        {
            return;
        }

        if (index < 0 || index >= Levels.Count || !IsReady(index))
        {
            Host.Log.Info("Level " + index.ToString(CultureInfo.InvariantCulture) + " cannot be started: its course is coming soon.");
            return;
        }

        Host.Prefs.SetInt(PrefKeys.Level, index);
        MenuAds.ShowBanner(Host, "TopRight");
        StartLoading(Host.Prefs.GetInt(PrefKeys.Mood) == 2 ? RadarTip : CheckpointTip);
    }

    /// <summary>Shows chapter <paramref name="chapter"/>'s levels and marks its button (the chapter tabs).</summary>
    public void OpenChapter(int chapter)
    {
        if (chapter < 0 || chapter >= ModeObj.Count)
        {
            return;
        }

        SetAll(ModeObj, false);
        ModeObj[chapter].SetActive(true);
        if (chapter < ModeBtns.Count)
        {
            MoveOnto(ModeHiglighter, ModeBtns[chapter]);
        }
    }

    /// <summary>A press on a shut level card: its padlock shakes and the notice says which win opens it.</summary>
    public void OnLockedLevel(int index)
    {
        if (index < 0 || index >= Levels.Count)
        {
            return;
        }

        var number = index + 1;
        var reason = !IsReady(index) ? "Level " + MainMenuScreens.Decimal(number) + " is coming soon."
            : "Level " + MainMenuScreens.Decimal(number) + " opens when you finish level " + MainMenuScreens.Decimal(index) + NextUp(index);
        UI.LockShake.Refuse(Host, LockOf(Levels[index].GameObject), reason);
    }

    /// <summary>A press on a shut chapter tab: five levels a chapter, so chapter c + 1 opens with level 5c won.</summary>
    public void OnLockedChapter(int chapter)
    {
        if (chapter <= 0 || chapter >= ModeBtns.Count)
        {
            return;
        }

        var level = chapter * LevelCatalog.LevelsPerChapter;
        UI.LockShake.Refuse(Host, LockOf(ModeBtns[chapter]), "Chapter " + MainMenuScreens.Decimal(chapter + 1) + " opens when you finish level " + MainMenuScreens.Decimal(level) + NextUp(level));
    }

    /// <summary>The end of a lock's reason: the level to win first when it is not <paramref name="level"/> (1-based).</summary>
    private string NextUp(int level)
    {
        var next = Math.Clamp(Host.Prefs.GetInt(PrefKeys.UnlockLevel), 0, Math.Max(0, Levels.Count - 1)) + 1;
        return next < level ? ". Next up: level " + MainMenuScreens.Decimal(next) + "." : ".";
    }

    /// <summary>A chapter tab's or level card's lock picture, its first child.</summary>
    private static GameObject? LockOf(GameObject button) => button.Transform.ChildCount > 0 ? button.Transform.GetChild(0).GameObject : null;

    private bool IsReady(int level) => level >= LevelReady.Count || LevelReady[level];

    private void LockEverything()
    {
        foreach (var chapter in ModeBtns)
        {
            SetInteractable(chapter, false);
            ShowLock(chapter, true);
        }

        SetAll(ModeObj, false);
        foreach (var level in Levels)
        {
            level.Interactable = false;
            ShowLock(level.GameObject, true);
        }
    }

    /// <summary>Five levels a chapter: "UnlockLevel" above 14 opens chapter 3, above 9 chapter 2, above 4 chapter 1.</summary>
    private void OpenChapterFromProgress()
    {
        var unlocked = Host.Prefs.GetInt(PrefKeys.UnlockLevel);
        if (unlocked > 14)
        {
            chapterLoop = 3;
        }
        else if (unlocked > 9)
        {
            chapterLoop = 2;
        }
        else if (unlocked > 4)
        {
            chapterLoop = 1;
        }

        if (ModeBtns.Count == 0)
        {
            return;
        }

        chapterLoop = Math.Min(chapterLoop, ModeBtns.Count - 1);
        for (var i = 0; i <= chapterLoop; i++)
        {
            SetInteractable(ModeBtns[i], true);
            ShowLock(ModeBtns[i], false);
        }

        MoveOnto(ModeHiglighter, ModeBtns[chapterLoop]);
        if (chapterLoop < ModeObj.Count)
        {
            ModeObj[chapterLoop].SetActive(true);
        }
    }

    /// <summary>Opens levels 0 to "UnlockLevel", which stops at the last button (it grows past it once every level is won).</summary>
    private void OpenLevelsFromProgress()
    {
        if (Levels.Count == 0)
        {
            return;
        }

        var unlocked = Host.Prefs.GetInt(PrefKeys.UnlockLevel);
        var last = Math.Clamp(unlocked, 0, Levels.Count - 1);
        if (unlocked < 0)
        {
            Host.Log.Warning("UnlockLevel " + unlocked.ToString(CultureInfo.InvariantCulture) + " is below 0; opening level 0.");
        }

        for (var j = 0; j <= last; j++)
        {
            Levels[j].Interactable = IsReady(j);
            ShowLock(Levels[j].GameObject, false);
        }

        MoveOnto(LevelsHighlighter, Levels[last].GameObject);
        LevelsHighlighter?.SetActive(true);
    }

    private void StartLoading(string tip)
    {
        _loading = true;
        if (LoadingTip is not null)
        {
            LoadingTip.Value = tip;
        }

        StartCoroutine(LoadingSequence());
    }

    /// <summary>The bar fills 0, 0.1 ... 1.0, one step every 0.09 s, then holds; the panel's timed loader changes the scene.</summary>
    private IEnumerator LoadingSequence() => MenuLoading.Sequence(LoadingPanel, LoadingFill ?? LoadingPanel?.GetComponent<Image>());

    private static void SetInteractable(GameObject obj, bool value)
    {
        if (obj.GetComponent<Selectable>() is { } s)
        {
            s.Interactable = value;
        }
    }

    private static void ShowLock(GameObject button, bool show) => LockOf(button)?.SetActive(show);

    /// <summary>Re-parents a marker frame onto <paramref name="target"/>; the frame's rectangle follows its new parent.</summary>
    private static void MoveOnto(GameObject? frame, GameObject target)
    {
        if (frame is null)
        {
            return;
        }

        frame.Transform.SetParent(target.Transform, false);
        frame.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }
}
