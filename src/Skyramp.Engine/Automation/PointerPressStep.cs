using System.Globalization;
using System.Numerics;

namespace Skyramp.Engine.Automation;

/// <summary>
/// A press and release of the primary pointer at a window point, as a player's quick click: the pointer moves there
/// and goes down (seen at the next frame), comes up a frame later, and the line ends when the release was seen.
/// </summary>
public abstract class PointerPressStep : ScriptStep
{
    private ScriptInput? _input;
    private int _phase;

    protected abstract string CommandName { get; }

    /// <summary>The point to press, in window pixels (y down), or the reason there is none.</summary>
    protected abstract bool TryGetPoint(ScriptContext context, out Vector2 point, out string problem);

    public override StepResult Begin(ScriptContext context)
    {
        if (!context.TryGetInput(CommandName, out var input, out var failure))
        {
            return failure;
        }

        if (!TryGetPoint(context, out var p, out var problem))
        {
            return StepResult.Fail(problem);
        }

        var w = context.Host.Screen.Width;
        var h = context.Host.Screen.Height;
        if (!(p.X >= 0 && p.Y >= 0 && p.X < w && p.Y < h))
        {
            return StepResult.Fail(string.Create(CultureInfo.InvariantCulture, $"the point ({p.X:0.#}, {p.Y:0.#}) is outside the {w}x{h} window"));
        }

        _input = input;
        input.MovePointer(p);
        input.SetPointerDown(true);
        _phase = 1;
        return StepResult.Running;
    }

    public override StepResult Advance(ScriptContext context)
    {
        if (_phase == 1)
        {
            _input!.SetPointerDown(false);
            _phase = 2;
            return StepResult.Running;
        }

        return StepResult.Done;
    }
}
