namespace Skyramp.Services.Settings;

/// <summary>
/// What the game reads from settings.json: the ad networks' ids and behaviour, and the addresses of its outbound
/// links. The file shipped with the game holds every value; a settings.json in the data folder may override any of
/// them (see <see cref="SettingsLoader"/>).
/// </summary>
public sealed record GameSettings
{
    public int Format { get; init; } = 1;

    public AdSettings Ads { get; init; } = new();

    public LinkSettings Links { get; init; } = new();
}
