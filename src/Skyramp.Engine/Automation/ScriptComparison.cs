/*
 * Judges whether a member's value stands in a given relation to a script literal. ParseOp turns an
 * operator token into a ComparisonOp, and Compare picks the way to compare from the runtime type
 * of the value and the kind of the literal: numbers first, then scene objects through
 * CompareObject, then the remaining pairs by equality alone. A pair with no meaning gives an Error
 * with its reason, while a named object that is not there gives NotYet. Nothing is kept between
 * calls.
 */
namespace Skyramp.Engine.Automation;

/// <summary>
/// Compares a member's value with a script literal. Numbers of any type compare as numbers with every operator;
/// text, booleans, enums (by member name or number) and objects (@name or null) compare with == and != only.
/// </summary>
public static class ScriptComparison
{
    /// <summary>
    /// A quoted token is refused even when its text is an operator. Bad always throws; its return
    /// type only lets it stand inside the expression.
    /// </summary>
    public static ComparisonOp ParseOp(ScriptToken token, string what) => token.Quoted ? Bad(token, what) : token.Text switch
    {
        "==" => ComparisonOp.Equal,
        "!=" => ComparisonOp.NotEqual,
        "<" => ComparisonOp.Less,
        "<=" => ComparisonOp.LessOrEqual,
        ">" => ComparisonOp.Greater,
        ">=" => ComparisonOp.GreaterOrEqual,
        _ => Bad(token, what),
    };

    /// <summary>The outcome, or <see cref="ConditionState.Error"/> when the two cannot be compared this way.</summary>
    public static ConditionResult Compare(object? actual, ComparisonOp op, ScriptValue expected, ScriptContext context)
    {
        if (actual is Component { IsDestroyed: true })
        {
            actual = null; // a destroyed component reads as missing, as the game sees it
        }

        // Comes before the operator check below because only this path takes < and its kin. A
        // boxed enum fails IsNumber, so it goes on to the equality rules.
        if (actual is not null && expected.IsNumber && IsNumber(actual))
        {
            var a = Convert.ToDouble(actual, System.Globalization.CultureInfo.InvariantCulture);
            var b = expected.Number;
            // A member holding 0.1f widens to about 0.10000000149, which is not the double 0.1.
            // Rounding the literal to float first gives both sides the same value, so == 0.1
            // holds.
            if (actual is float)
            {
                b = (float)b; // compare a float member with the float the literal names
            }

            // CompareTo gives NaN a fixed place, equal to itself and below other numbers, which
            // the < and == operators would not do.
            return Result(Holds(a.CompareTo(b), op), actual, op, expected);
        }

        // Also reached when the member is null, so null < 5 is an error and not a false result.
        if (op is not (ComparisonOp.Equal or ComparisonOp.NotEqual))
        {
            return ConditionResult.Error($"{ScriptFormat.Op(op)} compares numbers; the value is {ScriptFormat.Value(actual)}");
        }

        if (expected.Kind == ScriptValueKind.Object)
        {
            return CompareObject(actual, op, expected, context);
        }

        // The two null-literal arms come first, so a value that is not null simply differs from
        // null. A null result means that the pair has no rule, such as a bool with text or a null
        // member with a number, and becomes an error for both == and !=.
        bool? equal = (actual, expected.Kind) switch
        {
            (null, ScriptValueKind.Null) => true,
            (_, ScriptValueKind.Null) => false,
            (string s, ScriptValueKind.Text or ScriptValueKind.Word) => string.Equals(s, expected.Text, StringComparison.Ordinal),
            (bool v, ScriptValueKind.Bool) => v == expected.Bool,
            (Enum e, ScriptValueKind.Word or ScriptValueKind.Text) => string.Equals(e.ToString(), expected.Text, StringComparison.OrdinalIgnoreCase),
            (Enum e, ScriptValueKind.Int) => Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture) == expected.Int,
            _ => null,
        };
        if (equal is null)
        {
            return ConditionResult.Error($"cannot compare {ScriptFormat.Value(actual)} ({actual?.GetType().Name ?? "null"}) with {expected}");
        }

        // Equality has to agree with the operator: for != on unequal values both sides are false,
        // so the condition holds.
        return Result(equal.Value == (op == ComparisonOp.Equal), actual, op, expected);
    }

    public static bool IsNumber(object value) => value is int or long or float or double or short or byte or sbyte or ushort or uint or ulong or decimal;

    private static ConditionResult CompareObject(object? actual, ComparisonOp op, ScriptValue expected, ScriptContext context)
    {
        GameObject? go;
        switch (actual)
        {
            case null:
                go = null;
                break;
            case GameObject g:
                go = g;
                break;
            case Component c:
                go = c.GameObject;
                break;
            default:
                return ConditionResult.Error($"cannot compare {ScriptFormat.Value(actual)} ({actual.GetType().Name}) with {expected}");
        }

        var match = ScriptObjects.Find(context.Host, expected.Text);
        // Checked before the operator matters, so != does not hold merely because the named object
        // is missing; an ambiguous name is an error.
        if (!match.Found)
        {
            return match.Ambiguous ? ConditionResult.Error(match.Problem) : ConditionResult.NotYet(match.Problem);
        }

        return Result(ReferenceEquals(go, match.Object) == (op == ComparisonOp.Equal), actual, op, expected);
    }

    /// <summary>
    /// The last arm stands for GreaterOrEqual. Comparing 3 with 5 gives a negative sign, so Less,
    /// LessOrEqual and NotEqual hold.
    /// </summary>
    private static bool Holds(int sign, ComparisonOp op) => op switch
    {
        ComparisonOp.Equal => sign == 0,
        ComparisonOp.NotEqual => sign != 0,
        ComparisonOp.Less => sign < 0,
        ComparisonOp.LessOrEqual => sign <= 0,
        ComparisonOp.Greater => sign > 0,
        _ => sign >= 0,
    };

    private static ConditionResult Result(bool holds, object? actual, ComparisonOp op, ScriptValue expected) =>
        ConditionResult.Of(holds, $"the value is {ScriptFormat.Value(actual)}, wanted {ScriptFormat.Op(op)} {expected}");

    private static ComparisonOp Bad(ScriptToken token, string what) =>
        throw new ScriptSyntaxException($"{what}: '{token.Text}' is no comparison (use == != < <= > >=)");
}
