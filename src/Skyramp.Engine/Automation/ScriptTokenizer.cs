using System.Text;

namespace Skyramp.Engine.Automation;

/// <summary>
/// Splits a line into words: runs of non-blanks, or "double-quoted text" with \" \\ \n \t escapes.
/// A # at the start of a word starts a comment. @"Some Name" is one word, an object reference with spaces.
/// </summary>
public static class ScriptTokenizer
{
    public static List<ScriptToken> Split(string line)
    {
        var tokens = new List<ScriptToken>();
        var i = 0;
        while (i < line.Length)
        {
            var c = line[i];
            if (char.IsWhiteSpace(c))
            {
                i++;
                continue;
            }

            if (c == '#')
            {
                break;
            }

            if (c == '"')
            {
                tokens.Add(new ScriptToken(ReadQuoted(line, ref i), true));
            }
            else if (c == '@' && i + 1 < line.Length && line[i + 1] == '"')
            {
                i++;
                tokens.Add(new ScriptToken("@" + ReadQuoted(line, ref i), false));
            }
            else
            {
                var start = i;
                while (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    i++;
                }

                tokens.Add(new ScriptToken(line[start..i], false));
            }
        }

        return tokens;
    }

    /// <summary>Reads from the opening quote at <paramref name="i"/>; leaves <paramref name="i"/> after the closing one.</summary>
    private static string ReadQuoted(string line, ref int i)
    {
        var sb = new StringBuilder();
        i++;
        while (i < line.Length)
        {
            var c = line[i++];
            if (c == '"')
            {
                if (i < line.Length && !char.IsWhiteSpace(line[i]))
                {
                    throw new ScriptSyntaxException($"text in quotes must be followed by a space, not '{line[i]}'");
                }

                return sb.ToString();
            }

            if (c == '\\' && i < line.Length)
            {
                var e = line[i++];
                sb.Append(e switch
                {
                    'n' => '\n',
                    't' => '\t',
                    '"' or '\\' => e,
                    _ => throw new ScriptSyntaxException($"unknown escape '\\{e}' in quoted text (use \\\" \\\\ \\n or \\t)"),
                });
                continue;
            }

            sb.Append(c);
        }

        throw new ScriptSyntaxException("a quote is not closed");
    }
}
