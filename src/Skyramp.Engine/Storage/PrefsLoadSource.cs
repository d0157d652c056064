namespace Skyramp.Engine.Storage;

/// <summary>Where a file store found its values when it opened.</summary>
public enum PrefsLoadSource
{
    /// <summary>No usable file: every key reads its default.</summary>
    Defaults,

    /// <summary>prefs.json.</summary>
    Main,

    /// <summary>prefs.json was missing or damaged; the previous save, prefs.json.bak, was used.</summary>
    Backup,
}
