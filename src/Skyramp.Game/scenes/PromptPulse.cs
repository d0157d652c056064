using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Scenes;

/// <summary>Breathes a text's alpha on real time so a waiting prompt draws the eye.</summary>
public sealed class PromptPulse : Behaviour
{
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is null)
        {
            return;
        }

        var a = 0.65f + (0.35f * MathF.Sin(Host.Time.RealTimeSinceStart * 3.2f));
        var c = _text.Color;
        _text.Color = c.WithAlpha(a);
    }
}
