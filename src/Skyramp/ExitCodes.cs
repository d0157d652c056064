namespace Skyramp;

/// <summary>Process exit codes, for scripts and CI that run the game.</summary>
public static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A script line failed, a screenshot could not be saved, or the command line was wrong.</summary>
    public const int Failed = 1;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int DataFolderInUse = 2;

    /// <summary>An unhandled exception; a crash report was written.</summary>
    public const int Crashed = 3;
}
