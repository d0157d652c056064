/*
 * Converts preference entries to UTF-8 JSON bytes and back, purely in memory; FilePrefsStore does
 * the disk access around it. Serialize passes the same entry array to WriteSection once per value
 * type. TryParse moves a single forward-only reader over the root object and hands it to
 * TryReadSection for each section, and all sections fill one shared dictionary. Bad content comes
 * back as false with a one-line problem text, which FilePrefsStore logs when it moves the file
 * aside. No state is kept between calls.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Skyramp.Engine.Storage;

/// <summary>
/// The prefs.json document: a format number and one key-sorted map per value type. Reading is strict:
/// anything this writer would not produce (wrong types, duplicate or cross-typed keys, non-finite or
/// out-of-range numbers, unknown fields, a newer format) rejects the whole file, so a damaged file is
/// never half-loaded.
/// </summary>
internal static class PrefsFile
{
    /// <summary>
    /// Written by Serialize and required exactly by TryParse. Raising it makes existing saves fail
    /// to parse, and FilePrefsStore then moves them aside, so a change needs a reading path for the
    /// old number.
    /// </summary>
    public const int Format = 1;

    /// <summary>Far above any real save; keeps a runaway or bogus file from exhausting memory.</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>
    /// Writer and reader share these four names. Renaming one makes existing files fail as having
    /// an unexpected field.
    /// </summary>
    private const string FormatName = "format";
    private const string IntName = "int";
    private const string FloatName = "float";
    private const string StringName = "string";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in HTML; keep player text readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// A valid document nests only two levels, the root and a section, so a depth of 4 is enough.
    /// Comments, trailing commas and deeper nesting make the reader throw, which TryParse turns
    /// into false.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = 4,
    };

    /// <summary>
    /// Entries are written in the order given and not sorted here, so the caller must pass them
    /// sorted for the file to be sorted.
    /// </summary>
    public static byte[] Serialize(PrefEntry[] sortedEntries)
    {
        // Only a starting capacity, since the buffer grows when needed: 100 entries start with 256
        // + 4800 = 5056 bytes. The constant part keeps it above zero for an empty store.
        var buffer = new ArrayBufferWriter<byte>(256 + (sortedEntries.Length * 48));
        // Disposing the writer flushes its pending bytes into the buffer, so the final newline may
        // only be added after this block.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber(FormatName, Format);
            WriteSection(writer, IntName, PrefType.Int, sortedEntries);
            WriteSection(writer, FloatName, PrefType.Float, sortedEntries);
            WriteSection(writer, StringName, PrefType.String, sortedEntries);
            writer.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Parses a whole file into <paramref name="into"/>; on failure says why and leaves it partly filled.</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, Dictionary<string, PrefEntry> into, out string problem)
    {
        if (bytes.StartsWith("\uFEFF"u8))
        {
            // A UTF-8 byte order mark is harmless; hand-edited files often carry one.
            bytes = bytes[3..];
        }

        try
        {
            var reader = new Utf8JsonReader(bytes, ReaderOptions);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problem = "not a JSON object";
                return false;
            }

            // Null also means "not seen yet", which catches both a second format field and a
            // missing one. Sections have no such final check: {"format":1} parses successfully and
            // adds no entries.
            int? format = null;
            var seenInt = false;
            var seenFloat = false;
            var seenString = false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString()!;
                // Steps from the field name to its value. The result can be ignored because input
                // that ends here makes the reader throw.
                reader.Read();
                switch (name)
                {
                    case FormatName:
                        // The token type is tested first because TryGetInt32 throws on a
                        // non-number; for a number such as 1.5 it returns false.
                        if (format is not null || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var f))
                        {
                            problem = "bad format number";
                            return false;
                        }

                        if (f != Format)
                        {
                            problem = string.Create(CultureInfo.InvariantCulture, $"format {f} is not {Format}, the one this game reads");
                            return false;
                        }

                        format = f;
                        break;
                    // The guard sends a second section of the same name to the default case, where
                    // it is rejected.
                    case IntName when !seenInt:
                        seenInt = true;
                        if (!TryReadSection(ref reader, PrefType.Int, into, out problem))
                        {
                            return false;
                        }

                        break;
                    case FloatName when !seenFloat:
                        seenFloat = true;
                        if (!TryReadSection(ref reader, PrefType.Float, into, out problem))
                        {
                            return false;
                        }

                        break;
                    case StringName when !seenString:
                        seenString = true;
                        if (!TryReadSection(ref reader, PrefType.String, into, out problem))
                        {
                            return false;
                        }

                        break;
                    default:
                        problem = "unexpected or repeated field \"" + name + "\"";
                        return false;
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject)
            {
                problem = "unexpected " + reader.TokenType;
                return false;
            }

            // Anything after the root object (other than whitespace) makes the reader throw here.
            if (reader.Read())
            {
                problem = "content after the document";
                return false;
            }

            if (format is null)
            {
                problem = "no format number";
                return false;
            }

            problem = "";
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // Invalid JSON, invalid UTF-8 inside a string, or a value the reader cannot convert.
            problem = OneLine(ex.Message);
            return false;
        }
    }

    /// <summary>
    /// Keeps exception messages on a single log line; FilePrefsStore uses it for its own messages
    /// too.
    /// </summary>
    public static string OneLine(string text) => text.ReplaceLineEndings(" ");

    /// <summary>
    /// Skips entries of other types. A type without entries still gets an empty object.
    /// </summary>
    private static void WriteSection(Utf8JsonWriter writer, string name, PrefType type, PrefEntry[] entries)
    {
        writer.WriteStartObject(name);
        foreach (var e in entries)
        {
            if (e.Type != type)
            {
                continue;
            }

            switch (type)
            {
                case PrefType.Int:
                    writer.WriteNumber(e.Key, e.IntValue);
                    break;
                case PrefType.Float:
                    // Shortest round-trip form: the value read back has the same bits.
                    writer.WriteNumber(e.Key, e.FloatValue);
                    break;
                default:
                    writer.WriteString(e.Key, e.StringValue);
                    break;
            }
        }

        writer.WriteEndObject();
    }

    /// <summary>
    /// The reader is a struct, so it is passed by ref; with a copy, the caller would not move past
    /// the section. It enters on the section's value and, on success, stops on the closing brace,
    /// so the caller's next Read finds the next field.
    /// </summary>
    private static bool TryReadSection(ref Utf8JsonReader reader, PrefType type, Dictionary<string, PrefEntry> into, out string problem)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problem = "section is not an object";
            return false;
        }

        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var key = reader.GetString()!;
            reader.Read();
            // The dictionary holds the keys of earlier sections too, so "coins" under both int and
            // float is rejected here. It must therefore be empty when TryParse starts.
            if (into.ContainsKey(key))
            {
                problem = "key \"" + key + "\" appears twice";
                return false;
            }

            PrefEntry entry;
            switch (type)
            {
                case PrefType.Int:
                    // 2147483648 is a valid JSON number but one above the int range, so
                    // TryGetInt32 returns false.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out var i))
                    {
                        problem = "\"" + key + "\" is not a 32-bit integer";
                        return false;
                    }

                    entry = PrefEntry.OfInt(key, i);
                    break;
                case PrefType.Float:
                    // A number too large for a float, such as 1e39, can be read as infinity with a
                    // true result, hence the separate finite check.
                    if (reader.TokenType != JsonTokenType.Number || !reader.TryGetSingle(out var f) || !float.IsFinite(f))
                    {
                        problem = "\"" + key + "\" is not a finite float";
                        return false;
                    }

                    entry = PrefEntry.OfFloat(key, f);
                    break;
                default:
                    // Also rejects a JSON null, for which GetString would return null.
                    if (reader.TokenType != JsonTokenType.String)
                    {
                        problem = "\"" + key + "\" is not a string";
                        return false;
                    }

                    entry = PrefEntry.OfString(key, reader.GetString()!);
                    break;
            }

            into.Add(key, entry);
        }

        if (reader.TokenType != JsonTokenType.EndObject)
        {
            problem = "section does not end";
            return false;
        }

        problem = "";
        return true;
    }
}
