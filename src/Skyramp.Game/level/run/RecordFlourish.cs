using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Level;

/// <summary>The new-record ribbon's flourish: it pops in large, settles, then keeps a gentle pulse while shown (real time, so pauses do not freeze it).</summary>
public sealed class RecordFlourish : Behaviour
{
    public float PopSeconds = 0.35f;
    public float PopScale = 1.8f;
    public float Pulse = 0.06f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalScale = new Vector3(PopScale, PopScale, 1f);
    }

    protected override void LateUpdate()
    {
        _age += Host.Time.UnscaledDeltaTime;
        var pop = Math.Clamp(_age / PopSeconds, 0f, 1f);
        var eased = 1f - ((1f - pop) * (1f - pop) * (1f - pop));
        var scale = PopScale + ((1f - PopScale) * eased) + (Pulse * pop * MathF.Sin(_age * 6f));
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
