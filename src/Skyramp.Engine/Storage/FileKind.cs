namespace Skyramp.Engine.Storage;

/// <summary>What a path names, as far as opening it is concerned.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Device,
    Socket,

    /// <summary>Something that may not be a regular file, on a system where the type cannot be asked for.</summary>
    Unknown,
}
