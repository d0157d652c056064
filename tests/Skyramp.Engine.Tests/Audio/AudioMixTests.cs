/*
 * Checks how source, channel and master volumes combine, using the simulated device of a headless
 * TestGame. Source builds a looping source on a given channel; each test plays some, changes the
 * mixer's levels and reads the voice volumes the device was given.
 */
using Skyramp.Engine.Audio;
using Skyramp.Engine.Tests.Core;

namespace Skyramp.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    /// <summary>
    /// The samples are all zero, since the tests look at volumes and not at sound.
    /// </summary>
    private static readonly AudioClip Clip = new("tone", new short[48000], 48000);

    private static AudioSource Source(TestGame game, AudioChannel channel, float volume)
    {
        var source = game.Host.CreateObject(channel.ToString()).AddComponent<AudioSource>();
        source.Clip = Clip;
        // Looping keeps a voice from ending by itself while frames run.
        source.Loop = true;
        source.Volume = volume;
        source.Channel = channel;
        return source;
    }

    [Fact]
    public void Levels_ReachTheDevice_ForSourcesAlreadyPlaying_AndNewOnes()
    {
        using var game = new TestGame();
        var device = game.Backend.SimulatedAudio;
        var music = Source(game, AudioChannel.Music, 0.5f);
        var effect = Source(game, AudioChannel.Effects, 0.8f);
        game.Frames(1);
        music.Play();
        effect.Play();

        game.Host.Audio.MusicVolume = 0.4f;
        game.Host.Audio.EffectsVolume = 0.25f;
        game.Host.Audio.MasterVolume = 0.5f;

        // Music is 0.5 * 0.4 and the effect 0.8 * 0.25, both 0.2. The master level is not part of
        // a voice's volume; it reaches the device separately, as the next check shows.
        Assert.Equal(new[] { 0.2f, 0.2f }, device.VoiceVolumes().Order().ToArray(), new ToleranceComparer());
        Assert.Equal(0.5f, device.MasterVolume);

        // The game's own switch and the player's master multiply; neither overwrites the other.
        game.Host.Audio.Volume = 0f;
        Assert.Equal(0f, device.MasterVolume);
        game.Host.Audio.Volume = 1f;
        Assert.Equal(0.5f, device.MasterVolume);

        // Created after the levels were set, so it has to start at 1 * 0.4.
        var late = Source(game, AudioChannel.Music, 1f);
        game.Frames(1);
        late.Play();
        Assert.Contains(0.4f, device.VoiceVolumes());
    }

    /// <summary>
    /// Finite values are clamped to 0 to 1, so -5 gives 0 and 7 gives 1. NaN and infinity leave the
    /// earlier 0.6 in place.
    /// </summary>
    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0.6f)]
    [InlineData(float.PositiveInfinity, 0.6f)]
    public void Levels_AreClamped_AndNonNumbersIgnored(float value, float expected)
    {
        using var game = new TestGame();
        var audio = game.Host.Audio;
        audio.MasterVolume = audio.MusicVolume = audio.EffectsVolume = 0.6f;
        audio.MasterVolume = value;
        audio.MusicVolume = value;
        audio.EffectsVolume = value;
        Assert.Equal((expected, expected, expected), (audio.MasterVolume, audio.MusicVolume, audio.EffectsVolume));
    }

    [Fact]
    public void StoppedSources_NoLongerFollowTheLevels()
    {
        using var game = new TestGame();
        var music = Source(game, AudioChannel.Music, 1f);
        game.Frames(1);
        music.Play();
        // Deactivating the object has to end its voice, so the later level change finds none to
        // update.
        music.GameObject.SetActive(false);
        game.Host.Audio.MusicVolume = 0.1f;
        Assert.Empty(game.Backend.SimulatedAudio.VoiceVolumes());
    }

    private sealed class ToleranceComparer : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-5f;

        /// <summary>
        /// Values within the tolerance count as equal and must share a hash code; a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
