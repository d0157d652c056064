namespace Skyramp.Engine.Automation;

/// <summary>type "text": the characters arrive at the next frame as typed text (for the field being edited); the line ends once they were seen.</summary>
public sealed class TypeStep : ScriptStep
{
    private readonly string _text;
    private bool _sent;

    public TypeStep(string text) => _text = text;

    public override StepResult Begin(ScriptContext context)
    {
        if (!context.TryGetInput("type", out var input, out var failure))
        {
            return failure;
        }

        input.Type(_text);
        return StepResult.Running;
    }

    public override StepResult Advance(ScriptContext context)
    {
        if (_sent)
        {
            return StepResult.Done;
        }

        _sent = true;
        return StepResult.Running;
    }
}
