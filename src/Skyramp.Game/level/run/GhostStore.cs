using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Storage;
using Skyramp.Game.Core;

namespace Skyramp.Game.Level;

/// <summary>
/// The personal-best ghost of each course, one file per level index in the data folder's "ghosts" folder
/// ("course07.ghost"), written the way the preferences store writes (temp file, flush, swap, folder flush). Without a
/// data folder (tests) the files are kept in memory, in the same format. A file that cannot be read, or was recorded
/// on another layout of its course, is ignored with one log line; the next best run replaces it. One per host.
/// </summary>
public sealed class GhostStore
{
    public const string FolderName = "ghosts";

    /// <summary>Far above an hour-long run; a larger file is not read.</summary>
    public const long MaxFileBytes = GhostFile.HeaderBytes + (GhostFile.MaxSamples * (long)GhostFile.SampleBytes) + 4;

    private readonly Dictionary<int, byte[]> _memory = new();
    private readonly Log _log;

    public GhostStore(string? folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    /// <summary>Where the files go; null when they are kept in memory.</summary>
    public string? Folder { get; }

    /// <summary>The host's store, in the data folder when there is one.</summary>
    public static GhostStore Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.TryGetService<GhostStore>() is { } store)
        {
            return store;
        }

        var data = DataFolder.Of(host);
        store = new GhostStore(data is null ? null : Path.Combine(data, FolderName), host.Log);
        host.SetService(store);
        return store;
    }

    public static string FileNameOf(int level) => "course" + level.ToString("00", CultureInfo.InvariantCulture) + ".ghost";

    public string? PathOf(int level) => Folder is null ? null : Path.Combine(Folder, FileNameOf(level));

    /// <summary>
    /// The stored ghost of <paramref name="level"/> recorded on course layout <paramref name="course"/> at
    /// <paramref name="stepsPerSecond"/> fixed steps a second; null when there is none or it cannot be raced.
    /// </summary>
    public GhostRun? Load(int level, uint course, int stepsPerSecond)
    {
        var name = FileNameOf(level);
        byte[] bytes;
        if (Folder is null)
        {
            if (!_memory.TryGetValue(level, out var kept))
            {
                return null;
            }

            bytes = kept;
        }
        else
        {
            var path = PathOf(level)!;
            try
            {
                var info = new FileInfo(path);
                if (!info.Exists)
                {
                    return null;
                }

                if (info.Length > MaxFileBytes)
                {
                    _log.Warning("ghost: " + path + " is " + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes, too large for a ghost; ignored");
                    return null;
                }

                bytes = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
            {
                _log.Warning("ghost: " + path + " cannot be read (" + e.Message.ReplaceLineEndings(" ") + "); ignored");
                return null;
            }

            name = path;
        }

        var run = GhostFile.Parse(bytes, out var problem);
        if (run is null)
        {
            _log.Warning("ghost: " + name + " is damaged (" + problem + "); ignored, the next best run replaces it");
            return null;
        }

        if (run.Level != level || run.Course != course || run.StepsPerSecond != stepsPerSecond)
        {
            _log.Info("ghost: " + name + " was recorded on another layout of the course; ignored, the next best run replaces it");
            return null;
        }

        return run;
    }

    /// <summary>Stores <paramref name="run"/> as its course's ghost; false (with one log line) when it could not be written.</summary>
    public bool Save(GhostRun run)
    {
        ArgumentNullException.ThrowIfNull(run);
        return Save(run.Level, GhostFile.Serialize(run));
    }

    /// <summary>Stores a file <see cref="GhostFile.Write"/> made as the ghost of <paramref name="level"/>; false (with one log line) when it could not be written.</summary>
    public bool Save(int level, ReadOnlySpan<byte> file)
    {
        if (Folder is null)
        {
            _memory[level] = file.ToArray();
            return true;
        }

        var path = PathOf(level)!;
        try
        {
            AtomicFile.Write(path, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            _log.Error("ghost: could not save " + path + " (" + e.Message.ReplaceLineEndings(" ") + "); the run's ghost is lost, its time is kept");
            return false;
        }
    }
}
