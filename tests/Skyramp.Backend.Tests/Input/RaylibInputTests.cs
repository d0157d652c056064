/*
 * Checks that input arriving between frames reaches the game complete and in order, and that raw
 * stick and trigger values are scaled properly. The frame tests put a RaylibInput behind a
 * PollScriptBackend whose Poll callback plays the part of the device: it first reports what was
 * seen between frames (OnPointerPoll, OnKeyPressed, InjectText), then feeds the state at the
 * frame. GameHost.RunFrame drives that callback, and the results are read from host.Input or from
 * a text field. The mapping and scaling tests call static methods of RaylibInput and need no host.
 */
using System.Numerics;
using Skyramp.Backend.Raylib;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Storage;
using Skyramp.Engine.UI;

namespace Skyramp.Backend.Tests.Input;

public class RaylibInputTests
{
    private static readonly Vector2 At = new(200f, 120f);

    /// <summary>
    /// Each frame is written as what the polls saw, then the button's state at the frame: "pr-" is a press and a
    /// release then up, "p+" a press, still down. The expectations are the edges the game sees per frame; frames
    /// past the script poll nothing and keep the last state.
    /// </summary>
    [Theory]
    [InlineData("pr-", "PR -")]
    [InlineData("p+ r-", "P R")]
    [InlineData("p+ + rp+ r-", "P - R PR -")]
    [InlineData("p+ + rp+ +", "P - R P -")]
    [InlineData("p+ rpr-", "P R PR -")]
    [InlineData("prp+ r-", "PR PR -")]
    [InlineData("prp+ +", "PR P -")]
    [InlineData("- p+ +", "- P -")]
    public void Pointer_KeepsEveryPressAndRelease_SeenBetweenFrames(string polls, string expected)
    {
        // A press and the release after it may share a frame, but a press that follows a release
        // has to wait for the next one. So "rp+" in the third frame of "p+ + rp+ +" comes out as R
        // and then P, which makes five frames out of four.
        var input = new RaylibInput();
        var backend = new PollScriptBackend();
        using var host = new GameHost(backend, new MemoryPrefsStore(), new BuildList());
        var frames = polls.Split(' ');
        var seen = new List<string>();
        // The count comes from the expectation, which can be longer than the script, so that edges
        // held back for later frames are seen too.
        for (var f = 0; f < expected.Split(' ').Length; f++)
        {
            // Past the script only the last state character is left: "r-" becomes "-", which polls
            // nothing and feeds the button as up.
            var frame = f < frames.Length ? frames[f] : frames[^1][^1..];
            backend.Poll = state =>
            {
                foreach (var c in frame[..^1])
                {
                    input.OnPointerPoll(c == 'p', c == 'r', At, false);
                }

                input.FeedPointer(state, At, frame[^1] == '+');
            };
            host.RunFrame(1 / 60.0);
            var edges = (host.Input.PointerPressedThisFrame ? "P" : string.Empty) + (host.Input.PointerReleasedThisFrame ? "R" : string.Empty);
            seen.Add(edges.Length == 0 ? "-" : edges);
        }

        Assert.Equal(expected, string.Join(' ', seen));
    }

    [Fact]
    public void Click_WithinOneFrame_ArrivesAsATouchThatBeganWhereItWentDown()
    {
        var input = new RaylibInput();
        var backend = new PollScriptBackend
        {
            Poll = state =>
            {
                // The two polls differ by three pixels, so the final check can tell the press
                // position from the release position.
                input.OnPointerPoll(true, false, At, false);
                input.OnPointerPoll(false, true, At + new Vector2(3f, 0f), false);
                input.FeedPointer(state, At + new Vector2(3f, 0f), false);
            },
        };
        using var host = new GameHost(backend, new MemoryPrefsStore(), new BuildList());
        host.RunFrame(1 / 60.0);

        var touch = Assert.Single(host.Input.Touches);
        Assert.Equal((TouchPhase.Began, At), (touch.Phase, touch.Position));
    }

    [Fact]
    public void KeyTap_BetweenTwoFrames_IsPressedAndReleasedInTheNextFrame()
    {
        var input = new RaylibInput();
        var backend = new PollScriptBackend
        {
            Poll = state =>
            {
                input.OnKeyPressed(Key.Space);
                // The key is already up when the frame is fed, so only the recorded press can
                // reveal the tap. Both edges must show while GetKey stays false.
                input.FeedKey(state, Key.Space, false);
            },
        };
        using var host = new GameHost(backend, new MemoryPrefsStore(), new BuildList());
        host.RunFrame(1 / 60.0);

        Assert.True(host.Input.GetKeyDown(Key.Space));
        Assert.True(host.Input.GetKeyUp(Key.Space));
        Assert.False(host.Input.GetKey(Key.Space));
    }

    /// <summary>
    /// Keys tapped faster than the frames into a field holding "300": "<" is Backspace, "[" Left, any other
    /// character is typed. Every tap lands between the same two frames, as a slow frame or a typing tool makes them.
    /// </summary>
    [Theory]
    [InlineData("<<<250", "250")]
    [InlineData("9<5", "3005")]
    [InlineData("3[1", "30013")]
    [InlineData("<<<<<<", "")]
    public void FastTaps_BetweenTwoFrames_EditAFieldInTheOrderTheyWereTyped(string taps, string expected)
    {
        // Keys and typed text enter through different calls, yet must keep their common order.
        // With "3[1" the field goes from 300 to 3003, Left puts the caret before the last 3, and
        // the 1 lands there: 30013.
        var input = new RaylibInput();
        var backend = new PollScriptBackend();
        using var host = new GameHost(backend, new MemoryPrefsStore(), new BuildList());
        var canvas = UIFactory.Canvas(host, "Canvas").GameObject;
        var field = UIFactory.InputField(host, "Field", canvas, string.Empty);
        field.Text = "300";
        field.BeginEdit();
        // Makes the taps arrive in the first poll only; later frames just feed whatever is still
        // waiting.
        var first = true;
        backend.Poll = state =>
        {
            if (first)
            {
                first = false;
                foreach (var c in taps)
                {
                    if (c is '<' or '[')
                    {
                        input.OnKeyPressed(c == '<' ? Key.Backspace : Key.Left);
                    }
                    else
                    {
                        input.InjectText(c.ToString());
                    }
                }
            }

            input.Feed(state);
        };
        // One frame for each tap and two to spare, so the test also holds when a frame delivers
        // just one tap.
        for (var f = 0; f < taps.Length + 2; f++)
        {
            host.RunFrame(1 / 60.0);
        }

        Assert.Equal(expected, field.Text);
        Assert.True(field.IsFocused);
    }

    [Fact]
    public void EveryKey_HasItsOwnRaylibKey()
    {
        var mapped = Enum.GetValues<Key>().Where(k => k != Key.None).Select(k => (k, r: RaylibInput.RaylibKeyOf(k))).ToList();

        Assert.All(mapped, m => Assert.True(m.r is not null, $"{m.k} is not mapped."));
        // Two keys sharing one Raylib key would make the distinct count smaller than the list.
        Assert.Equal(mapped.Count, mapped.Select(m => m.r).Distinct().Count());
    }

    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.15f, 0f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(-0.575f, -0.5f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(float.NaN, 0f)]
    public void Stick_HasADeadZone_AndStillReachesFullTravel(float raw, float expected)
    {
        // What lies beyond the dead zone is stretched back to the full range with its sign kept.
        // The rows fit a zone of 0.15: (0.575 - 0.15) / 0.85 = 0.5.
        Assert.Equal(expected, RaylibInput.ApplyDeadZone(raw, RaylibInput.StickDeadZone), 4);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.95f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0.47368f)]
    [InlineData(float.NaN, 0f)]
    public void Trigger_ReadsFromZeroReleasedToOnePressed(float raw, float expected)
    {
        // Raw travel runs from -1 to 1 and is first brought to 0 to 1, then loses a small dead
        // zone. The rows fit a zone of 0.05: raw 0 becomes 0.5, and (0.5 - 0.05) / 0.95 = 0.47368.
        Assert.Equal(expected, RaylibInput.TriggerValue(raw), 4);
    }
}
