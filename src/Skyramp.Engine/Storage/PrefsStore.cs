using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Storage;

/// <summary>
/// The in-memory map and its type rules, shared by the memory and file stores. Writes that leave the
/// stored value unchanged are not changes: no event, no revision, nothing to save.
/// </summary>
public abstract class PrefsStore : IPrefsStore
{
    /// <summary>Keys a session can add (a course's first best time, its splits) without the map growing in play.</summary>
    public const int SpareKeys = 64;

    private readonly Dictionary<string, PrefEntry> _values = new(SpareKeys, StringComparer.Ordinal);

    protected PrefsStore(Log? log)
    {
        Log = log ?? new Log();
    }

    public event Action<string>? Changed;

    public long Revision { get; private set; }

    protected Log Log { get; }

    /// <summary>Guards the map; held while a subclass serialises or replaces it.</summary>
    protected Lock Gate { get; } = new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.TryGetValue(key, out var e) && e.Type == PrefType.Int ? e.IntValue : defaultValue;
        }
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.TryGetValue(key, out var e) && e.Type == PrefType.Float ? e.FloatValue : defaultValue;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.TryGetValue(key, out var e) && e.Type == PrefType.String ? e.StringValue : defaultValue;
        }
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Put(PrefEntry.OfInt(key, value));
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!float.IsFinite(value))
        {
            Log.Warning(string.Create(CultureInfo.InvariantCulture, $"prefs: refused non-finite value {value} for \"{key}\"; the stored value is kept"));
            return;
        }

        Put(PrefEntry.OfFloat(key, value));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Put(PrefEntry.OfString(key, value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return _values.ContainsKey(key);
        }
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            if (!_values.Remove(key))
            {
                return;
            }

            Revision++;
            OnChanged(key);
        }

        Changed?.Invoke(key);
    }

    public IReadOnlyList<PrefEntry> Snapshot()
    {
        lock (Gate)
        {
            return SortedEntries();
        }
    }

    public virtual SaveFailure? SaveFailure => null;

    public abstract void Flush();

    public abstract void Tick(double realSeconds);

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
    }

    /// <summary>Called under <see cref="Gate"/> after every change.</summary>
    protected virtual void OnChanged(string key)
    {
    }

    /// <summary>Sorted copy of the map; callers hold <see cref="Gate"/>.</summary>
    protected PrefEntry[] SortedEntries()
    {
        var entries = new PrefEntry[_values.Count];
        _values.Values.CopyTo(entries, 0);
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return entries;
    }

    /// <summary>Replaces the whole map with loaded values, without counting changes; callers hold <see cref="Gate"/>.</summary>
    protected void ReplaceAll(Dictionary<string, PrefEntry> values)
    {
        _values.Clear();
        _values.EnsureCapacity(values.Count + SpareKeys);
        foreach (var pair in values)
        {
            _values.Add(pair.Key, pair.Value);
        }
    }

    private void Put(in PrefEntry entry)
    {
        lock (Gate)
        {
            ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, entry.Key, out var existed);
            if (existed && slot.HasSameValue(entry))
            {
                return;
            }

            slot = entry;
            Revision++;
            OnChanged(entry.Key);
        }

        Changed?.Invoke(entry.Key);
    }
}
