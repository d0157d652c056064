/*
 * Gives a command's parser a window onto a line's token list and turns the words in it into typed
 * values or syntax errors. Slicing and renaming create new windows over the same list instead of
 * copying tokens. The instance readers fetch a word through the bounds-checked indexer, and the
 * number, duration and key readers then hand it to a static parser with a label for messages.
 * Those static parsers need only a token, so they also work without a window.
 */
using System.Globalization;
using Skyramp.Engine.Input;

namespace Skyramp.Engine.Automation;

/// <summary>
/// The words of one command after its name, with typed readers that throw <see cref="ScriptSyntaxException"/>
/// with a reason a script writer can act on. Numbers use the invariant culture; NaN and infinities are refused.
/// </summary>
public sealed class ScriptArgs
{
    private readonly IReadOnlyList<ScriptToken> _tokens;
    private readonly int _start;

    /// <summary>
    /// The window must lie inside the token list: the indexer checks against count, not against the
    /// list's length.
    /// </summary>
    public ScriptArgs(string command, IReadOnlyList<ScriptToken> tokens, int start, int count, ScriptLanguage language)
    {
        Command = command;
        _tokens = tokens;
        _start = start;
        Count = count;
        Language = language;
    }

    /// <summary>The command (or condition) these words belong to, for messages.</summary>
    public string Command { get; }

    public int Count { get; }

    /// <summary>The language being parsed, so a command can parse a nested condition.</summary>
    public ScriptLanguage Language { get; }

    /// <summary>
    /// Indexes are relative to the window: with a start of 2, word 0 is token 2. The message counts
    /// from 1, so a missing index 1 is reported as position 2.
    /// </summary>
    public ScriptToken this[int index] => index >= 0 && index < Count
        ? _tokens[_start + index]
        : throw new ScriptSyntaxException($"{Command}: missing a word at position {index + 1}");

    public ScriptArgs Slice(int start) => Slice(start, Count - start);

    /// <summary>
    /// A start past the end leaves an empty window: Slice(5) on three words gives a count of -2,
    /// raised to 0, and later reads then report a missing word.
    /// </summary>
    public ScriptArgs Slice(int start, int count) => new(Command, _tokens, _start + start, Math.Max(0, count), Language);

    public ScriptArgs Rename(string command) => new(command, _tokens, _start, Count, Language);

    /// <summary>Checks the number of words; <paramref name="usage"/> is shown when it is wrong.</summary>
    public void RequireCount(int min, int max, string usage)
    {
        if (Count < min || Count > max)
        {
            // The word at max is the first one too many: with max 2 and three words it is the
            // third.
            var extra = Count > max ? $"unexpected '{this[max]}'" : "missing words";
            throw new ScriptSyntaxException($"{Command}: {extra}; usage: {usage}");
        }
    }

    /// <summary>True when word <paramref name="index"/> is the bare keyword <paramref name="word"/>.</summary>
    public bool IsWord(int index, string word) =>
        index >= 0 && index < Count && !this[index].Quoted && string.Equals(this[index].Text, word, StringComparison.OrdinalIgnoreCase);

    /// <summary>A name (object path, key, file): a bare or quoted word that is not empty.</summary>
    public string Name(int index, string what)
    {
        var t = this[index];
        if (t.Text.Length == 0)
        {
            throw new ScriptSyntaxException($"{Command}: the {what} is empty");
        }

        return t.Text;
    }

    /// <summary>Text that must be written in double quotes.</summary>
    public string QuotedText(int index, string what)
    {
        var t = this[index];
        if (!t.Quoted)
        {
            throw new ScriptSyntaxException($"{Command}: write the {what} in double quotes, as \"{t.Text}\"");
        }

        return t.Text;
    }

    public int Int(int index, string what) => ParseInt(this[index], Command + ": " + what);

    public float Float(int index, string what) => ParseFloat(this[index], Command + ": " + what);

    public ScriptDuration Duration(int index, string what, bool allowFrames = true) =>
        ParseDuration(this[index], Command + ": " + what, allowFrames);

    public Key Key(int index) => ParseKey(this[index], Command);

    public static int ParseInt(ScriptToken token, string what)
    {
        // Only a leading sign is allowed, so 3.0, 1e3, 1,000 and values beyond the int range are
        // refused, as is a quoted "3".
        if (token.Quoted || !int.TryParse(token.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v))
        {
            throw new ScriptSyntaxException($"{what}: bad number '{token.Text}' (a whole number such as 3 or -1)");
        }

        return v;
    }

    public static float ParseFloat(ScriptToken token, string what)
    {
        var d = ParseDouble(token, what);
        var f = (float)d;
        // A finite double can still overflow on narrowing: 1e39 becomes infinity as a float.
        if (!float.IsFinite(f))
        {
            throw new ScriptSyntaxException($"{what}: number '{token.Text}' is too large");
        }

        return f;
    }

    public static double ParseDouble(ScriptToken token, string what)
    {
        if (token.Quoted || !TryParseNumber(token.Text, out var d))
        {
            throw new ScriptSyntaxException($"{what}: bad number '{token.Text}' (write numbers such as 2, 0.5 or -1.25, with a point)");
        }

        return d;
    }

    /// <summary>Parses a finite decimal number in the invariant culture: no thousands separators, no NaN or infinities.</summary>
    public static bool TryParseNumber(string text, out double value)
    {
        // The finite check is needed because TryParse accepts NaN and Infinity by name whatever
        // the styles, and can return infinity for 1e999.
        if (double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out value)
            && double.IsFinite(value))
        {
            return true;
        }

        // The failed parse may have left an infinity or NaN in the out value.
        value = 0;
        return false;
    }

    public static ScriptDuration ParseDuration(ScriptToken token, string what, bool allowFrames = true)
    {
        // A quoted word becomes empty text, so it ends in the missing-unit error below.
        var text = token.Quoted ? "" : token.Text;
        string number;
        DurationUnit unit;
        var scale = 1.0;
        // Must be tested before the plain s, or 500ms would be cut to 500m and refused.
        if (text.EndsWith("ms", StringComparison.Ordinal))
        {
            number = text[..^2];
            unit = DurationUnit.Seconds;
            scale = 0.001;
        }
        else if (text.EndsWith('s'))
        {
            number = text[..^1];
            unit = DurationUnit.Seconds;
        }
        else if (text.EndsWith('f'))
        {
            number = text[..^1];
            unit = DurationUnit.Frames;
        }
        else
        {
            var hint = allowFrames ? "2.5s, 500ms or 30f" : "2.5s or 500ms";
            throw new ScriptSyntaxException($"{what}: bad duration '{token.Text}' (give a unit: {hint})");
        }

        if (unit == DurationUnit.Frames && !allowFrames)
        {
            throw new ScriptSyntaxException($"{what}: '{token.Text}' counts frames; this takes seconds such as 1s");
        }

        // Also catches a unit on its own: s leaves an empty number, which does not parse.
        if (!TryParseNumber(number, out var value) || value < 0)
        {
            throw new ScriptSyntaxException($"{what}: bad duration '{token.Text}' (a number of zero or more, then s, ms or f)");
        }

        // Seconds may be fractional, but 1.5f is refused because frames are counted whole.
        if (unit == DurationUnit.Frames && value != Math.Floor(value))
        {
            throw new ScriptSyntaxException($"{what}: '{token.Text}' is not a whole number of frames");
        }

        // The scale is 1 except for milliseconds, so 500ms gives 0.5 Seconds and 30f stays 30
        // Frames.
        return new ScriptDuration(value * scale, unit);
    }

    public static Key ParseKey(ScriptToken token, string what)
    {
        var text = token.Text;
        // A lone digit has to be taken here, as the enum lookup below refuses words that start
        // with one. The offset relies on the digit keys being consecutive: 3 gives Alpha0 + 3.
        if (text.Length == 1 && char.IsAsciiDigit(text[0]))
        {
            return Input.Key.Alpha0 + (text[0] - '0');
        }

        var alias = text.ToLowerInvariant() switch
        {
            "esc" => Input.Key.Escape,
            "return" => Input.Key.Enter,
            "shift" => Input.Key.LeftShift,
            "ctrl" or "control" => Input.Key.LeftControl,
            "alt" => Input.Key.LeftAlt,
            _ => Input.Key.None,
        };
        // None serves as the mark for no alias, letting the word go on to the enum names.
        if (alias != Input.Key.None)
        {
            return alias;
        }

        // Enum.TryParse also accepts numeric text, so words starting with a digit or a minus, such
        // as 65, are refused even if a key has that value. Reading the first character comes after
        // the parse, which fails on empty text.
        if (Enum.TryParse<Key>(text, ignoreCase: true, out var key) && key != Input.Key.None && Enum.IsDefined(key) && !char.IsAsciiDigit(text[0]) && text[0] != '-')
        {
            return key;
        }

        throw new ScriptSyntaxException($"{what}: unknown key '{text}' (keys are named A..Z, 0..9, Space, Enter, Escape, Up, Down, Left, Right, LeftShift, F1..F12, ...)");
    }
}
