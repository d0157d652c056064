using Skyramp.Engine;
using Skyramp.Engine.UI;

namespace Skyramp.Game.Garage;

/// <summary>Fills <see cref="Bar"/> from empty to full over <see cref="Seconds"/> of game time each time its object is shown (a loading screen's bar).</summary>
public sealed class FillOnShow : Behaviour
{
    public Image? Bar;

    public float Seconds = 2.6f; // a little under the timed loader's 3 s

    private float _age;

    protected override void OnEnable()
    {
        _age = 0f;
        Bar?.FillAmount = 0f;
    }

    protected override void Update()
    {
        _age += Host.Time.DeltaTime;
        Bar?.FillAmount = Math.Clamp(_age / Seconds, 0f, 1f);
    }
}
