namespace Skyramp.Services.Settings;

/// <summary>Network B: the game id, and how the simulated network behaves.</summary>
public sealed record NetworkBSettings
{
    public string GameId { get; init; } = "skyramp-desktop";

    public double LoadSeconds { get; init; } = 1.5;

    /// <summary>Chance from 0 to 1 that a placement load fills.</summary>
    public double FillRate { get; init; } = 1;

    public double InterstitialVideoSeconds { get; init; } = 6;

    public double RewardedVideoSeconds { get; init; } = 12;
}
