namespace Skyramp.Backend.Raylib;

/// <summary>How the window opens. VSync off suits the bench; Audio off opens no sound device.</summary>
public sealed record RaylibWindowOptions(
    int Width = RaylibBackend.DefaultWidth,
    int Height = RaylibBackend.DefaultHeight,
    string Title = RaylibBackend.Title,
    bool Resizable = true,
    bool VSync = true,
    bool Audio = true);
