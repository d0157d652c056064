namespace Skyramp.Engine.Automation;

/// <summary>The result of looking an object up by name or path: the one object, or why there is not exactly one.</summary>
public readonly record struct ObjectMatch(GameObject? Object, bool Ambiguous, string Problem)
{
    public bool Found => Object is not null;
}
