/*
 * Follows the reward counter frame by frame: its text, its ticking sound and the moment it removes
 * itself. Counter builds a one-scene game holding a text, a sound source and the TextCount
 * component, and the tests then step exact numbers of frames. Those numbers matter, because the
 * final value appears one frame before the sound stops and the component goes.
 */
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;
using Skyramp.Game.Level;

namespace Skyramp.Game.Tests.Level;

public class TextCountTests
{
    /// <summary>
    /// The scene callback fills the captured variables, so it must have run by the time the
    /// GameFixture constructor returns. The count flag is set right after the component is added,
    /// before the first frame is stepped.
    /// </summary>
    private static (GameFixture Game, Text Text, AudioSource Sound) Counter(string value, bool count = true)
    {
        Text? text = null;
        AudioSource? sound = null;
        var list = new BuildList().Add("Counter", (h, _) =>
        {
            var canvas = UIFactory.Canvas(h, "C").GameObject;
            text = UIFactory.Text(h, "Reward", canvas, value);
            sound = text.GameObject.AddComponent<AudioSource>();
            sound.Clip = LevelSounds.CounterTick;
            text.GameObject.AddComponent<TextCount>().count = count;
        });
        var game = new GameFixture(buildList: list);
        return (game, text!, sound!);
    }

    [Fact]
    public void TextCount_CountsLastFiftyStepsWithLoopingTick_ThenRemovesItself_Above50()
    {
        var (game, text, sound) = Counter("1500");
        // A deconstructed tuple cannot be declared with using, so this second name is what
        // disposes the game at the end of the test.
        using var _ = game;
        game.Frames(1);
        Assert.Equal("1450", text.Value);
        Assert.True(sound.IsPlaying);
        Assert.True(sound.Loop);
        Assert.True(game.Captured.Contains("Counter Start : 1500"));
        // Frame n shows 1449 + n: frame 1 gives 1450 and frame 50 gives 1499. Frame 51 reaches
        // 1500 with the tick still playing, and frame 52 does the clean-up.
        game.Frames(49);
        Assert.Equal("1499", text.Value);
        game.Frames(1);
        Assert.Equal("1500", text.Value); // the 51st frame
        Assert.NotNull(text.GetComponent<TextCount>());
        Assert.True(sound.IsPlaying);
        game.Frames(1);
        Assert.Equal("1500", text.Value);
        Assert.False(sound.IsPlaying);
        Assert.False(sound.Loop);
        Assert.False(sound.Enabled);
        Assert.Null(text.GetComponent<TextCount>());
    }

    /// <summary>
    /// 50 is the largest value that skips counting; the component still lives through the first
    /// frame and is gone after the second.
    /// </summary>
    [Theory]
    [InlineData("40", true, "40")]
    [InlineData("50", true, "50")]
    [InlineData("1500", false, "1500")]
    public void TextCount_ShowsFinalValueOnFirstFrameAndStopsSound_WhenNothingToCount(string value, bool count, string shown)
    {
        var (game, text, sound) = Counter(value, count);
        using var _ = game;
        game.Frames(1);
        Assert.Equal(shown, text.Value);
        Assert.False(sound.IsPlaying);
        game.Frames(1);
        Assert.Null(text.GetComponent<TextCount>());
    }

    /// <summary>
    /// A thousands separator counts as unreadable too. Three frames are run so that a message
    /// repeated per frame would break the single-line check.
    /// </summary>
    [Theory]
    [InlineData("1,500")]
    [InlineData("")]
    [InlineData("x99")]
    public void TextCount_LeavesTextAndRemovesItselfWithOneLine_WhenNotAnInteger(string value)
    {
        var (game, text, sound) = Counter(value);
        using var _ = game;
        game.Frames(3);
        Assert.Equal(value, text.Value);
        Assert.False(sound.IsPlaying);
        Assert.Null(text.GetComponent<TextCount>());
        Assert.Single(game.Captured.Lines, l => l.Message.Contains("TextCount", StringComparison.Ordinal));
    }
}
