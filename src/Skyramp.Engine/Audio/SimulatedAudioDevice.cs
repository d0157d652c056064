namespace Skyramp.Engine.Audio;

/// <summary>
/// A device without output that keeps track of voices by clip length, so playing state behaves as with real audio.
/// Used headless and when no sound device opens.
/// </summary>
public sealed class SimulatedAudioDevice : IAudioDevice
{
    private readonly Dictionary<int, Voice> _voices = new();
    private int _next = 1;
    private bool _paused;

    public bool IsAvailable => false;

    public float MasterVolume { get; private set; } = 1f;

    public bool Paused => _paused;

    /// <summary>How many voices are sounding now (not paused, volume above zero) — lets tests check silence.</summary>
    public int AudibleVoices
    {
        get
        {
            if (_paused || MasterVolume <= 0f)
            {
                return 0;
            }

            var n = 0;
            foreach (var v in _voices.Values)
            {
                if (v.Volume > 0f)
                {
                    n++;
                }
            }

            return n;
        }
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = _next++;
        _voices[id] = new Voice(clip.Length / Math.Max(pitch, 0.01f), loop, volume);
        return id;
    }

    public void Update(int voice, float volume, float pitch)
    {
        if (_voices.TryGetValue(voice, out var v))
        {
            _voices[voice] = v with { Volume = volume };
        }
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.ContainsKey(voice);

    public void SetMaster(float volume, bool paused)
    {
        MasterVolume = volume;
        _paused = paused;
    }

    public void Tick(float realSeconds)
    {
        if (_paused)
        {
            return;
        }

        List<int>? done = null;
        foreach (var (id, v) in _voices)
        {
            if (v.Loop)
            {
                continue;
            }

            var left = v.Remaining - realSeconds;
            if (left <= 0f)
            {
                (done ??= new List<int>()).Add(id);
            }
            else
            {
                _voices[id] = v with { Remaining = left };
            }
        }

        if (done is not null)
        {
            foreach (var id in done)
            {
                _voices.Remove(id);
            }
        }
    }

    private readonly record struct Voice(float Remaining, bool Loop, float Volume);
}
