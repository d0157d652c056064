namespace Skyramp.Engine.Storage;

/// <summary>
/// Writes a whole file so that a kill or a power cut leaves the old file or the new one, never a torn one: a temp file
/// beside it (the path plus ".tmp") flushed to disk, swapped in, then the folder flushed. IO failures are the caller's.
/// </summary>
public static class AtomicFile
{
    /// <param name="path">The file to write.</param>
    /// <param name="bytes">Its whole new content.</param>
    /// <param name="backupPath">Where the previous file is kept, or null to replace it outright.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string? backupPath = null)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var temp = path + ".tmp";
        Directory.CreateDirectory(folder);
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (backupPath is not null && File.Exists(path))
        {
            // Keeps the file present throughout and the previous one as the backup.
            File.Replace(temp, path, backupPath, ignoreMetadataErrors: true);
        }
        else
        {
            File.Move(temp, path, overwrite: true);
        }

        DirectorySync.Flush(folder);
    }
}
