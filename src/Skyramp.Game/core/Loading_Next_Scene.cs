using Skyramp.Engine;

namespace Skyramp.Game.Core;

/// <summary>
/// Loads <see cref="LoadingScene"/> three seconds of game time after it is created. The scene is built behind the
/// loading screen from <see cref="PreloadAfter"/> on and shown at three seconds, so what waits then is its switch and
/// first frame alone, and the window has uploaded what the build made while the screen still showed.
/// </summary>
public sealed class Loading_Next_Scene : Behaviour
{
    /// <summary>Seconds of game time before the build starts: the loading screen has drawn by then.</summary>
    public const float PreloadAfter = 0.25f;

    public int LoadingScene;

    private SceneLoadOperation? _preload;

    protected override void Awake()
    {
        Invoke(nameof(Preload), PreloadAfter);
        Invoke(nameof(LoadSceneNext), 3.0f);
    }

    public void Preload()
    {
        // A screen closed before the build started loads the plain way at three seconds, as it always did.
        if (_preload is null && IsActiveAndEnabled)
        {
            _preload = Host.Scenes.LoadSceneAsync(LoadingScene);
            _preload.AllowSceneActivation = false;
        }
    }

    public void LoadSceneNext()
    {
        if (_preload is { } built)
        {
            _preload = null;
            built.AllowSceneActivation = true;
        }
        else
        {
            Host.Scenes.LoadScene(LoadingScene);
        }
    }

    protected override void OnDisable()
    {
        if (_preload is { } left)
        {
            // The screen closed before its three seconds: the scene built behind it goes too.
            _preload = null;
            Host.Scenes.Cancel(left);
        }
    }
}
