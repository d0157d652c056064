namespace Skyramp.Engine.Storage;

/// <summary>Why saves do not reach the disk, in the words a player can act on.</summary>
public enum SaveProblem
{
    /// <summary>No room left on the disk (or the user's quota).</summary>
    DiskFull,

    /// <summary>The data folder cannot be written: a read-only disk or folder, or no permission.</summary>
    ReadOnly,

    /// <summary>Any other refusal; <see cref="SaveFailure.Detail"/> has the system's words.</summary>
    Other,
}
