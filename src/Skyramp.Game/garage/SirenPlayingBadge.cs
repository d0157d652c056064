using System.Numerics;
using Skyramp.Engine;

namespace Skyramp.Game.Garage;

/// <summary>A picture that pulses while a siren is previewed: each showing restarts the pulse, and it hides itself after <see cref="Seconds"/>.</summary>
public sealed class SirenPlayingBadge : Behaviour
{
    public float Seconds = 2.4f;

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Transform.LocalScale = Vector3.One;
    }

    protected override void Update()
    {
        _age += Host.Time.UnscaledDeltaTime;
        if (_age >= Seconds)
        {
            GameObject.SetActive(false);
            return;
        }

        var s = 1f + (0.12f * MathF.Sin(_age * MathF.Tau * 2.2f));
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
