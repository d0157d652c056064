/*
 * Gives a test its own GUID-named folder, so tests running at the same time do not meet in the
 * same files.
 */
namespace Skyramp.Services.Tests;

/// <summary>A fresh folder under the system temp folder, deleted on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "skyramp-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>
    /// With null content nothing is written and only the path comes back.
    /// </summary>
    public string File(string name, string? content = null)
    {
        var p = System.IO.Path.Combine(Path, name);
        if (content is not null)
        {
            System.IO.File.WriteAllText(p, content);
        }

        return p;
    }

    public void Dispose()
    {
        // An IOException, such as from a file still open, must not fail the test.
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
