using Skyramp.Engine.Input;

namespace Skyramp.Engine.Automation;

/// <summary>
/// key &lt;Key&gt; [hold 1.5s]: the key goes down (seen at the next frame) and stays down for one frame, or for the
/// hold length of real time (or frames); the line ends once the release was seen.
/// </summary>
public sealed class KeyStep : ScriptStep
{
    private readonly Key _key;
    private readonly ScriptDuration? _hold;
    private ScriptInput? _input;
    private double _realStart;
    private long _frameStart;
    private bool _released;

    public KeyStep(Key key, ScriptDuration? hold)
    {
        _key = key;
        _hold = hold;
    }

    public override StepResult Begin(ScriptContext context)
    {
        if (!context.TryGetInput("key", out var input, out var failure))
        {
            return failure;
        }

        _input = input;
        _realStart = context.Host.Time.RealTimeSinceStartAsDouble;
        _frameStart = context.Frame;
        input.HoldKey(_key, true);
        return StepResult.Running;
    }

    public override StepResult Advance(ScriptContext context)
    {
        if (_released)
        {
            return StepResult.Done;
        }

        var held = _hold switch
        {
            null => true,
            { IsFrames: true } h => context.Frame - _frameStart >= h.Value,
            { } h => context.Host.Time.RealTimeSinceStartAsDouble - _realStart >= h.Value - 1e-6,
        };
        if (!held)
        {
            return StepResult.Running;
        }

        _input!.HoldKey(_key, false);
        _released = true;
        return StepResult.Running;
    }
}
