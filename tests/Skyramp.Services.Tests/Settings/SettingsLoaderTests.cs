/*
 * Checks how SettingsLoader layers a shipped JSON file and an optional player override on top of
 * the built-in defaults. The tests go through the Load helper, which returns the settings together
 * with the messages logged on the way. Whole settings are compared as serialized text, single
 * values directly. The number of log lines is part of the contract: clean input logs nothing,
 * while damaged, missing or corrected input logs exactly one line.
 */
using System.Text.Json;
using Skyramp.Engine.Diagnostics;
using Skyramp.Services.Settings;

namespace Skyramp.Services.Tests.Settings;

public class SettingsLoaderTests
{
    private static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content", SettingsLoader.FileName);

    [Fact]
    public void ShippedFile_ReadsAsTheBuiltInDefaults_WithoutAnyLogLine()
    {
        var (settings, lines) = Load(Shipped, null);
        Assert.Equal(Json(new GameSettings()), Json(settings));
        // A shipped file that is missing or damaged also yields the defaults, so only the empty
        // log shows that the file was really read.
        Assert.Empty(lines);
    }

    [Fact]
    public void Override_ReplacesOnlyWhatItNames_MergingObjects_AndReplacingArrays()
    {
        using var dir = new TempFolder();
        // The comment and the trailing comma are deliberate input: the loader has to accept both
        // without logging.
        var over = dir.File("settings.json", """
            {
              // a player's own tweaks
              "ads": { "testMode": true, "networkB": { "gameId": "mine" } },
              "links": { "houseAds": ["https://h.example/only"] },
            }
            """);

        var (s, lines) = Load(Shipped, over);

        Assert.True(s.Ads.TestMode);
        Assert.Equal("mine", s.Ads.NetworkB.GameId);
        // The siblings of an overridden value must survive, here next to gameId and in the whole
        // networkA object, which the override does not name.
        Assert.Equal(new NetworkBSettings().RewardedVideoSeconds, s.Ads.NetworkB.RewardedVideoSeconds);
        Assert.Equal(new NetworkASettings().BannerUnitId, s.Ads.NetworkA.BannerUnitId);
        // An array is taken over whole, so the single address replaces the default list rather
        // than joining it.
        Assert.Equal(new[] { "https://h.example/only" }, s.Links.HouseAds);
        Assert.Equal(new LinkSettings().StorePage, s.Links.StorePage);
        Assert.Empty(lines);
    }

    /// <summary>
    /// Covers text that does not parse, valid JSON whose root is not an object, and objects holding
    /// a value of the wrong type. Both theories below run on this list, so a new entry must be
    /// rejected as a shipped file and as an override.
    /// </summary>
    public static TheoryData<string> Damaged => new()
    {
        "{",
        "",
        "[1, 2]",
        "42",
        "{\"ads\": {\"enabled\": \"yes\"}}",
        "{\"links\": {\"houseAds\": \"https://one.example\"}}",
        "\u0000\u0001binary",
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedShippedFile_FallsBackToTheDefaults_WithOneLogLine(string content)
    {
        using var dir = new TempFolder();
        var shipped = dir.File("shipped.json", content);
        var (s, lines) = Load(shipped, null);
        Assert.Equal(Json(new GameSettings()), Json(s));
        var line = Assert.Single(lines);
        Assert.Contains(shipped, line, StringComparison.Ordinal);
        Assert.Contains("built-in defaults", line, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedOverride_IsIgnored_KeepingTheShippedValues_WithOneLogLine(string content)
    {
        using var dir = new TempFolder();
        // A shipped file may name just one value; the single log line expected below belongs to
        // the override, so this partial file must load silently.
        var shipped = dir.File("shipped.json", "{\"ads\": {\"testMode\": true}}");
        var over = dir.File("settings.json", content);
        var (s, lines) = Load(shipped, over);
        Assert.True(s.Ads.TestMode);
        var line = Assert.Single(lines);
        Assert.Contains(over, line, StringComparison.Ordinal);
        Assert.Contains("ignoring it", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ValuesOutOfRange_AreBroughtIntoRange_AndNullSectionsDefaulted_WithOneLogLine()
    {
        using var dir = new TempFolder();
        var over = dir.File("settings.json", """
            { "ads": { "networkA": { "interstitialFillRate": 1.5, "unitsPerDp": 0, "bannerUnitId": null },
                       "networkB": { "loadSeconds": -3, "fillRate": -0.2 } },
              "links": null }
            """);

        var (s, lines) = Load(Shipped, over);

        // Numbers are clamped to the nearest limit: 1.5 becomes 1, 0 becomes 0.5, and -3 and -0.2
        // become 0. A null text or section takes its default instead.
        Assert.Equal(1.0, s.Ads.NetworkA.InterstitialFillRate);
        Assert.Equal(0.5, s.Ads.NetworkA.UnitsPerDp);
        Assert.Equal(new NetworkASettings().BannerUnitId, s.Ads.NetworkA.BannerUnitId);
        Assert.Equal(0.0, s.Ads.NetworkB.LoadSeconds);
        Assert.Equal(0.0, s.Ads.NetworkB.FillRate);
        Assert.Equal(Json(new LinkSettings()), Json(s.Links));
        // All the corrections of one load share a single line; two of them are looked up in it.
        var line = Assert.Single(lines);
        Assert.Contains("interstitialFillRate 1.5 -> 1", line, StringComparison.Ordinal);
        Assert.Contains("links (missing", line, StringComparison.Ordinal);
    }

    [Fact]
    public void MissingShippedFile_UsesTheDefaults_AndSaysSo()
    {
        using var dir = new TempFolder();
        // Neither path exists, yet one line is expected, so the two absences must not log a line
        // each.
        var (s, lines) = Load(Path.Combine(dir.Path, "gone.json"), Path.Combine(dir.Path, "also-gone.json"));
        Assert.Equal(Json(new GameSettings()), Json(s));
        Assert.Contains("missing", Assert.Single(lines), StringComparison.Ordinal);
    }

    private static (GameSettings Settings, List<string> Lines) Load(string shipped, string? over)
    {
        // A fresh sink for each call keeps the line counts to this one load.
        var sink = new MemoryLogSink();
        var s = SettingsLoader.Load(shipped, over, new Log(sink));
        return (s, sink.Lines.Select(l => l.Message).ToList());
    }

    private static string Json<T>(T value) => JsonSerializer.Serialize(value);
}
