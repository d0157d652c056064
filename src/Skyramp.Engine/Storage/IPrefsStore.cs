namespace Skyramp.Engine.Storage;

/// <summary>
/// The persistent key-value preferences store. Keys are case-sensitive; a key holds one value of one
/// type, a Set of another type replaces it and a Get of the wrong type returns the default. Every write
/// is visible at once to every later read. Used from the main thread; <see cref="Flush"/> and
/// <see cref="IDisposable.Dispose"/> may also come from a shutdown handler on another thread.
/// </summary>
public interface IPrefsStore : IDisposable
{
    /// <summary>Raised after a write or delete that changed the stored data, with the key.</summary>
    event Action<string>? Changed;

    /// <summary>Counts the writes and deletes that changed something; lets the host poll cheaply.</summary>
    long Revision { get; }

    int GetInt(string key, int defaultValue = 0);

    float GetFloat(string key, float defaultValue = 0f);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    /// <summary>Non-finite values are refused: the old value stays and one warning is logged.</summary>
    void SetFloat(string key, float value);

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>
    /// Set while saves fail (a full disk, a read-only folder), from the first failed save until one reaches the disk
    /// again; the values stay in memory meanwhile. Always null for a store that keeps nothing on disk.
    /// </summary>
    SaveFailure? SaveFailure { get; }

    /// <summary>Writes pending changes to permanent storage now.</summary>
    void Flush();

    /// <summary>
    /// Called by the host once per frame with the current real (unscaled, monotonic) time in seconds,
    /// such as the time since start; the store decides here whether to save.
    /// </summary>
    void Tick(double realSeconds);

    /// <summary>Every entry, sorted by key (ordinal).</summary>
    IReadOnlyList<PrefEntry> Snapshot();
}
