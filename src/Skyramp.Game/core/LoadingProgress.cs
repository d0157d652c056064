using System.Globalization;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Core;

/// <summary>
/// A loading bar that counts 0% up to <see cref="PeakValue"/> one percent every 0.05 s of game time and, once the bar
/// is exactly full, loads <see cref="nextScene"/>. A peak below 100 never fills the bar, so nothing loads.
/// The scene is built behind the bar from <see cref="PreloadAt"/> percent on and shown when the bar is full, so the
/// wait after the bar is its switch and first frame alone.
/// </summary>
public sealed class LoadingProgress : Behaviour
{
    /// <summary>Highest percentage the count shows; screens that load set it to at least 100.</summary>
    public float PeakValue = 99f;

    /// <summary>Seconds of game time from creation to the first tick.</summary>
    public float FunWait;

    public Slider? LoadingLine;

    /// <summary>Build index loaded when the bar is full.</summary>
    public int nextScene;

    /// <summary>The percentage at which the scene starts building: the screen has drawn a while by then.</summary>
    public const int PreloadAt = 5;

    private int loop;

    private SceneLoadOperation? _preload;

    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        Invoke(nameof(LoadingProcessCall), FunWait);
    }

    public void LoadingProcessCall()
    {
        if (PeakValue < loop)
        {
            return;
        }

        _text?.Value = loop.ToString(CultureInfo.InvariantCulture) + "%";
        if (LoadingLine is not null)
        {
            LoadingLine.Value = loop / 100f;
        }

        if (loop == PreloadAt && PeakValue >= 100f && _preload is null)
        {
            _preload = Host.Scenes.LoadSceneAsync(nextScene);
            _preload.AllowSceneActivation = false;
        }

        loop++;
        Invoke(nameof(LoadingProcessCall), 0.05f);
    }

    protected override void Update()
    {
        if (LoadingLine is not null && LoadingLine.Value == 1.0f)
        {
            if (_preload is { } built)
            {
                built.AllowSceneActivation = true;
            }
            else
            {
                Host.Scenes.LoadScene(nextScene);
            }

            Host.Destroy(this);
        }
    }

    protected override void OnDisable()
    {
        if (_preload is { AllowSceneActivation: false } left)
        {
            // The screen closed before its bar filled: the level built behind it goes too.
            Host.Scenes.Cancel(left);
            _preload = null;
        }

        _text?.Value = "Scene Loaded";
        Enabled = false;
    }
}
