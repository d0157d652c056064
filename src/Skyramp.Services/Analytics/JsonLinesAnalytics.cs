using System.Globalization;
using System.Text.Json;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Services.Analytics;

/// <summary>
/// Appends each event as one JSON line, {"name": ..., "utc": ...}, to a file (analytics.jsonl in the data folder),
/// so nothing is lost when the game stops. A write that fails drops the event and logs one warning until writing
/// works again; the game never notices.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    private readonly Log _log;
    private readonly TimeProvider _clock;
    private bool _failing;

    public JsonLinesAnalytics(string filePath, Log log, TimeProvider? clock = null)
    {
        FilePath = filePath ?? throw new ArgumentNullException(nameof(filePath));
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? TimeProvider.System;
    }

    public string FilePath { get; }

    /// <summary>Events dropped because the file could not be written.</summary>
    public int DroppedCount { get; private set; }

    /// <summary>Reads a file written by this sink; lines that are not events are skipped.</summary>
    public static List<AnalyticsRecord> ReadAll(string filePath)
    {
        var records = new List<AnalyticsRecord>();
        foreach (var line in File.ReadLines(filePath))
        {
            try
            {
                using var doc = JsonDocument.Parse(line);
                var root = doc.RootElement;
                if (root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String &&
                    root.TryGetProperty("utc", out var utc) && DateTimeOffset.TryParse(utc.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when))
                {
                    records.Add(new AnalyticsRecord(name.GetString()!, when));
                }
            }
            catch (JsonException)
            {
                // A line torn by a crash mid-write; the rest of the file is still good.
            }
        }

        return records;
    }

    public void CustomEvent(string name)
    {
        name ??= string.Empty;
        var line = Format(name, _clock.GetUtcNow());
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read))
            {
                // A line torn by an earlier crash must not swallow this one.
                if (stream.Length > 0)
                {
                    stream.Seek(-1, SeekOrigin.End);
                    if (stream.ReadByte() != '\n')
                    {
                        stream.WriteByte((byte)'\n');
                    }
                }

                stream.Seek(0, SeekOrigin.End);
                stream.Write(line);
            }

            if (_failing)
            {
                _failing = false;
                _log.Info("analytics: writing " + FilePath + " works again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or System.Security.SecurityException)
        {
            DroppedCount++;
            if (!_failing)
            {
                _failing = true;
                _log.Warning("analytics: cannot write " + FilePath + " (" + ex.Message.ReplaceLineEndings(" ") + "); events are dropped until it works");
            }
        }
    }

    internal static byte[] Format(string name, DateTimeOffset utc)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("name", name);
            w.WriteString("utc", utc.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}
