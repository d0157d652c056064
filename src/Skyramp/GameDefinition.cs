using Skyramp.Engine;
using Skyramp.Engine.Automation;
using Skyramp.Engine.Storage;

namespace Skyramp;

/// <summary>
/// What the program needs from the game: its build list, the hook that creates the components living across scenes
/// (run before the first scene opens, whichever scene that is), the store's save policy, and the game's own script commands.
/// </summary>
public sealed record GameDefinition(
    Func<BuildList> CreateBuildList,
    Action<GameHost> CreatePersistent,
    Action<FilePrefsStore> ConfigureStore,
    Action<ScriptLanguage> RegisterScriptCommands);
