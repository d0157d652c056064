namespace Skyramp.Engine;

/// <summary>
/// An asynchronous scene load. The scene is built in the background stage while the current one keeps running;
/// with <see cref="AllowSceneActivation"/> off, <see cref="Progress"/> holds at 0.9 and the new scene waits.
/// Once allowed, the switch happens at the end of a frame and <see cref="IsDone"/> turns true.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex) => BuildIndex = buildIndex;

    public int BuildIndex { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    internal Scene? Staged { get; set; }

    internal int FramesLoading { get; set; }

    internal bool Abandoned { get; set; }
}
