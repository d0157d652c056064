/*
 * Builds one GameSettings from up to two JSON files through two stages: the layers are combined as
 * JSON trees, and only the result is bound to the typed records. Load drives this: TryReadNode
 * parses a file, TryBind proves that it fits the records, and Merge lays the override over a copy
 * of the shipped tree. Sanitize runs last, whichever layers were used, since binding alone does
 * not stop nulls or out-of-range numbers. Working on trees lets a partial override keep the
 * shipped values it does not mention.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;

namespace Skyramp.Services.Settings;

/// <summary>
/// Reads settings.json: the built-in defaults, overlaid by the file shipped with the game, overlaid by a file of the
/// same name in the data folder (any subset of the values; objects merge, arrays and values replace). A layer that is
/// missing is skipped; one that cannot be read is skipped with one log line; values out of range are brought into
/// range with one log line. Loading never throws.
/// </summary>
public static class SettingsLoader
{
    public const string FileName = "settings.json";

    /// <summary>
    /// Used for binding only. Camel case plus case-insensitive matching ties a key such as
    /// "networkA" to the property NetworkA.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private const string UseDefaults = "using the built-in defaults";
    private const string Ignore = "ignoring it";

    /// <summary>
    /// Keys must compare without case here as well as in binding: an override's "Ads" then finds
    /// the shipped "ads" during the merge instead of being added beside it.
    /// </summary>
    private static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = true };

    private static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Where the shipped file sits: content/settings.json beside the game's assemblies.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", FileName);

    /// <summary>
    /// A null path leaves that layer out silently. A missing shipped file is logged, while a
    /// missing override is normal and is not.
    /// </summary>
    public static GameSettings Load(string? shippedPath, string? overridePath, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        JsonObject? merged = null;
        var settings = new GameSettings();
        var source = "the built-in defaults";
        if (shippedPath is not null)
        {
            if (!File.Exists(shippedPath))
            {
                log.Warning("settings: " + shippedPath + " is missing; using the built-in defaults");
            }
            else if (TryReadNode(shippedPath, log, UseDefaults, out var shipped) && TryBind(shipped, shippedPath, log, UseDefaults, out var parsed))
            {
                // The tree is kept only once it has also bound, so a shipped file with a value of
                // the wrong type cannot become the base that the override is merged into.
                merged = shipped;
                settings = parsed;
                source = shippedPath;
            }
        }

        if (overridePath is not null && File.Exists(overridePath) && TryReadNode(overridePath, log, Ignore, out var over))
        {
            // With no usable shipped tree the override is merged into an empty object, and
            // properties it leaves out keep the records' initial values. Example: a shipped
            // networkB with loadSeconds 2 and fillRate 0.8, overlaid by fillRate 0.5 alone, gives
            // 2 and 0.5.
            var layered = (JsonObject?)merged?.DeepClone() ?? new JsonObject(NodeOptions);
            Merge(layered, over);
            // One value that cannot be bound drops the whole override, not just that value;
            // settings and source then still describe the layer below.
            if (TryBind(layered, overridePath, log, Ignore, out var parsed))
            {
                settings = parsed;
                source = overridePath;
            }
        }

        return Sanitize(settings, source, log);
    }

    /// <summary>
    /// On false, node is null despite its type, so callers may use it only after true. The fallback
    /// text just completes the log line; the caller carries out what it says.
    /// </summary>
    private static bool TryReadNode(string path, Log log, string fallback, out JsonObject node)
    {
        node = null!;
        var kind = FileKinds.Of(path);
        if (kind != FileKind.Regular)
        {
            // Not opened: a named pipe would block the start.
            log.Warning("settings: " + path + " is damaged (" + FileKinds.Describe(kind) + ", not a regular file); " + fallback);
            return false;
        }

        try
        {
            var text = File.ReadAllText(path);
            // An array, a bare number or the literal null parses without error but is no
            // JsonObject, so it falls through to the warning below.
            if (JsonNode.Parse(text, NodeOptions, DocumentOptions) is JsonObject obj)
            {
                node = obj;
                return true;
            }

            log.Warning("settings: " + path + " is damaged (it is not a JSON object); " + fallback);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            // Exception messages can span several lines; flattening them keeps the report to a
            // single log line.
            log.Warning("settings: " + path + " is damaged (" + ex.Message.ReplaceLineEndings(" ") + "); " + fallback);
        }

        return false;
    }

    /// <summary>
    /// Keys absent from the node leave the property at its initial value, but an explicit null
    /// overwrites a string or a nested record, which Sanitize has to repair.
    /// </summary>
    private static bool TryBind(JsonObject node, string path, Log log, string fallback, out GameSettings settings)
    {
        try
        {
            settings = node.Deserialize<GameSettings>(Json) ?? new GameSettings();
            return true;
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or NotSupportedException or FormatException)
        {
            log.Warning("settings: " + path + " is damaged (" + ex.Message.ReplaceLineEndings(" ") + "); " + fallback);
            settings = new GameSettings();
            return false;
        }
    }

    private static void Merge(JsonObject target, JsonObject layer)
    {
        foreach (var (key, value) in layer.ToArray())
        {
            // Recurses only when both sides are objects. In every other case the layer wins
            // outright: a houseAds array of one link replaces all three, and a null replaces a
            // whole section.
            if (value is JsonObject child && target[key] is JsonObject existing)
            {
                Merge(existing, child);
            }
            else
            {
                // A JsonNode can have only one parent, so assigning the layer's own node here
                // would throw; the clone has none.
                target[key] = value?.DeepClone();
            }
        }
    }

    /// <summary>
    /// Returns a copy in which sections, texts and links are non-null and the numbers lie within
    /// their limits. Format, Enabled and TestMode pass through unchanged.
    /// </summary>
    private static GameSettings Sanitize(GameSettings s, string source, Log log)
    {
        var fixes = new List<string>();
        var defaults = new GameSettings();
        // These sections can be null at run time although their types say otherwise. The
        // replacement is the built-in section, not the shipped file's.
        var ads = s.Ads ?? Note(fixes, "ads", defaults.Ads);
        var a = ads.NetworkA ?? Note(fixes, "ads.networkA", defaults.Ads.NetworkA);
        var b = ads.NetworkB ?? Note(fixes, "ads.networkB", defaults.Ads.NetworkB);
        var links = s.Links ?? Note(fixes, "links", defaults.Links);
        var da = defaults.Ads.NetworkA;
        var db = defaults.Ads.NetworkB;
        var dl = defaults.Links;
        a = a with
        {
            BannerUnitId = Text(fixes, "ads.networkA.bannerUnitId", a.BannerUnitId, da.BannerUnitId),
            BannerUnitId2 = Text(fixes, "ads.networkA.bannerUnitId2", a.BannerUnitId2, da.BannerUnitId2),
            InterstitialUnitId = Text(fixes, "ads.networkA.interstitialUnitId", a.InterstitialUnitId, da.InterstitialUnitId),
            TestBannerUnitId = Text(fixes, "ads.networkA.testBannerUnitId", a.TestBannerUnitId, da.TestBannerUnitId),
            TestInterstitialUnitId = Text(fixes, "ads.networkA.testInterstitialUnitId", a.TestInterstitialUnitId, da.TestInterstitialUnitId),
            BannerLoadSeconds = Range(fixes, "ads.networkA.bannerLoadSeconds", a.BannerLoadSeconds, 0, 600, da.BannerLoadSeconds),
            BannerRetrySeconds = Range(fixes, "ads.networkA.bannerRetrySeconds", a.BannerRetrySeconds, 0.5, 3600, da.BannerRetrySeconds),
            InterstitialLoadSeconds = Range(fixes, "ads.networkA.interstitialLoadSeconds", a.InterstitialLoadSeconds, 0, 600, da.InterstitialLoadSeconds),
            InterstitialFillRate = Range(fixes, "ads.networkA.interstitialFillRate", a.InterstitialFillRate, 0, 1, da.InterstitialFillRate),
            UnitsPerDp = Range(fixes, "ads.networkA.unitsPerDp", a.UnitsPerDp, 0.5, 6, da.UnitsPerDp),
        };
        b = b with
        {
            GameId = Text(fixes, "ads.networkB.gameId", b.GameId, db.GameId),
            LoadSeconds = Range(fixes, "ads.networkB.loadSeconds", b.LoadSeconds, 0, 600, db.LoadSeconds),
            FillRate = Range(fixes, "ads.networkB.fillRate", b.FillRate, 0, 1, db.FillRate),
            InterstitialVideoSeconds = Range(fixes, "ads.networkB.interstitialVideoSeconds", b.InterstitialVideoSeconds, 0.5, 120, db.InterstitialVideoSeconds),
            RewardedVideoSeconds = Range(fixes, "ads.networkB.rewardedVideoSeconds", b.RewardedVideoSeconds, 0.5, 120, db.RewardedVideoSeconds),
        };
        var houseAds = links.HouseAds ?? Note(fixes, "links.houseAds", dl.HouseAds);
        if (Array.IndexOf(houseAds, null) >= 0)
        {
            fixes.Add("links.houseAds (empty entries)");
            // Null entries become empty strings rather than being removed, so the other links keep
            // their positions in the showing order.
            houseAds = Array.ConvertAll(houseAds, u => u ?? string.Empty);
        }

        links = links with
        {
            StorePage = Text(fixes, "links.storePage", links.StorePage, dl.StorePage),
            DeveloperSite = Text(fixes, "links.developerSite", links.DeveloperSite, dl.DeveloperSite),
            DeveloperPage = Text(fixes, "links.developerPage", links.DeveloperPage, dl.DeveloperPage),
            PrivacyPage = Text(fixes, "links.privacyPage", links.PrivacyPage, dl.PrivacyPage),
            LevelLink = Text(fixes, "links.levelLink", links.LevelLink, dl.LevelLink),
            AdClick = Text(fixes, "links.adClick", links.AdClick, dl.AdClick),
            FixedHouseAd = Text(fixes, "links.fixedHouseAd", links.FixedHouseAd, dl.FixedHouseAd),
            HouseAds = houseAds,
        };
        if (fixes.Count > 0)
        {
            log.Warning("settings: corrected values read from " + source + ": " + string.Join("; ", fixes));
        }

        return s with { Ads = ads with { NetworkA = a, NetworkB = b }, Links = links };
    }

    /// <summary>
    /// Sits on the right of ??, so it runs, and records a fix, only when the value was null.
    /// </summary>
    private static T Note<T>(List<string> fixes, string name, T fallback)
    {
        fixes.Add(name + " (missing, default used)");
        return fallback;
    }

    /// <summary>
    /// Only null is replaced; an empty string counts as a deliberate value and is kept.
    /// </summary>
    private static string Text(List<string> fixes, string name, string? value, string fallback)
    {
        if (value is not null)
        {
            return value;
        }

        fixes.Add(name + " (missing, default used)");
        return fallback;
    }

    private static double Range(List<string> fixes, string name, double value, double min, double max, double fallback)
    {
        // Tested before clamping because Math.Clamp passes NaN through, and an infinity would
        // otherwise turn into a limit instead of the default.
        if (!double.IsFinite(value))
        {
            fixes.Add(name + " (not a number, default used)");
            return fallback;
        }

        var clamped = Math.Clamp(value, min, max);
        if (clamped != value)
        {
            // Example: a fillRate of 1.7 with limits 0 and 1 becomes 1 and is noted as
            // "ads.networkB.fillRate 1.7 -> 1". The invariant culture keeps the decimal point the
            // same on every system.
            fixes.Add(string.Create(CultureInfo.InvariantCulture, $"{name} {value} -> {clamped}"));
        }

        return clamped;
    }
}
