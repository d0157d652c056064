namespace Skyramp.Engine.Audio;

/// <summary>
/// A device without output that keeps track of voices by clip length, so playing state behaves as with real audio.
/// Used headless and when no sound device opens.
/// </summary>
public sealed class SimulatedAudioDevice : IAudioDevice
{
    // Room for every sound a run plays at once, so that a fourth sound at once does not grow it mid-run.
    private readonly Dictionary<int, Voice> _voices = new(32);
    private readonly List<int> _finished = new(16);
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

    /// <summary>The volume of every voice sounding now, as the sources gave it (tests).</summary>
    public List<float> VoiceVolumes()
    {
        var volumes = new List<float>(_voices.Count);
        foreach (var v in _voices.Values)
        {
            volumes.Add(v.Volume);
        }

        return volumes;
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

        foreach (var (id, v) in _voices)
        {
            if (v.Loop)
            {
                continue;
            }

            var left = v.Remaining - realSeconds;
            if (left <= 0f)
            {
                _finished.Add(id);
            }
            else
            {
                _voices[id] = v with { Remaining = left };
            }
        }

        for (var i = 0; i < _finished.Count; i++)
        {
            _voices.Remove(_finished[i]);
        }

        _finished.Clear();
    }

    private readonly record struct Voice(float Remaining, bool Loop, float Volume);
}
