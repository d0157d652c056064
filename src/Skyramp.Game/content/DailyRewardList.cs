using System.Globalization;
using System.Text.Json;
using Skyramp.Engine.Diagnostics;
using Skyramp.Game.Menu;

namespace Skyramp.Game.Content;

/// <summary>
/// The calendar's days, read from content/daily-rewards.json beside the game: a "days" array of { "unit", "reward",
/// "picture" } entries, day 1 first. The same file is built into the game, so a missing or damaged copy on disk
/// falls back to the built-in one with one log line. A picture name the game does not draw shows the coin.
/// </summary>
public static class DailyRewardList
{
    public const string FileName = "daily-rewards.json";

    /// <summary>Days a list may hold: a calendar of more would not fit its window in any sensible way.</summary>
    public const int MaxDays = 31;

    private const string ResourceName = "Skyramp.Game.DailyRewards.json";

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>The game's list: the shipped file, else the built-in copy.</summary>
    public static List<Reward> Load(Log log) => Load(ShippedPath, log);

    public static List<Reward> Load(string path, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or FormatException)
        {
            log.Warning($"daily rewards: {path} cannot be used ({e.Message}); using the built-in list.");
            using var stream = typeof(DailyRewardList).Assembly.GetManifestResourceStream(ResourceName)
                ?? throw new InvalidOperationException("The built-in daily reward list is missing from the game.");
            using var reader = new StreamReader(stream);
            return Parse(reader.ReadToEnd());
        }
    }

    /// <summary>Reads a list; anything but a well-formed one of 1 to <see cref="MaxDays"/> days throws <see cref="FormatException"/>.</summary>
    public static List<Reward> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("days", out var days) || days.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("no \"days\" list");
        }

        var count = days.GetArrayLength();
        if (count < 1 || count > MaxDays)
        {
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{count} days; a list holds 1 to {MaxDays}"));
        }

        var list = new List<Reward>(count);
        var pictures = RewardPictures.Shared;
        foreach (var day in days.EnumerateArray())
        {
            var n = list.Count + 1;
            if (day.ValueKind != JsonValueKind.Object
                || !day.TryGetProperty("reward", out var amount) || !amount.TryGetInt32(out var coins) || coins < 0
                || !day.TryGetProperty("unit", out var unit) || unit.ValueKind != JsonValueKind.String)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"day {n} needs a \"unit\" text and a \"reward\" of 0 or more coins"));
            }

            var picture = day.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString()! : RewardPictures.DefaultName;
            list.Add(new Reward
            {
                unit = unit.GetString()!,
                reward = coins,
                sprite = pictures.Get(picture) ?? pictures.Get(RewardPictures.DefaultName),
            });
        }

        return list;
    }
}
