namespace Skyramp.Vehicles;

/// <summary>Extra brake per wheel (0..1 of the maximum) and a throttle factor, as asked by stability control.</summary>
public readonly record struct EspCorrection(float FrontLeft, float FrontRight, float RearLeft, float RearRight, float ThrottleFactor)
{
    public static EspCorrection None => new(0f, 0f, 0f, 0f, 1f);

    public bool IsActive => FrontLeft + FrontRight + RearLeft + RearRight > 0f;
}
