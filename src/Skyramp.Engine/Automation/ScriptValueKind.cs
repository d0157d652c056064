namespace Skyramp.Engine.Automation;

public enum ScriptValueKind
{
    Int,
    Float,
    Text,
    Bool,
    Null,

    /// <summary>@name: a scene object, resolved when the line runs.</summary>
    Object,

    /// <summary>A bare word that is no number, boolean or null: an enum member's name.</summary>
    Word,
}
