namespace Skyramp.Engine.Storage;

/// <summary>
/// Writes a whole file so that a kill or a power cut leaves the old file or the new one, never a torn one: a temp file
/// beside it (the path plus ".tmp") flushed to disk, swapped in, then the folder flushed. IO failures are the caller's;
/// the file and its backup are then as they were, and a half-written temp file is removed, since on a full disk it holds
/// the space the next attempt needs.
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
        if (FileKinds.Of(temp) == FileKind.NamedPipe)
        {
            // Opening a pipe to write waits for a reader forever. Anything else in the way just fails the write.
            File.Delete(temp);
        }

        try
        {
            using var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeletePartial(temp);
            throw;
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

    private static void DeletePartial(string temp)
    {
        try
        {
            // Only a regular file is ours to remove: a folder or a device in the way stays for the caller to report.
            if (FileKinds.Of(temp) == FileKind.Regular)
            {
                File.Delete(temp);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: nothing was written there either.
        }
    }
}
