namespace Skyramp.Engine.Automation;

/// <summary>A command line of a script: its 1-based number, its text as written, and its parsed step.</summary>
public sealed record ScriptLine(int Number, string Text, ScriptStep Step);
