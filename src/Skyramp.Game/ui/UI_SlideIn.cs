using System.Collections;
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>
/// Slides its panel in from off screen each time the panel is enabled: the panel jumps a screen away on the side of
/// <see cref="slideType"/>, waits <see cref="delayTime"/> seconds of game time, plays its audio source if it has one,
/// then each frame covers the fraction s = 3t² − 2t³ (t = <see cref="smooth"/> clamped to 0..1) of the remaining
/// distance to its rest position, for as long as it stays enabled. <see cref="CloseWindow"/> retargets it upward.
/// A "screen" is measured in the canvas's layout units (the window size divided by the canvas scale), so the panel
/// starts fully off screen at any window size; at 1920 x 1080 that is the window's size in pixels.
/// </summary>
public sealed class UI_SlideIn : Behaviour
{
    public SlideType slideType;

    public float smooth;

    public float delayTime;

    public RectTransform? rectObject;

    public Vector2 anchoredPosition;

    public Vector2 startingPosition;

    public bool flag;

    protected override void Awake()
    {
        rectObject = RectTransform.Of(GameObject);
        startingPosition = rectObject.AnchoredPosition;
        anchoredPosition = rectObject.AnchoredPosition;
    }

    protected override void OnEnable()
    {
        OpenWindow();
        flag = false;
        StartCoroutine(Delay());
    }

    /// <summary>Moves the panel one screen away on its entry side.</summary>
    public void OpenWindow()
    {
        var screen = ScreenInLayoutUnits();
        startingPosition += slideType switch
        {
            SlideType.FromBottom => new Vector2(0f, -screen.Y),
            SlideType.FromTop => new Vector2(0f, screen.Y),
            SlideType.FromLeft => new Vector2(-5f * screen.X, 0f),
            SlideType.FromRight => new Vector2(5f * screen.X, 0f),
            _ => Vector2.Zero,
        };
        if (rectObject is not null)
        {
            rectObject.AnchoredPosition = startingPosition;
        }
    }

    /// <summary>Retargets the slide to 1.25 screen heights up; only vertical panels move there.</summary>
    public void CloseWindow() => anchoredPosition.Y = 1.25f * ScreenInLayoutUnits().Y;

    protected override void Update()
    {
        if (!flag || rectObject is null)
        {
            return;
        }

        var t = Math.Clamp(smooth, 0f, 1f);
        var s = (3f * t * t) - (2f * t * t * t);
        switch (slideType)
        {
            case SlideType.FromLeft:
            case SlideType.FromRight:
                startingPosition.X = (startingPosition.X * (1f - s)) + (anchoredPosition.X * s);
                break;
            case SlideType.FromBottom:
            case SlideType.FromTop:
                startingPosition.Y = (startingPosition.Y * (1f - s)) + (anchoredPosition.Y * s);
                break;
        }

        rectObject.AnchoredPosition = startingPosition;
    }

    private IEnumerator Delay()
    {
        yield return new WaitForSeconds(delayTime);
        flag = true;
        GetComponent<AudioSource>()?.Play();
    }

    private Vector2 ScreenInLayoutUnits()
    {
        var screen = new Vector2(Host.Screen.Width, Host.Screen.Height);
        Canvas? root = null;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } c)
            {
                root = c;
            }
        }

        var scale = root?.ComputeScale(Host.Screen.Width, Host.Screen.Height) ?? 1f;
        return screen / scale;
    }
}
