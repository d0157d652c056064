using Skyramp.Engine;
using Skyramp.Engine.Storage;

namespace Skyramp.Game.Core;

/// <summary>The folder the game keeps its files in: that of a <see cref="DataPaths"/> service when the program registers one, else that of a file store; null without either (tests keep their files in memory).</summary>
public static class DataFolder
{
    public static string? Of(GameHost host) => host.TryGetService<DataPaths>()?.DataFolder ?? (host.Prefs as FilePrefsStore)?.Folder;
}
