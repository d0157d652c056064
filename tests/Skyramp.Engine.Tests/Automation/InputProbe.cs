/*
 * Appends the current frame number to a list for pointer and watched-key events, so tests can
 * check input frame by frame after a run. Nothing here clears the lists, so several scripts run on
 * one harness add to the same ones.
 */
using System.Numerics;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Tests.Automation;

/// <summary>Records, per frame, what the game saw of the pointer and of one key.</summary>
public sealed class InputProbe : Behaviour
{
    public Key Watched { get; set; } = Key.W;

    public List<(long Frame, Vector2 Position)> Presses { get; } = new();

    public List<long> Releases { get; } = new();

    public List<long> KeyDowns { get; } = new();

    public List<long> KeyHeld { get; } = new();

    public List<long> KeyUps { get; } = new();

    protected override void Update()
    {
        var input = Host.Input;
        var frame = Host.Time.FrameCount;
        if (input.PointerPressedThisFrame)
        {
            Presses.Add((frame, input.PointerPosition));
        }

        if (input.PointerReleasedThisFrame)
        {
            Releases.Add(frame);
        }

        if (input.GetKeyDown(Watched))
        {
            KeyDowns.Add(frame);
        }

        // Adds one entry per frame held, so the count is the length of the hold.
        if (input.GetKey(Watched))
        {
            KeyHeld.Add(frame);
        }

        if (input.GetKeyUp(Watched))
        {
            KeyUps.Add(frame);
        }
    }
}
