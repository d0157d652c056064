using System.Globalization;

namespace Skyramp.Engine.Automation;

/// <summary>A literal of a script line: 3, -1.5, "text", true/false, null, @object or a bare word (enum names).</summary>
public readonly record struct ScriptValue(ScriptValueKind Kind, long Int, double Float, string Text)
{
    public bool IsNumber => Kind is ScriptValueKind.Int or ScriptValueKind.Float;

    /// <summary>
    /// Parse leaves Float at 0 for kinds that are not numbers, so check IsNumber first.
    /// </summary>
    public double Number => Kind == ScriptValueKind.Int ? Int : Float;

    /// <summary>
    /// False for every other kind too: the number 1 is not true.
    /// </summary>
    public bool Bool => Kind == ScriptValueKind.Bool && Int != 0;

    /// <summary>Reads one word. A word that starts like a number must be one, so "1,5" is an error rather than text.</summary>
    public static ScriptValue Parse(ScriptToken token, string what)
    {
        var text = token.Text;
        // Tested before all else, so "true" or "12" in quotes stays text.
        if (token.Quoted)
        {
            return new ScriptValue(ScriptValueKind.Text, 0, 0, text);
        }

        // A lone @ names nothing and falls through to become a Word.
        if (text.Length > 1 && text[0] == '@')
        {
            return new ScriptValue(ScriptValueKind.Object, 0, 0, text[1..]);
        }

        switch (text)
        {
            case "true":
                return new ScriptValue(ScriptValueKind.Bool, 1, 0, text);
            case "false":
                return new ScriptValue(ScriptValueKind.Bool, 0, 0, text);
            case "null":
                return new ScriptValue(ScriptValueKind.Null, 0, 0, text);
        }

        if (text.Length > 0 && (char.IsAsciiDigit(text[0]) || text[0] is '-' or '+' or '.'))
        {
            // Whole numbers are tried first, so 3 is an Int and 2.5 a Float; digits too large for
            // a long go on to the second parser.
            if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var l))
            {
                return new ScriptValue(ScriptValueKind.Int, l, l, text);
            }

            if (ScriptArgs.TryParseNumber(text, out var d))
            {
                return new ScriptValue(ScriptValueKind.Float, 0, d, text);
            }

            throw new ScriptSyntaxException($"{what}: bad number '{text}' (write numbers such as 2, 0.5 or -1.25, with a point)");
        }

        if (text.Equals("NaN", StringComparison.OrdinalIgnoreCase) || text.Contains("Infinity", StringComparison.OrdinalIgnoreCase) || text == "∞")
        {
            throw new ScriptSyntaxException($"{what}: '{text}' is not a finite number");
        }

        return new ScriptValue(ScriptValueKind.Word, 0, 0, text);
    }

    public override string ToString() => Kind switch
    {
        ScriptValueKind.Text => "\"" + Text + "\"",
        ScriptValueKind.Object => "@" + Text,
        _ => Text,
    };
}
