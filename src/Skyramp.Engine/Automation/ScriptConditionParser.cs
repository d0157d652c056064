namespace Skyramp.Engine.Automation;

/// <summary>Turns the words after a condition's name into a condition; throws <see cref="ScriptSyntaxException"/> when they are wrong.</summary>
public delegate ScriptCondition ScriptConditionParser(ScriptArgs args);
