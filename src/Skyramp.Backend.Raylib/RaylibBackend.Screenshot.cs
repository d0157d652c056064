using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Writes what the last frame showed as a PNG to <paramref name="path"/> (relative paths from the working
    /// directory; the folder is created). Call between frames, e.g. at the end of a frame. False, with one log line,
    /// when it cannot be written.
    /// </summary>
    public unsafe bool SaveScreenshot(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            _log.Warning($"Screenshot path '{path}' is not usable: {e.Message}");
            return false;
        }

        var image = Rl.LoadImageFromScreen();
        if (image.Data == null)
        {
            _log.Warning("The screen could not be read for a screenshot.");
            return false;
        }

        var size = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8)
        {
            png = Rl.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        Rl.UnloadImage(image);
        if (png == null || size <= 0)
        {
            _log.Warning("The screenshot could not be encoded as PNG.");
            return false;
        }

        try
        {
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
            {
                Directory.CreateDirectory(folder);
            }

            using var file = new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(new ReadOnlySpan<byte>(png, size));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Screenshot '{full}' could not be written: {e.Message}");
            return false;
        }
        finally
        {
            Rl.MemFree(png);
        }
    }
}
