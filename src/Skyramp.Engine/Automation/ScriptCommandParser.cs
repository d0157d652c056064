namespace Skyramp.Engine.Automation;

/// <summary>Turns the words after a command's name into a step; throws <see cref="ScriptSyntaxException"/> when they are wrong.</summary>
public delegate ScriptStep ScriptCommandParser(ScriptArgs args);
