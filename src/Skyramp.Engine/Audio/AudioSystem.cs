using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Audio;

/// <summary>
/// The global listener: its volume and pause flag (the game's own switches), and the player's mix on top: a master
/// level multiplied into the listener volume, and music and effects levels multiplied into every source of that
/// channel. A change of a channel level reaches the sources playing now.
/// </summary>
public sealed class AudioSystem
{
    private readonly Log _log;
    private readonly List<AudioSource> _playing = new(64);
    private float _volume = 1f;
    private float _master = 1f;
    private float _music = 1f;
    private float _effects = 1f;
    private bool _paused;

    internal AudioSystem(IAudioDevice device, Log log)
    {
        Device = device;
        _log = log;
        Apply();
    }

    public IAudioDevice Device { get; }

    /// <summary>Listener volume, 0..1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
            Apply();
        }
    }

    /// <summary>The player's master level, 0..1, applied on top of <see cref="Volume"/>.</summary>
    public float MasterVolume
    {
        get => _master;
        set
        {
            _master = Level(value, _master);
            Apply();
        }
    }

    /// <summary>The player's music level, 0..1.</summary>
    public float MusicVolume
    {
        get => _music;
        set
        {
            _music = Level(value, _music);
            RefreshSources();
        }
    }

    /// <summary>The player's level for every other sound, 0..1.</summary>
    public float EffectsVolume
    {
        get => _effects;
        set
        {
            _effects = Level(value, _effects);
            RefreshSources();
        }
    }

    /// <summary>While true, all game audio is paused.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Apply();
        }
    }

    /// <summary>The level of <paramref name="channel"/>.</summary>
    public float LevelOf(AudioChannel channel) => channel == AudioChannel.Music ? _music : _effects;

    internal void Update(float realSeconds) => Device.Tick(realSeconds);

    internal void Playing(AudioSource source) => _playing.Add(source);

    internal void Stopped(AudioSource source)
    {
        // Matched by reference: List.Remove makes the type's default comparer on the first stop, mid-run.
        for (var i = 0; i < _playing.Count; i++)
        {
            if (ReferenceEquals(_playing[i], source))
            {
                _playing.RemoveAt(i);
                return;
            }
        }
    }

    private static float Level(float value, float current) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : current;

    private void RefreshSources()
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            _playing[i].RefreshVolume();
        }
    }

    private void Apply()
    {
        try
        {
            Device.SetMaster(_volume * _master, _paused);
        }
        catch (Exception e)
        {
            _log.Warning($"Audio device refused a volume change: {e.Message}");
        }
    }
}
