using System.Globalization;
using Skyramp.Engine.Diagnostics;

namespace Skyramp.Engine.Storage;

/// <summary>
/// The game's store: prefs.json in the data folder. A save writes a temp file, flushes it to disk,
/// swaps it in atomically (the previous file stays as prefs.json.bak) and flushes the folder, so a kill
/// or power cut leaves either the old or the new file, never a broken one.
/// When to save: <see cref="Tick"/> (given the current real time) saves about <see cref="SaveDelaySeconds"/>
/// after the first unsaved change, or on the next tick after a write to an important key (coins, purchases,
/// unlocks, rewards); <see cref="Flush"/> and <see cref="PrefsStore.Dispose()"/> save at once.
/// Opening never throws for anything found on disk: a damaged file is kept aside as
/// prefs.json.corrupt-&lt;UTC time&gt; with one error line, then the backup or the defaults are used.
/// A failed save (a full disk, a read-only folder) leaves prefs.json and its backup as they were, keeps the values in
/// memory and is retried on the next change or flush (a scene load, focus loss, quit); a run of failures logs one error
/// line and is published in <see cref="SaveFailure"/> until a save succeeds.
/// </summary>
public sealed class FilePrefsStore : PrefsStore
{
    public const string FileName = "prefs.json";

    private readonly TimeProvider _clock;
    private readonly HashSet<string> _importantKeys = new(StringComparer.Ordinal);
    private readonly List<string> _importantPrefixes = new();
    private bool _dirty;
    private bool _urgent;
    private bool _waitForChangeBeforeRetry;
    private double _lastTick = double.NaN;
    private double _dirtySince = double.NaN;
    private int _failedSaves;
    private SaveFailure? _failure;

    public FilePrefsStore(string folder, Log? log = null, TimeProvider? clock = null)
        : base(log)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(folder);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        BackupPath = FilePath + ".bak";
        TempPath = FilePath + ".tmp";
        _clock = clock ?? TimeProvider.System;
        Load();
    }

    public string Folder { get; }

    public string FilePath { get; }

    public string BackupPath { get; }

    public string TempPath { get; }

    public PrefsLoadSource LoadedFrom { get; private set; }

    /// <summary>Real seconds between the first unsaved change and the save that writes it.</summary>
    public double SaveDelaySeconds { get; set; } = 0.5;

    public bool IsDirty
    {
        get
        {
            lock (Gate)
            {
                return _dirty;
            }
        }
    }

    /// <summary>Saves that reached the disk since the store opened.</summary>
    public int SaveCount { get; private set; }

    public bool LastSaveFailed => _failure is not null;

    public override SaveFailure? SaveFailure => Volatile.Read(ref _failure);

    /// <summary>A write to this exact key is saved on the next tick.</summary>
    public void AddImportantKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            _importantKeys.Add(key);
        }
    }

    /// <summary>A write to any key starting with this prefix (ordinal) is saved on the next tick.</summary>
    public void AddImportantPrefix(string prefix)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        lock (Gate)
        {
            _importantPrefixes.Add(prefix);
        }
    }

    public override void Tick(double realSeconds)
    {
        if (!double.IsFinite(realSeconds))
        {
            return;
        }

        lock (Gate)
        {
            _lastTick = realSeconds;
            if (!_dirty || _waitForChangeBeforeRetry)
            {
                return;
            }

            // A change before the first tick, or a clock that was reset, starts the wait now.
            if (double.IsNaN(_dirtySince) || realSeconds < _dirtySince)
            {
                _dirtySince = realSeconds;
            }

            if (_urgent || realSeconds - _dirtySince >= SaveDelaySeconds)
            {
                Save();
            }
        }
    }

    public override void Flush()
    {
        lock (Gate)
        {
            if (_dirty)
            {
                Save();
            }
        }
    }

    protected override void Dispose(bool disposing)
    {
        Flush();
    }

    protected override void OnChanged(string key)
    {
        if (!_dirty)
        {
            // Changes happen between ticks; the last tick is the closest known time before this one.
            _dirty = true;
            _dirtySince = _lastTick;
        }

        _waitForChangeBeforeRetry = false;
        if (!_urgent && IsImportant(key))
        {
            _urgent = true;
        }
    }

    private bool IsImportant(string key)
    {
        if (_importantKeys.Contains(key))
        {
            return true;
        }

        foreach (var prefix in _importantPrefixes)
        {
            if (key.StartsWith(prefix, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Save()
    {
        try
        {
            var bytes = PrefsFile.Serialize(SortedEntries());
            Directory.CreateDirectory(Folder);
            AtomicFile.Write(FilePath, bytes, BackupPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            if (_failedSaves == 0)
            {
                Log.Error("prefs: could not save " + FilePath + " (" + PrefsFile.OneLine(ex.Message) + "); changes are kept in memory and saving is retried on the next change");
                Volatile.Write(ref _failure, SaveFailure.From(Folder, ex));
            }

            _failedSaves++;
            _waitForChangeBeforeRetry = true;
            return;
        }

        if (_failedSaves > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"prefs: saved {FilePath} again after {_failedSaves} failed attempts"));
            _failedSaves = 0;
            Volatile.Write(ref _failure, null);
        }

        _dirty = false;
        _urgent = false;
        _waitForChangeBeforeRetry = false;
        _dirtySince = double.NaN;
        SaveCount++;
    }

    private void Load()
    {
        lock (Gate)
        {
            if (TryLoad(FilePath))
            {
                LoadedFrom = PrefsLoadSource.Main;
                SetAsideUnlessRegular(BackupPath);
            }
            else if (TryLoad(BackupPath))
            {
                LoadedFrom = PrefsLoadSource.Backup;
                Log.Info("prefs: using the previous save " + BackupPath);
                // Write prefs.json again soon so the next launch does not depend on the backup.
                _dirty = true;
                _urgent = true;
            }
            else
            {
                LoadedFrom = PrefsLoadSource.Defaults;
            }

            SetAsideUnlessRegular(TempPath);
        }
    }

    private bool TryLoad(string path)
    {
        string problem;
        try
        {
            var kind = FileKinds.Of(path);
            if (kind == FileKind.Missing)
            {
                return false;
            }

            long length;
            if (kind != FileKind.Regular)
            {
                // Never opened: a named pipe would block the game's start, a device could be read forever.
                problem = FileKinds.Describe(kind) + ", not a regular file";
            }
            else if ((length = new FileInfo(path).Length) > PrefsFile.MaxBytes)
            {
                problem = string.Create(CultureInfo.InvariantCulture, $"{length} bytes is far too large");
            }
            else
            {
                var values = new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
                if (PrefsFile.TryParse(File.ReadAllBytes(path), values, out problem))
                {
                    ReplaceAll(values);
                    return true;
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException or OutOfMemoryException)
        {
            problem = "unreadable: " + PrefsFile.OneLine(ex.Message);
        }

        if (problem.Length > 200)
        {
            problem = problem[..200] + "...";
        }

        MoveAside(path, problem);
        return false;
    }

    /// <summary>A named pipe or folder where a save writes its temp file or its backup would block or fail every save of the session: it is moved aside at start.</summary>
    private void SetAsideUnlessRegular(string path)
    {
        var kind = FileKinds.Of(path);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            MoveAside(path, FileKinds.Describe(kind) + ", not a regular file");
        }
    }

    private void MoveAside(string path, string problem)
    {
        var stamp = _clock.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = path + ".corrupt-" + stamp;
        try
        {
            for (var n = 2; File.Exists(target) || Directory.Exists(target); n++)
            {
                target = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }

            if (Directory.Exists(path))
            {
                Directory.Move(path, target);
            }
            else
            {
                File.Move(path, target);
            }

            Log.Error("prefs: " + path + " is damaged (" + problem + "); kept it as " + target + " and went on without it");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error("prefs: " + path + " is damaged (" + problem + ") and could not be kept aside as " + target + " (" + PrefsFile.OneLine(ex.Message) + "); went on without it");
        }
    }
}
