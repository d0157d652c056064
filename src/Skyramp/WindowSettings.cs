/*
 * Immutable window options; callers adjust Default using a with expression, for instance VSync.
 */
namespace Skyramp;

/// <summary>How the window opens.</summary>
public sealed record WindowSettings(int Width, int Height, string Title, bool Resizable, bool VSync)
{
    public static WindowSettings Default => new(1280, 720, "Skyramp", Resizable: true, VSync: true);
}
