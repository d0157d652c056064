namespace Skyramp.Engine.Audio;

/// <summary>The backend's sound output. Voices are ids handed out by <see cref="Play"/>; an unknown id is ignored.</summary>
public interface IAudioDevice
{
    /// <summary>False when no sound device could be opened: the game plays silently.</summary>
    bool IsAvailable { get; }

    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Update(int voice, float volume, float pitch);

    void Stop(int voice);

    bool IsPlaying(int voice);

    /// <summary>Listener volume (0..1) and the global pause flag, applied to every voice.</summary>
    void SetMaster(float volume, bool paused);

    /// <summary>Called once per frame (streams, finished voices).</summary>
    void Tick(float realSeconds);
}
