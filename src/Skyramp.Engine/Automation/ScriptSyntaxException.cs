namespace Skyramp.Engine.Automation;

/// <summary>A line that cannot be understood; thrown while parsing, before anything runs.</summary>
public sealed class ScriptSyntaxException : Exception
{
    public ScriptSyntaxException(string message)
        : base(message)
    {
    }
}
