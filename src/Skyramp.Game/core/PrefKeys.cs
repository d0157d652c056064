using System.Globalization;

namespace Skyramp.Game.Core;

/// <summary>
/// Every key the game keeps in the preferences store, spelled exactly as saved games have them.
/// Families append the invariant decimal index (no leading zeros, no separator) to a prefix; the
/// builders cache small indices so menus can rebuild keys every frame without allocating.
/// The vehicle tuning keys belong to the vehicle layer.
/// </summary>
public static class PrefKeys
{
    // Coins and level progression.
    public const string TotalCoins = "TotalCoins";
    public const string Level = "Level";
    public const string UnlockLevel = "UnlockLevel";
    public const string NextBtn = "NextBtn";
    public const string Level_1 = "Level_1";
    public const string MyLevel = "MyLevel";
    public const string LevelID = "LevelID";
    public const string MenueSelectedLevel = "MenueSelectedLevel";
    public const string NightMode = "NightMode";

    // Course extras: the ghost's switch in the pause screen (3 hidden, 0 shown) and the chase camera's mode.
    public const string HideGhost = "HideGhost";
    public const string CameraMode = "CameraMode";

    // Game modes.
    public const string Mood = "Mood";
    public const string FreeMood = "FreeMood";

    // Cars and garage choices.
    public const string SelectedCar = "SelectedCar";
    public const string Vehicle = "Vehicle";
    public const string SelectedRim = "SelectedRim";
    public const string SelectedNumBg = "SelectedNumBg";
    public const string SelectedSiren = "SelectedSiren";
    public const string CarNumberPlateText = "CarNumberPlateText";
    public const string NumberIsChanged = "NumberIsChanged";

    // Sound and display settings.
    public const string SoundOnOrOff = "SoundOnOrOff";
    public const string AmbientSound = "AmbientSound";
    public const string ViewDistance = "ViewDistance";
    public const string ShowFPS = "ShowFPS";
    public const string Bloom = "Bloom";
    public const string AmplifyColor = "AmplifyColor";
    public const string Fog = "Fog";

    // The desktop settings beyond the panel's: volumes 0..1 (float), switches 3 on / 0 off, the windowed size, the
    // frame cap (frames per second, -1 unlimited), the gamepad's dead zone and sensitivity (float), the driving keys.
    public const string MasterVolume = "MasterVolume";
    public const string MusicVolume = "MusicVolume";
    public const string EffectsVolume = "EffectsVolume";
    public const string Fullscreen = "Fullscreen";
    public const string ResolutionWidth = "ResolutionWidth";
    public const string ResolutionHeight = "ResolutionHeight";
    public const string VSync = "VSync";
    public const string FrameCap = "FrameCap";
    public const string GamepadDeadzone = "GamepadDeadzone";
    public const string GamepadSensitivity = "GamepadSensitivity";
    public const string DrivingKeys = "DrivingKeys";

    /// <summary>The 3D view's resolution in percent of the window's (100, 75 or 50); the interface stays at full size.</summary>
    public const string RenderScale = "RenderScale";

    /// <summary>3 lets the 3D resolution drop below "RenderScale" while frames run over budget; 0 or missing, off.</summary>
    public const string DynamicRenderScale = "DynamicRenderScale";

    // Prompts and advertising.
    public const string RateUs = "RateUs";
    public const string RateUsCheck = "RateUsCheck";
    public const string Ad = "Ad";
    public const string BannerPos = "BannerPos";
    public const string MainLoading = "MainLoading";

    // Daily rewards.
    public const string LastReward = "LastReward";
    public const string LastRewardTime = "LastRewardTime";
    public const string DebugTime = "DebugTime";
    public const string MY_REWARD_KEY = "MY_REWARD_KEY";

    private const int CacheSize = 64;
    private const int CarCacheSize = 8;

    private static readonly string?[] LevelCache = new string?[CacheSize];
    private static readonly string?[] LevelPCache = new string?[CacheSize];
    private static readonly string?[] MinutesCache = new string?[CacheSize];
    private static readonly string?[] SecondsCache = new string?[CacheSize];
    private static readonly string?[] SplitsCache = new string?[CacheSize];
    private static readonly string?[] ParkingBestCache = new string?[CacheSize];
    private static readonly string?[] LevelUnlockCache = new string?[CacheSize];
    private static readonly string?[] PlayerCarCache = new string?[CacheSize];
    private static readonly string?[] CarCache = new string?[CacheSize];
    private static readonly string?[] LowerCarCache = new string?[CacheSize];
    private static readonly string?[] BodyCache = new string?[CarCacheSize * CacheSize];
    private static readonly string?[] NumbBgCache = new string?[CarCacheSize * CacheSize];
    private static readonly string?[] SirenCache = new string?[CarCacheSize * CacheSize];
    private static readonly string?[] RimCache = new string?[CarCacheSize * CacheSize];

    /// <summary>Exact keys whose writes are saved at once: coins and rewards.</summary>
    public static IReadOnlyList<string> ImportantKeys { get; } = Array.AsReadOnly(new[]
    {
        TotalCoins, UnlockLevel, LastReward, LastRewardTime, DebugTime, MY_REWARD_KEY,
    });

    /// <summary>
    /// Prefixes whose writes are saved at once: "Level" covers level purchases and unlocks ("Level" + n,
    /// "LevelP" + n, "Level_unlock" + n) and progress; "PlayerCar" and "Car" cover car and garage purchases.
    /// </summary>
    public static IReadOnlyList<string> ImportantPrefixes { get; } = Array.AsReadOnly(new[]
    {
        "Level", "PlayerCar", "Car",
    });

    /// <summary>"Level" + n: 3 when level n of the level selection's first family is bought.</summary>
    public static string LevelBought(int n) => Family("Level", n, LevelCache);

    /// <summary>"LevelP" + n: 3 when level n of the second family is bought.</summary>
    public static string LevelPBought(int n) => Family("LevelP", n, LevelPCache);

    /// <summary>"Minutes" + n: best-time minutes of level n (float).</summary>
    public static string Minutes(int n) => Family("Minutes", n, MinutesCache);

    /// <summary>"Seconds" + n: best-time seconds of level n (float).</summary>
    public static string Seconds(int n) => Family("Seconds", n, SecondsCache);

    /// <summary>"Splits" + n: the best run's times at level n's save points (string, see <see cref="Level.BestSplits"/>).</summary>
    public static string Splits(int n) => Family("Splits", n, SplitsCache);

    /// <summary>"ParkingBest" + n: the best time in seconds of car park n of the second family (float); missing until it is parked.</summary>
    public static string ParkingBest(int n) => Family("ParkingBest", n, ParkingBestCache);

    /// <summary>"Level_unlock" + n: "T" when level n's lock button is open (string).</summary>
    public static string LevelUnlock(int n) => Family("Level_unlock", n, LevelUnlockCache);

    /// <summary>"PlayerCar" + n: 1 when main-menu car n is owned.</summary>
    public static string PlayerCar(int n) => Family("PlayerCar", n, PlayerCarCache);

    /// <summary>"Car" + n: 1 when garage car n is owned.</summary>
    public static string Car(int n) => Family("Car", n, CarCache);

    /// <summary>"car" + n, lower case: a different key from <see cref="Car"/> that nothing writes.</summary>
    public static string LowerCaseCar(int n) => Family("car", n, LowerCarCache);

    /// <summary>"Car" + c + "Body" + i: 1 when paint i is owned for car c.</summary>
    public static string CarBody(int c, int i) => CarItem(c, "Body", i, BodyCache);

    /// <summary>"Car" + c + "NumbBg" + i: 1 when plate background i is owned for car c.</summary>
    public static string CarNumbBg(int c, int i) => CarItem(c, "NumbBg", i, NumbBgCache);

    /// <summary>"Car" + c + "Siren" + i: 1 when siren i is owned for car c.</summary>
    public static string CarSiren(int c, int i) => CarItem(c, "Siren", i, SirenCache);

    /// <summary>"Car" + c + "Rim" + i: 1 when rim i is owned for car c.</summary>
    public static string CarRim(int c, int i) => CarItem(c, "Rim", i, RimCache);

    private static string Family(string prefix, int n, string?[] cache)
    {
        if ((uint)n < (uint)cache.Length)
        {
            return cache[n] ??= prefix + Decimal(n);
        }

        return prefix + Decimal(n);
    }

    private static string CarItem(int c, string item, int i, string?[] cache)
    {
        if ((uint)c < CarCacheSize && (uint)i < CacheSize)
        {
            return cache[(c * CacheSize) + i] ??= "Car" + Decimal(c) + item + Decimal(i);
        }

        return "Car" + Decimal(c) + item + Decimal(i);
    }

    private static string Decimal(int n) => n.ToString(CultureInfo.InvariantCulture);
}
