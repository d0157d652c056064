namespace Skyramp.Engine.Audio;

/// <summary>
/// Plays a clip on its object. Stops when disabled or destroyed. The device gets the source's volume times the
/// player's level of its <see cref="Channel"/>.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    /// <summary>Music follows the player's music level, everything else the effects level.</summary>
    public AudioChannel Channel { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _volume;
            Push();
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 4f) : _pitch;
            Push();
        }
    }

    public bool IsPlaying => _voice != 0 && Host.Audio.Device.IsPlaying(_voice);

    public void Play()
    {
        Stop();
        if (Clip is null || !IsActiveAndEnabled)
        {
            return;
        }

        _voice = Host.Audio.Device.Play(Clip, DeviceVolume, _pitch, Loop);
        if (_voice != 0)
        {
            Host.Audio.Playing(this);
        }
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled && !Mute)
        {
            Host.Audio.Device.Play(clip, _volume * volumeScale * Host.Audio.LevelOf(Channel), _pitch, false);
        }
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Host.Audio.Device.Stop(_voice);
            _voice = 0;
            Host.Audio.Stopped(this);
        }
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal void RefreshVolume() => Push();

    private float DeviceVolume => Mute ? 0f : _volume * Host.Audio.LevelOf(Channel);

    private void Push()
    {
        if (_voice != 0 && IsAwake)
        {
            Host.Audio.Device.Update(_voice, DeviceVolume, _pitch);
        }
    }
}
