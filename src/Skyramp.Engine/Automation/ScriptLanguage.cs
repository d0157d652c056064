/*
 * Maps command and condition names to parsers and turns script text into a Script. Parse splits
 * the text into lines, tokenizes each and hands the words to ParseCommand, which looks up the
 * parser by the first word. The parser receives this language with its arguments, so a command
 * that takes a condition can come back through ParseCondition. Commands and conditions have
 * separate tables, so one name may stand in both.
 */
using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>
/// The command and condition tables of the script language. <see cref="CreateDefault"/> has the built-in ones;
/// game code adds its own (drive, autopilot, ...) with <see cref="AddCommand"/> and <see cref="AddCondition"/>
/// before a script is parsed. Names are matched ignoring case.
/// </summary>
public sealed class ScriptLanguage
{
    private readonly Dictionary<string, ScriptCommandParser> _commands = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, ScriptConditionParser> _conditions = new(StringComparer.OrdinalIgnoreCase);

    public static ScriptLanguage CreateDefault()
    {
        var language = new ScriptLanguage();
        BuiltInCommands.AddTo(language);
        BuiltInConditions.AddTo(language);
        return language;
    }

    public IReadOnlyCollection<string> CommandNames => _commands.Keys;

    public IReadOnlyCollection<string> ConditionNames => _conditions.Keys;

    public void AddCommand(string name, ScriptCommandParser parser)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parser);
        // A second definition is refused, not replaced, and names differing only in case collide:
        // Wait after wait throws.
        if (!_commands.TryAdd(name, parser))
        {
            throw new ArgumentException($"The script command '{name}' is already defined.", nameof(name));
        }
    }

    public void AddCondition(string name, ScriptConditionParser parser)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(parser);
        if (!_conditions.TryAdd(name, parser))
        {
            throw new ArgumentException($"The script condition '{name}' is already defined.", nameof(name));
        }
    }

    /// <summary>Parses every line; all syntax errors are reported together, each with its line number and text.</summary>
    public Script Parse(string text, string sourceName = "script")
    {
        ArgumentNullException.ThrowIfNull(text);
        var lines = new List<ScriptLine>();
        var errors = new StringBuilder();
        var errorCount = 0;
        // Line endings are made uniform first, so a CR LF pair counts as one break and i + 1 is
        // the line number an editor shows.
        var rawLines = text.ReplaceLineEndings("\n").Split('\n');
        for (var i = 0; i < rawLines.Length; i++)
        {
            var raw = rawLines[i];
            try
            {
                var tokens = ScriptTokenizer.Split(raw);
                if (tokens.Count == 0)
                {
                    // A line without tokens makes no step but still counts, so later lines keep
                    // their numbers.
                    continue;
                }

                lines.Add(new ScriptLine(i + 1, raw.Trim(), ParseCommand(tokens)));
            }
            catch (ScriptSyntaxException e)
            {
                // Only syntax errors are gathered, and the loop goes on to the next line. Any
                // other exception from a parser ends Parse at once.
                errorCount++;
                errors.Append(sourceName).Append(':').Append(i + 1).Append(": ").Append(raw.Trim()).Append('\n');
                errors.Append("  ").Append(e.Message).Append('\n');
            }
        }

        // One bad line rejects the whole script, so a caller never gets a Script with steps
        // missing.
        if (errorCount > 0)
        {
            var head = errorCount == 1 ? "1 line cannot be understood:\n" : $"{errorCount} lines cannot be understood:\n";
            throw new ScriptSyntaxException(head + errors.ToString().TrimEnd('\n'));
        }

        return new Script(sourceName, lines);
    }

    public ScriptStep ParseCommand(IReadOnlyList<ScriptToken> tokens)
    {
        // Needs at least one token; Parse ensures that by skipping lines without any.
        var name = tokens[0];
        // A quoted first word is text, never a command name, even if its letters match one.
        if (name.Quoted || !_commands.TryGetValue(name.Text, out var parser))
        {
            throw new ScriptSyntaxException($"unknown command '{name.Text}' (commands: {Join(_commands.Keys)})");
        }

        return parser(new ScriptArgs(name.Text, tokens, 1, tokens.Count - 1, this));
    }

    /// <summary>Parses a condition from its name and words, as until and expect do with what follows them.</summary>
    public ScriptCondition ParseCondition(ScriptArgs args)
    {
        if (args.Count == 0)
        {
            throw new ScriptSyntaxException($"{args.Command}: missing a condition (conditions: {Join(_conditions.Keys)})");
        }

        var name = args[0];
        if (name.Quoted || !_conditions.TryGetValue(name.Text, out var parser))
        {
            throw new ScriptSyntaxException($"{args.Command}: unknown condition '{name.Text}' (conditions: {Join(_conditions.Keys)})");
        }

        // Drops the condition's name from the words and puts it in place of the command's, so that
        // later messages point to the condition.
        return parser(args.Slice(1).Rename(name.Text));
    }

    /// <summary>
    /// Sorts a copy, since a dictionary promises no order of its keys and the messages should read
    /// the same each time.
    /// </summary>
    private static string Join(IEnumerable<string> names)
    {
        var sorted = new List<string>(names);
        sorted.Sort(StringComparer.Ordinal);
        return string.Join(", ", sorted);
    }
}
