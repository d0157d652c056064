/*
 * Turns member values and operators into text that does not depend on the machine's culture;
 * objects and components appear by their scene path.
 */
using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>Values as scripts write them, for messages and dumps: invariant numbers, quoted text, object paths.</summary>
public static class ScriptFormat
{
    /// <summary>
    /// The order of the arms matters: the destroyed component must come before the plain one, which
    /// reads its GameObject for the path. Enums reach the IFormattable arm and print their member
    /// name.
    /// </summary>
    public static string Value(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        bool b => b ? "true" : "false",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        GameObject go => ScriptObjects.PathOf(go),
        Component { IsDestroyed: true } c => "a destroyed " + c.GetType().Name,
        Component c => ScriptObjects.PathOf(c.GameObject) + " (" + c.GetType().Name + ")",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? value.GetType().Name,
    };

    public static string Op(ComparisonOp op) => op switch
    {
        ComparisonOp.Equal => "==",
        ComparisonOp.NotEqual => "!=",
        ComparisonOp.Less => "<",
        ComparisonOp.LessOrEqual => "<=",
        ComparisonOp.Greater => ">",
        _ => ">=",
    };
}
