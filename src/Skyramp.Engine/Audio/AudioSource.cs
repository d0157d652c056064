namespace Skyramp.Engine.Audio;

/// <summary>Plays a clip on its object. Stops when disabled or destroyed.</summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private float _volume = 1f;
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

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

        _voice = Host.Audio.Device.Play(Clip, Mute ? 0f : _volume, _pitch, Loop);
    }

    /// <summary>Plays a clip once over whatever this source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled && !Mute)
        {
            Host.Audio.Device.Play(clip, _volume * volumeScale, _pitch, false);
        }
    }

    public void Stop()
    {
        if (_voice != 0)
        {
            Host.Audio.Device.Stop(_voice);
            _voice = 0;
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

    private void Push()
    {
        if (_voice != 0 && IsAwake)
        {
            Host.Audio.Device.Update(_voice, Mute ? 0f : _volume, _pitch);
        }
    }
}
