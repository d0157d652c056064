namespace Skyramp.Game.Menu;

/// <summary>The menus' outbound addresses, in one place until they are read from the game's settings file.</summary>
public static class MenuLinks
{
    /// <summary>The game's own store page (the rate-us button).</summary>
    public const string StorePage = "https://skyramp.example/store";

    /// <summary>The developer's web site (more games and privacy).</summary>
    public const string DeveloperSite = "https://skyramp.example/";
}
