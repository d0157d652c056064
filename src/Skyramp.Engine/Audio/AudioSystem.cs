using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Audio;

/// <summary>The global listener: master volume and the pause flag that silences every source.</summary>
public sealed class AudioSystem
{
    private readonly Log _log;
    private float _volume = 1f;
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

    internal void Update(float realSeconds) => Device.Tick(realSeconds);

    private void Apply()
    {
        try
        {
            Device.SetMaster(_volume, _paused);
        }
        catch (Exception e)
        {
            _log.Warning($"Audio device refused a volume change: {e.Message}");
        }
    }
}
