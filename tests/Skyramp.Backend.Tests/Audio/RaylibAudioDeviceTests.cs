/*
 * Checks how the audio device starts, pauses, ends and frees its voices, mostly on an opened
 * output with the master volume at zero. OpenQuiet builds that device with its log, and Tone makes
 * the clips. Play hands out a voice number that the other calls take, and 0 stands for no voice.
 * IsPlaying tells whether a voice is still held and IsSounding whether the output is running it,
 * so a paused voice has the first without the second. The last test disables the output, leaving
 * Tick as the only clock.
 */
using System.Diagnostics;
using Skyramp.Backend.Raylib;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Backend.Tests.Audio;

public class RaylibAudioDeviceTests
{
    /// <summary>The lowest pitch: the test output device consumes sound far faster than real time.</summary>
    private const float Slow = 0.05f;

    [AudioFact]
    public void VoicesOfOneClip_PlayTogether_AndStopOneByOne()
    {
        using var device = OpenQuiet(out _);
        var clip = Tone("long", 10f);
        // At pitch 0.05 the ten-second clip nominally lasts 200 s, which leaves room for the
        // checks even on an output that runs fast.
        var first = device.Play(clip, 1f, Slow, false);
        var second = device.Play(clip, 0.5f, Slow, false);

        Assert.NotEqual(first, second);
        Assert.True(device.IsSounding(first) && device.IsSounding(second));
        Assert.Equal(2, device.VoiceCount);

        device.Stop(first);
        // No Tick comes between, so Stop has to release the voice at once.
        Assert.False(device.IsPlaying(first));
        Assert.True(device.IsPlaying(second));
        Assert.Equal(1, device.VoiceCount);
    }

    [AudioFact]
    public void Pause_SilencesEveryVoice_AndVoicesStartedMeanwhileWaitForTheResume()
    {
        using var device = OpenQuiet(out _);
        var clip = Tone("long", 10f);
        var before = device.Play(clip, 1f, Slow, false);
        var loop = device.Play(Tone("hum", 0.2f), 1f, 1f, true);

        device.SetMaster(0f, paused: true);
        var during = device.Play(clip, 1f, Slow, false);
        // A paused voice makes no sound, and these ten seconds of ticks must not take that silence
        // for the end of its clip and free it.
        for (var i = 0; i < 10; i++)
        {
            device.Tick(1f);
        }

        foreach (var voice in new[] { before, loop, during })
        {
            Assert.True(device.IsPlaying(voice), "A paused voice still counts as playing.");
            Assert.False(device.IsSounding(voice), "A paused voice must not sound.");
        }

        device.SetMaster(0f, paused: false);
        Assert.All(new[] { before, loop, during }, v => Assert.True(device.IsSounding(v)));
    }

    [AudioFact]
    public void LoopingVoice_KeepsSounding_PastItsLength_UntilStopped()
    {
        using var device = OpenQuiet(out _);
        var voice = device.Play(Tone("blip", 0.05f), 1f, 1f, true);
        var clock = Stopwatch.StartNew();
        // 0.4 s is eight times the clip's length, so a voice that played only once would be over
        // by the final check.
        while (clock.Elapsed.TotalSeconds < 0.4)
        {
            device.Tick(0.016f);
            Thread.Sleep(16);
        }

        Assert.True(device.IsSounding(voice));
        device.Stop(voice);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0, device.VoiceCount);
    }

    [AudioFact]
    public void OneShot_EndsByItself_AndItsVoiceIsFreed()
    {
        using var device = OpenQuiet(out _);
        var voice = device.Play(Tone("click", 0.05f), 1f, 1f, false);
        var clock = Stopwatch.StartNew();
        // The three-second limit turns a voice that never ends into a failed assertion instead of
        // a hang.
        while (device.IsPlaying(voice) && clock.Elapsed.TotalSeconds < 3)
        {
            device.Tick(0.016f);
            Thread.Sleep(5);
        }

        device.Tick(0.016f);
        Assert.False(device.IsPlaying(voice));
        Assert.Equal(0, device.VoiceCount);
    }

    [AudioFact]
    public void BadRequests_AreIgnored()
    {
        using var device = OpenQuiet(out var log);
        Assert.Equal(0, device.Play(new AudioClip("empty", Array.Empty<short>(), 44100), 1f, 1f, false));
        Assert.Equal(0, device.Play(new AudioClip("no rate", new short[100], 0), 1f, 1f, true));
        // Since 0 is what a refused Play returns, callers may ask about it without checking first.
        Assert.False(device.IsPlaying(0));
        device.Update(12345, 1f, 1f);
        device.Stop(12345);

        // Unusable numbers fall back to silence and normal pitch rather than reaching the device.
        var voice = device.Play(Tone("odd", 1f), float.NaN, float.PositiveInfinity, false);
        Assert.NotEqual(0, voice);
        device.Update(voice, -3f, 0f);
        Assert.Equal(0, log.Count(LogLevel.Error));
        // Together with the using declaration this disposes the device three times, so Dispose has
        // to tolerate repeats.
        device.Dispose();
        device.Dispose();
    }

    [Fact]
    public void WithoutADevice_ItSaysSoOnce_AndVoicesStillEndByClipLength()
    {
        var log = new MemoryLogSink();
        using var device = new RaylibAudioDevice(new Log(log), enabled: false);
        var voice = device.Play(Tone("click", 0.5f), 1f, 1f, false);
        device.SetMaster(0.5f, false);

        Assert.False(device.IsAvailable);
        Assert.True(device.IsPlaying(voice));
        // 0.6 s of ticks outlasts the 0.5 s clip at normal pitch, without any real waiting.
        device.Tick(0.6f);
        Assert.False(device.IsPlaying(voice));
        Assert.Single(log.Lines);
    }

    private static RaylibAudioDevice OpenQuiet(out MemoryLogSink log)
    {
        log = new MemoryLogSink();
        var device = new RaylibAudioDevice(new Log(log));
        Assert.True(device.IsAvailable);
        device.SetMaster(0f, false);
        return device;
    }

    private static AudioClip Tone(string name, float seconds)
    {
        const int rate = 22050;
        // The cast cuts off a partial sample: 0.05 s gives 1102 samples, not 1102.5.
        var samples = new float[(int)(seconds * rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.2f * MathF.Sin(i * 440f * MathF.Tau / rate);
        }

        return AudioClip.FromFloats(name, samples, rate);
    }
}
