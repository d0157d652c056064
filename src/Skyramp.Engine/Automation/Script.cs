namespace Skyramp.Engine.Automation;

/// <summary>A parsed script: its command lines in order (comments and blank lines dropped). Run it once.</summary>
public sealed class Script
{
    public Script(string sourceName, IReadOnlyList<ScriptLine> lines)
    {
        SourceName = sourceName;
        Lines = lines;
    }

    /// <summary>The file name, for messages.</summary>
    public string SourceName { get; }

    public IReadOnlyList<ScriptLine> Lines { get; }
}
