using System.Text;

namespace Skyramp.Game.Garage;

/// <summary>
/// What a number plate can carry: up to <see cref="MaxLength"/> letters, digits, dashes, dots and spaces, in capitals.
/// Typed and stored texts pass through <see cref="Clean"/>, so a pasted essay or a control character never reaches a
/// plate; an empty text stays empty.
/// </summary>
public static class PlateText
{
    /// <summary>As many characters as the plate draws legibly.</summary>
    public const int MaxLength = 10;

    /// <summary>The text as a plate shows it, in capitals; <paramref name="dropped"/> tells whether characters were left out.</summary>
    public static string Clean(string? text, out bool dropped)
    {
        text ??= string.Empty;
        var sb = new StringBuilder(Math.Min(text.Length, MaxLength));
        dropped = false;
        foreach (var c in text)
        {
            var u = char.ToUpperInvariant(c);
            if (sb.Length < MaxLength && (char.IsAsciiLetterUpper(u) || char.IsAsciiDigit(u) || u is '-' or '.' or ' '))
            {
                sb.Append(u);
            }
            else
            {
                dropped = true;
            }
        }

        return sb.ToString();
    }

    /// <summary>A short, printable account of a rejected text for a log line.</summary>
    public static string Describe(string text)
    {
        var sb = new StringBuilder();
        foreach (var c in text.Length > 24 ? text[..24] : text)
        {
            sb.Append(char.IsControl(c) ? '?' : c);
        }

        return "\"" + sb + (text.Length > 24 ? "...\"" : "\"") + " (" + text.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";
    }
}
