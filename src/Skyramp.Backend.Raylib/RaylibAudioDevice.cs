/*
 * Plays clips as numbered voices, which callers later update, stop or query by id. Play uploads
 * the clip on first use, then gives a one-shot an alias of the uploaded sound and a loop its own
 * stream over a WAV image of the clip. Tick must run regularly: it refills the loop streams and
 * retires finished one-shots, whose aliases and voice objects go back to pools. The pause flag and
 * the voice table are shared by these steps. If no device is open, the calls go to a simulated
 * device instead.
 */
using System.Runtime.InteropServices;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;
using Music = Raylib_cs.Music;
using Rl = Raylib_cs.Raylib;
using Sound = Raylib_cs.Sound;
using TraceLogLevel = Raylib_cs.TraceLogLevel;
using Wave = Raylib_cs.Wave;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Sound output through raylib. Each clip is uploaded once; voices of one clip play side by side through sound
/// aliases, and looping voices stream the clip so the loop has no gap. The pause flag pauses every voice (voices
/// started while paused wait for the resume). When no device opens (machines without sound), the device says so
/// once in the log and keeps voices' playing state by clip length, like the simulated device, without output.
/// Main thread only.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Streaming buffer for looping voices, in frames: long enough to ride out a slow frame.</summary>
    private const int StreamBufferFrames = 4096;

    private readonly Log _log;
    /// <summary>
    /// Set only in the constructor, and non-null exactly when IsAvailable is false, so the public
    /// methods test it first to choose between the simulated device and raylib.
    /// </summary>
    private readonly SimulatedAudioDevice? _silent;
    // Room for every sound a run plays at once, so that a fourth sound at once does not grow it mid-run.
    private readonly Dictionary<int, Voice> _voices = new(32);
    /// <summary>
    /// Scratch list that Tick fills and empties, kept as a field so its storage is reused.
    /// </summary>
    private readonly List<int> _finished = new(16);
    /// <summary>
    /// Released voices wait here for Play, which overwrites their settings before use.
    /// </summary>
    private readonly Stack<Voice> _spareVoices = new();
    private readonly List<ClipData> _clips = new();
    /// <summary>
    /// Starts at 1 because Play returns 0 for "no voice".
    /// </summary>
    private int _nextId = 1;
    private float _masterVolume = 1f;
    private bool _paused;
    private bool _disposed;

    public RaylibAudioDevice(Log log, bool enabled = true)
    {
        _log = log;
        if (enabled)
        {
            // raylib prints its own warnings when there is no device; the one line below says it plainly.
            Rl.SetTraceLogLevel(TraceLogLevel.None);
            Rl.InitAudioDevice();
            Rl.SetTraceLogLevel(TraceLogLevel.Warning);
            IsAvailable = Rl.IsAudioDeviceReady();
        }

        if (IsAvailable)
        {
            // The size applies to streams opened after this call, so it is set before any voice
            // can open one.
            Rl.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
            Rl.SetMasterVolume(1f);
        }
        else
        {
            _silent = new SimulatedAudioDevice();
            log.Warning(enabled ? "No sound device could be opened; the game plays silently." : "Sound output is off; the game plays silently.");
        }
    }

    public bool IsAvailable { get; }

    /// <summary>Voices playing or paused now.</summary>
    public int VoiceCount => _silent is null ? _voices.Count : 0;

    /// <summary>
    /// Returns the new voice's id, or 0 when nothing will play: the device is disposed, the clip
    /// has no samples or no positive sample rate, or raylib could not load or stream it. Volume and
    /// pitch are set before the start, so the first samples already have them.
    /// </summary>
    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_silent is not null)
        {
            return _silent.Play(clip, volume, pitch, loop);
        }

        if (_disposed || clip.Samples.Length == 0 || clip.SampleRate <= 0)
        {
            return 0;
        }

        var data = Upload(clip);
        if (data is null)
        {
            return 0;
        }

        var voice = _spareVoices.Count > 0 ? _spareVoices.Pop() : new Voice();
        voice.Clip = data;
        voice.Loop = loop;
        voice.Volume = Volume(volume);
        voice.Pitch = Pitch(pitch);
        voice.Started = false;
        if (loop)
        {
            voice.Music = OpenStream(data);
            // The voice has no id yet, so it only needs to go back to the pool.
            if (voice.Music.Stream.Buffer == IntPtr.Zero)
            {
                _spareVoices.Push(voice);
                return 0;
            }

            voice.Music.Looping = true;
            Rl.SetMusicVolume(voice.Music, voice.Volume);
            Rl.SetMusicPitch(voice.Music, voice.Pitch);
        }
        else
        {
            voice.Sound = data.TakeAlias();
            Rl.SetSoundVolume(voice.Sound, voice.Volume);
            Rl.SetSoundPitch(voice.Sound, voice.Pitch);
        }

        // Ids run from 1 to int.MaxValue - 1 and then begin again at 1, so the counter does not
        // overflow and 0 is not handed out.
        var id = _nextId++;
        if (_nextId == int.MaxValue)
        {
            _nextId = 1;
        }

        _voices[id] = voice;
        // While paused the voice stays registered with Started false, and SetMaster starts it on
        // resume.
        if (!_paused)
        {
            Start(voice);
        }

        return id;
    }

    /// <summary>
    /// An id that has finished or was stopped is ignored, so callers may keep updating a one-shot
    /// past its end.
    /// </summary>
    public void Update(int voice, float volume, float pitch)
    {
        if (_silent is not null)
        {
            _silent.Update(voice, volume, pitch);
            return;
        }

        if (!_voices.TryGetValue(voice, out var v))
        {
            return;
        }

        v.Volume = Volume(volume);
        v.Pitch = Pitch(pitch);
        if (v.Loop)
        {
            Rl.SetMusicVolume(v.Music, v.Volume);
            Rl.SetMusicPitch(v.Music, v.Pitch);
        }
        else
        {
            Rl.SetSoundVolume(v.Sound, v.Volume);
            Rl.SetSoundPitch(v.Sound, v.Pitch);
        }
    }

    public void Stop(int voice)
    {
        if (_silent is not null)
        {
            _silent.Stop(voice);
            return;
        }

        // Removing the entry first means a second Stop with the same id finds nothing, and the
        // alias is not returned twice.
        if (_voices.Remove(voice, out var v))
        {
            Release(v);
        }
    }

    /// <summary>
    /// A loop counts as playing until it is stopped. A voice that is paused or waiting to start
    /// also counts, because raylib reports a paused sound as not playing.
    /// </summary>
    public bool IsPlaying(int voice)
    {
        if (_silent is not null)
        {
            return _silent.IsPlaying(voice);
        }

        // Finished one-shots are removed at the next tick; until then ask the sound itself.
        return _voices.TryGetValue(voice, out var v) && (v.Loop || !v.Started || _paused || Rl.IsSoundPlaying(v.Sound));
    }

    /// <summary>Whether the device is producing the voice right now (false while paused or not started).</summary>
    internal bool IsSounding(int voice) =>
        _silent is null && _voices.TryGetValue(voice, out var v) && v.Started &&
        (v.Loop ? Rl.IsMusicStreamPlaying(v.Music) : Rl.IsSoundPlaying(v.Sound));

    /// <summary>
    /// The volume is applied on each call, but voices are touched only when the pause flag changes.
    /// </summary>
    public void SetMaster(float volume, bool paused)
    {
        if (_silent is not null)
        {
            _silent.SetMaster(volume, paused);
            return;
        }

        _masterVolume = Volume(volume);
        Rl.SetMasterVolume(_masterVolume);
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (var v in _voices.Values)
        {
            if (paused)
            {
                if (v.Started)
                {
                    Pause(v);
                }
            }
            else if (v.Started)
            {
                Resume(v);
            }
            else
            {
                // This voice was created during the pause and raylib has not played it yet, so
                // there is nothing to resume.
                Start(v);
            }
        }
    }

    /// <summary>
    /// The elapsed time matters only to the simulated device; raylib keeps its own playback
    /// position.
    /// </summary>
    public void Tick(float realSeconds)
    {
        if (_silent is not null)
        {
            _silent.Tick(realSeconds);
            return;
        }

        // A paused one-shot looks finished to IsSoundPlaying, so scanning now would release voices
        // that should resume.
        if (_paused)
        {
            return;
        }

        foreach (var (id, v) in _voices)
        {
            if (v.Loop)
            {
                Rl.UpdateMusicStream(v.Music);
            }
            else if (v.Started && !Rl.IsSoundPlaying(v.Sound))
            {
                _finished.Add(id);
            }
        }

        // Voices are released after the scan, so the table is not changed while it is being
        // enumerated.
        for (var i = 0; i < _finished.Count; i++)
        {
            if (_voices.Remove(_finished[i], out var v))
            {
                Release(v);
            }
        }

        _finished.Clear();
    }

    /// <summary>
    /// The order matters: voices first, since their streams read the clips' WAV memory and their
    /// aliases share the clips' samples, then the clips, then the device. A repeated call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_silent is not null)
        {
            return;
        }

        foreach (var v in _voices.Values)
        {
            Release(v);
        }

        _voices.Clear();
        foreach (var clip in _clips)
        {
            clip.Unload();
        }

        _clips.Clear();
        Rl.CloseAudioDevice();
    }

    /// <summary>
    /// Uses the clip's BackendData as the cache, so later plays skip the upload. A failed load is
    /// not cached, and the next Play tries again.
    /// </summary>
    private ClipData? Upload(AudioClip clip)
    {
        if (clip.BackendData is ClipData existing)
        {
            return existing;
        }

        Sound sound;
        // The array is pinned only for this call, since raylib copies the samples into its own
        // buffer. With one channel, the frame count equals the sample count.
        fixed (short* samples = clip.Samples)
        {
            var wave = new Wave { SampleCount = (uint)clip.Samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = samples };
            sound = Rl.LoadSoundFromWave(wave);
        }

        if (sound.Stream.Buffer == IntPtr.Zero)
        {
            _log.Warning($"Sound '{clip.Name}' could not be loaded; it stays silent.");
            return null;
        }

        var data = new ClipData(clip, sound);
        clip.BackendData = data;
        _clips.Add(data);
        return data;
    }

    /// <summary>
    /// Each looping voice opens its own stream, so loops of one clip keep separate positions while
    /// reading the same WAV memory.
    /// </summary>
    private Music OpenStream(ClipData data)
    {
        var wav = data.WavFile();
        Music music;
        fixed (byte* type = ".wav\0"u8)
        {
            music = Rl.LoadMusicStreamFromMemory((sbyte*)type, (byte*)wav, data.WavLength);
        }

        if (music.Stream.Buffer == IntPtr.Zero)
        {
            _log.Warning($"Sound '{data.Clip.Name}' could not be streamed for looping; it stays silent.");
        }

        return music;
    }

    private static void Start(Voice v)
    {
        v.Started = true;
        if (v.Loop)
        {
            Rl.PlayMusicStream(v.Music);

            // Fill the stream at once so the loop does not open with a buffer of silence.
            Rl.UpdateMusicStream(v.Music);
        }
        else
        {
            Rl.PlaySound(v.Sound);
        }
    }

    private static void Pause(Voice v)
    {
        if (v.Loop)
        {
            Rl.PauseMusicStream(v.Music);
        }
        else
        {
            Rl.PauseSound(v.Sound);
        }
    }

    private static void Resume(Voice v)
    {
        if (v.Loop)
        {
            Rl.ResumeMusicStream(v.Music);
        }
        else
        {
            Rl.ResumeSound(v.Sound);
        }
    }

    /// <summary>
    /// The caller must take the voice out of the table, or clear the table afterwards: the object
    /// goes back to the pool and may soon serve another id.
    /// </summary>
    private void Release(Voice v)
    {
        if (v.Loop)
        {
            Rl.StopMusicStream(v.Music);
            Rl.UnloadMusicStream(v.Music);
            v.Music = default;
        }
        else
        {
            // The alias is stopped before it is returned, so the next voice to take it gets a
            // silent one.
            Rl.StopSound(v.Sound);
            v.Clip!.ReturnAlias(v.Sound);
            v.Sound = default;
        }

        v.Clip = null;
        _spareVoices.Push(v);
    }

    /// <summary>
    /// Clamps to 0..1, so 1.7 becomes 1; NaN and infinities become silence.
    /// </summary>
    private static float Volume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>
    /// Clamps to 0.05..4, so 0 becomes 0.05 and 9 becomes 4; NaN and infinities become normal
    /// pitch.
    /// </summary>
    private static float Pitch(float p) => float.IsFinite(p) ? Math.Clamp(p, 0.05f, 4f) : 1f;

    /// <summary>
    /// Loop decides which handle is in use: Music for a loop, Sound for a one-shot.
    /// </summary>
    private sealed class Voice
    {
        public ClipData? Clip;
        public Sound Sound;
        public Music Music;
        public bool Loop;
        public bool Started;
        public float Volume;
        public float Pitch;
    }

    /// <summary>A clip's uploaded sound, its spare aliases, and (once looped) a WAV image for streaming.</summary>
    private sealed class ClipData
    {
        /// <summary>
        /// The idle part of _aliases, which keeps every alias made so that Unload can free them
        /// all.
        /// </summary>
        private readonly Stack<Sound> _spareAliases = new();
        private readonly List<Sound> _aliases = new();
        private IntPtr _wav;

        public ClipData(AudioClip clip, Sound sound)
        {
            Clip = clip;
            Sound = sound;
        }

        public AudioClip Clip { get; }

        public Sound Sound { get; }

        /// <summary>
        /// Zero until WavFile has built the image, so call that first.
        /// </summary>
        public int WavLength { get; private set; }

        /// <summary>
        /// Makes an alias only when none is idle, so a clip owns as many as it has had one-shots at
        /// once: three overlapping plays make three, and later plays reuse them.
        /// </summary>
        public Sound TakeAlias()
        {
            if (_spareAliases.Count > 0)
            {
                return _spareAliases.Pop();
            }

            var alias = Rl.LoadSoundAlias(Sound);
            _aliases.Add(alias);
            return alias;
        }

        public void ReturnAlias(Sound alias) => _spareAliases.Push(alias);

        /// <summary>The clip as a WAV file in native memory; raylib's decoder reads it in place while streaming.</summary>
        public IntPtr WavFile()
        {
            if (_wav != IntPtr.Zero)
            {
                return _wav;
            }

            var samples = Clip.Samples;
            // Two bytes per 16-bit sample: 1000 samples give 2000 data bytes, with the header in
            // front.
            var dataBytes = samples.Length * 2;
            WavLength = WavHeader.Size + dataBytes;
            // Native memory keeps its address without pinning, which the streams need for as long
            // as they are open. It is built once per clip and freed in Unload.
            _wav = (IntPtr)NativeMemory.Alloc((nuint)WavLength);
            var span = new Span<byte>((void*)_wav, WavLength);
            WavHeader.Write(span, Clip.SampleRate, samples.Length);
            MemoryMarshal.AsBytes(samples.AsSpan()).CopyTo(span[WavHeader.Size..]);
            return _wav;
        }

        /// <summary>
        /// Call only when no voice uses the clip. Aliases go before the sound whose samples they
        /// share.
        /// </summary>
        public void Unload()
        {
            foreach (var alias in _aliases)
            {
                Rl.UnloadSoundAlias(alias);
            }

            _aliases.Clear();
            _spareAliases.Clear();
            Rl.UnloadSound(Sound);
            if (_wav != IntPtr.Zero)
            {
                NativeMemory.Free((void*)_wav);
                _wav = IntPtr.Zero;
            }

            // Clears the cache so that a later upload does not pick up freed handles.
            Clip.BackendData = null;
        }
    }
}
