using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;
using Skyramp.Game.Core;
using Skyramp.Game.UI;

namespace Skyramp.Game.Level;

/// <summary>
/// The level screen's button controller. On its first frame it holds the run at time scale 0.00001 behind the
/// instruction panel until <see cref="CloseZentel"/>; it runs the pause screen, the music and sound switches (not
/// saved: both on at every load), the two-page level-complete panel, restart and home, and the next and skip buttons
/// of the level selection's two families ("Level_1" up to 20, "MyLevel" up to 30; a skip costs 1000 coins). Those
/// never touch "Level". Every operation that leaves the scene sets the time scale to 1 in the same call; of several
/// load requests in one call the last one wins (end of frame).
/// </summary>
public sealed class playuiController : Behaviour
{
    public const int SkipPrice = 1000;
    public const int FirstFamilyEnd = 20;
    public const int SecondFamilyEnd = 30;
    public const float HeldTimeScale = 0.00001f;

    public GameObject? PauseCanvas;
    public GameObject? CompleteLvlPart1;
    public GameObject? CompleteLvlPart2;
    public Sprite? music_ON;
    public Sprite? music_Off;
    public Sprite? soundOn;
    public Sprite? soundOff;
    public Image? btnSound;
    public Image? btnMusic;
    public AudioSource? BackgroundSound;
    public GameObject? Instruction;

    private bool MusicStatus = true;
    private bool SoundStatus = true;

    public bool IsMusicOn => MusicStatus;

    public bool IsSoundOn => SoundStatus;

    public void OnPauseClick()
    {
        PauseCanvas?.SetActive(true);
        Host.Time.TimeScale = HeldTimeScale;
    }

    public void Resume()
    {
        PauseCanvas?.SetActive(false);
        Host.Time.TimeScale = 1f;
    }

    /// <summary>The instruction panel's close button passes the panel itself.</summary>
    public void CloseZentel(GameObject? obj)
    {
        Host.Time.TimeScale = 1f;
        obj?.SetActive(false);
    }

    public void MusicSetting()
    {
        if (MusicStatus)
        {
            SetSprite(btnMusic, music_Off);
            SetEnabled(BackgroundSound, false);
            MusicStatus = false;
        }
        else
        {
            SetSprite(btnMusic, music_ON);
            SetEnabled(BackgroundSound, true);
            MusicStatus = true;
        }
    }

    /// <summary>Works on the listener volume; the global pause flag of the sound manager is a separate switch.</summary>
    public void SoundSetting()
    {
        if (SoundStatus)
        {
            SetSprite(btnSound, soundOff);
            Host.Audio.Volume = 0f;
            SoundStatus = false;
        }
        else
        {
            SetSprite(btnSound, soundOn);
            Host.Audio.Volume = 1f;
            SoundStatus = true;
        }
    }

    public void LvlCompleteProceedNext()
    {
        CompleteLvlPart1?.SetActive(false);
        CompleteLvlPart2?.SetActive(true);
    }

    public void Restart()
    {
        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
        Host.Time.TimeScale = 1f;
    }

    public void HomeClick()
    {
        Host.Scenes.LoadScene(SceneTable.Start);
        Host.Time.TimeScale = 1f;
    }

    public void NextClick()
    {
        Host.Time.TimeScale = 1f;
        var prefs = Host.Prefs;
        var level1 = prefs.GetInt(PrefKeys.Level_1);
        if (level1 >= FirstFamilyEnd || prefs.GetInt(PrefKeys.MyLevel) >= SecondFamilyEnd)
        {
            Host.Scenes.LoadScene(SceneTable.Start);
        }

        if (level1 >= FirstFamilyEnd)
        {
            Host.Scenes.LoadScene(SceneTable.MainMenu);
            return;
        }

        prefs.SetInt(PrefKeys.Level_1, StoredCounts.SaturatingAdd(level1, 1));
        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
    }

    public void NextClickParking()
    {
        Host.Time.TimeScale = 1f;
        var prefs = Host.Prefs;
        var myLevel = prefs.GetInt(PrefKeys.MyLevel);
        if (prefs.GetInt(PrefKeys.Level_1) >= FirstFamilyEnd || myLevel >= SecondFamilyEnd)
        {
            Host.Scenes.LoadScene(SceneTable.Start);
        }

        if (myLevel >= SecondFamilyEnd)
        {
            Host.Scenes.LoadScene(SceneTable.MainMenu);
            return;
        }

        prefs.SetInt(PrefKeys.MyLevel, StoredCounts.SaturatingAdd(myLevel, 1));
        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
    }

    /// <summary>Pays 1000 coins and advances both families, ending in the menu scene; too few coins shows the given object and changes nothing.</summary>
    public void SkipLevel(GameObject? notHaveEnoughCoins)
    {
        var prefs = Host.Prefs;
        var coins = CoinBalance.Read(prefs, Host.Log);
        if (coins < SkipPrice)
        {
            notHaveEnoughCoins?.SetActive(true);
            return;
        }

        prefs.SetInt(PrefKeys.TotalCoins, coins - SkipPrice);
        prefs.AddSaturating(PrefKeys.MyLevel, 1);
        prefs.AddSaturating(PrefKeys.Level_1, 1);
        if (prefs.GetInt(PrefKeys.Level_1) >= FirstFamilyEnd || prefs.GetInt(PrefKeys.MyLevel) >= SecondFamilyEnd)
        {
            Host.Scenes.LoadScene(SceneTable.Start);
        }

        Host.Scenes.LoadScene(Host.Scenes.ActiveIndex);
        Host.Scenes.LoadScene(SceneTable.MainMenu);
        Host.Time.TimeScale = 1f;
    }

    /// <summary>Opens the button's address in the system browser; the screen's link notice says where, or gives the address when no browser opened.</summary>
    public void OpenUrl(string str) => LinkNotice.Open(Host, str);

    protected override void Start()
    {
        Host.Time.TargetFrameRate = 60;
        Instruction?.SetActive(true);
        Host.Time.TimeScale = HeldTimeScale;
        PauseCanvas?.SetActive(false);
    }

    private static void SetSprite(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }

    private static void SetEnabled(AudioSource? source, bool on)
    {
        if (source is not null)
        {
            source.Enabled = on;
        }
    }
}
