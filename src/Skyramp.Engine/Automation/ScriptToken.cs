namespace Skyramp.Engine.Automation;

/// <summary>One word of a script line; <see cref="Quoted"/> when it was written in double quotes.</summary>
public readonly record struct ScriptToken(string Text, bool Quoted)
{
    public override string ToString() => Quoted ? "\"" + Text + "\"" : Text;
}
