using Skyramp.Engine;
using Skyramp.Game.Core;

namespace Skyramp.Game.UI;

/// <summary>
/// The global sound manager, one per game, kept across scene loads. When created it applies the stored
/// "SoundOnOrOff" choice (written as 1, sound on, when missing) to the global audio pause flag — every scene that
/// carries one re-applies it — and a newer duplicate removes its own object at once.
/// </summary>
public sealed class SoundManager : Behaviour
{
    // One slot per thread: each game (and each parallel test) runs on its own thread; cleared when its owner goes.
    [ThreadStatic]
    private static SoundManager? _soundInstance;

    /// <summary>The manager that survives scene loads; null until the first one is created.</summary>
    public static SoundManager? SoundInstance => _soundInstance is { IsDestroyed: false } m ? m : null;

    protected override void Awake()
    {
        var prefs = Host.Prefs;
        if (!prefs.HasKey(PrefKeys.SoundOnOrOff))
        {
            prefs.SetInt(PrefKeys.SoundOnOrOff, 1);
        }

        Host.Audio.Paused = prefs.GetInt(PrefKeys.SoundOnOrOff) != 1;
        if (SoundInstance is { } existing && existing != this)
        {
            // Gone for the rest of this frame at once; removed at its end.
            GameObject.SetActive(false);
            Host.Destroy(GameObject);
            return;
        }

        _soundInstance = this;
        Host.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (_soundInstance == this)
        {
            _soundInstance = null;
        }
    }
}
