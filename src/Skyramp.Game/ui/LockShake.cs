using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.UI;

/// <summary>
/// The answer to a press on something locked: its padlock shakes and swells for a moment, and the scene's notice line
/// says what opens it (the line is logged too), so a locked button never does nothing visible. Runs on real time.
/// </summary>
public sealed class LockShake : Behaviour
{
    public const float Seconds = 0.45f;

    private RectTransform? _rect;
    private Vector2 _rest;
    private Vector3 _restScale;
    private float _left;

    /// <summary>Shakes <paramref name="padlock"/> (when there is one) and shows <paramref name="reason"/>.</summary>
    public static void Refuse(GameHost host, GameObject? padlock, string reason)
    {
        host.Log.Info("Locked: " + reason);
        LinkNotice.Say(host, reason);
        if (padlock is not null)
        {
            (padlock.GetComponent<LockShake>() ?? padlock.AddComponent<LockShake>()).Play();
        }
    }

    /// <summary>Starts the shake again from its full swing; a shake under way keeps its rest place.</summary>
    public void Play()
    {
        if (_left <= 0f)
        {
            _rect = RectTransform.Of(GameObject);
            _rest = _rect.AnchoredPosition;
            _restScale = Transform.LocalScale;
        }

        _left = Seconds;
    }

    /// <summary>Whether the padlock is shaking.</summary>
    public bool IsShaking => _left > 0f;

    protected override void Update()
    {
        if (_left <= 0f || _rect is null)
        {
            return;
        }

        _left = MathF.Max(0f, _left - Host.Time.UnscaledDeltaTime);
        var swing = _left / Seconds;
        _rect.AnchoredPosition = _rest + new Vector2(MathF.Sin(_left * 60f) * 14f * swing, 0f);
        Transform.LocalScale = _restScale * (1f + (0.25f * swing));
    }

    protected override void OnDisable()
    {
        if (_left > 0f && _rect is not null)
        {
            _left = 0f;
            _rect.AnchoredPosition = _rest;
            Transform.LocalScale = _restScale;
        }
    }
}
