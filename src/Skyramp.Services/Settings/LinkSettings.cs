namespace Skyramp.Services.Settings;

/// <summary>Outbound addresses, opened in the system browser through the safe link opener.</summary>
public sealed record LinkSettings
{
    /// <summary>The game's own store page (rate the game).</summary>
    public string StorePage { get; init; } = "https://skyramp.example/store";

    /// <summary>The developer's web site.</summary>
    public string DeveloperSite { get; init; } = "https://skyramp.example/";

    /// <summary>The developer's page of the app store (more games).</summary>
    public string DeveloperPage { get; init; } = "https://skyramp.example/games";

    public string PrivacyPage { get; init; } = "https://skyramp.example/privacy";

    /// <summary>The level screen's link button.</summary>
    public string LevelLink { get; init; } = "https://skyramp.example/games";

    /// <summary>Where the simulated networks' adverts lead.</summary>
    public string AdClick { get; init; } = "https://skyramp.example/games";

    /// <summary>The links of the rotating house ad's pictures, in showing order.</summary>
    public string[] HouseAds { get; init; } = { "https://skyramp.example/night-mode", "https://skyramp.example/garage", "https://skyramp.example/store" };

    /// <summary>The link of the fixed house ad.</summary>
    public string FixedHouseAd { get; init; } = "https://skyramp.example/games";
}
