namespace Skyramp.Engine.Automation;

/// <summary>delete &lt;key&gt;: removes a key from the store; a missing key is no error.</summary>
public sealed class DeletePrefStep : ScriptStep
{
    private readonly string _key;

    public DeletePrefStep(string key) => _key = key;

    public override StepResult Begin(ScriptContext context)
    {
        context.Host.Prefs.DeleteKey(_key);
        return StepResult.Done;
    }
}
