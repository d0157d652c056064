/*
 * Takes one snapshot of the stored preferences and either logs it line by line or turns it into
 * JSON for DumpFile to write. The choice rests on whether a file name was given. ToJson depends
 * only on the entries passed to it, so it can be used without a running script.
 */
using System.Text;
using System.Text.Json;
using Skyramp.Engine.Storage;

namespace Skyramp.Engine.Automation;

/// <summary>dump-prefs [file.json]: every stored key by type, as JSON in a file, or one log line per key.</summary>
public sealed class DumpPrefsStep : ScriptStep
{
    private readonly string? _file;

    public DumpPrefsStep(string? file) => _file = file;

    public static string ToJson(IReadOnlyList<PrefEntry> entries)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so this block must end and dispose it before the stream is read
        // below; otherwise the JSON would be cut short.
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // One pass over the entries per type keeps each group together and in snapshot order.
            // A group is written even when empty, so an empty store still yields int, float and
            // string objects.
            foreach (var type in new[] { PrefType.Int, PrefType.Float, PrefType.String })
            {
                w.WriteStartObject(type.ToString().ToLowerInvariant());
                foreach (var e in entries)
                {
                    if (e.Type != type)
                    {
                        continue;
                    }

                    switch (type)
                    {
                        case PrefType.Int:
                            w.WriteNumber(e.Key, e.IntValue);
                            break;
                        case PrefType.Float:
                            w.WriteNumber(e.Key, e.FloatValue);
                            break;
                        default:
                            w.WriteString(e.Key, e.StringValue);
                            break;
                    }
                }

                w.WriteEndObject();
            }

            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    public override StepResult Begin(ScriptContext context)
    {
        var entries = context.Host.Prefs.Snapshot();
        if (_file is null)
        {
            context.Info($"{entries.Count} stored keys");
            foreach (var e in entries)
            {
                // Strings go through the script formatter, the numeric types use their own value
                // text.
                context.Info($"  {e.Key} ({e.Type.ToString().ToLowerInvariant()}) = {(e.Type == PrefType.String ? ScriptFormat.Value(e.StringValue) : e.ValueText)}");
            }

            return StepResult.Done;
        }

        return DumpFile.Write(context, _file, ToJson(entries), "stored keys");
    }
}
