namespace Skyramp;

/// <summary>What the command line asked for, checked for consistency by <see cref="CommandLineInterface"/>.</summary>
public sealed record LaunchOptions
{
    public const int DefaultScreenshotFrames = 60;
    public const int DefaultBenchFrames = 600;
    /// <summary>
    /// Five seconds of play: a bench started straight in a scene meets the first seconds' one-offs there, which a
    /// player meets in the menus (the ad stand-ins' first loads, 0.6 to 2 s after launch, build their views).
    /// </summary>
    public const int DefaultWarmupFrames = 300;

    public bool Headless { get; init; }

    public string? DataDir { get; init; }

    /// <summary>Index or name of the first scene; null for scene 0.</summary>
    public string? Scene { get; init; }

    public string? ScriptFile { get; init; }

    public string? ScreenshotFile { get; init; }

    /// <summary>Frames to run: before the screenshot, measured by the bench, or at most for a play or script run.</summary>
    public int? Frames { get; init; }

    public string? BenchScene { get; init; }

    public int WarmupFrames { get; init; } = DefaultWarmupFrames;

    public bool Offline { get; init; }

    /// <summary>Shows the daily reward window's clock panel.</summary>
    public bool DebugRewards { get; init; }

    public LaunchMode Mode =>
        BenchScene is not null ? LaunchMode.Bench
        : ScreenshotFile is not null ? LaunchMode.Screenshot
        : ScriptFile is not null ? LaunchMode.Script
        : LaunchMode.Play;

    /// <summary>The scene to open first: the bench's, the --scene one, or 0.</summary>
    public string FirstScene => BenchScene ?? Scene ?? "0";
}
