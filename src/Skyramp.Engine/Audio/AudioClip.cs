namespace Skyramp.Engine.Audio;

/// <summary>Mono 16-bit PCM generated in code. The backend uploads it once, on first play.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public short[] Samples { get; }

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Backend-owned upload handle.</summary>
    public object? BackendData { get; set; }

    /// <summary>Builds a clip from float samples in -1..1, clamping.</summary>
    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue);
        }

        return new AudioClip(name, pcm, sampleRate);
    }
}
