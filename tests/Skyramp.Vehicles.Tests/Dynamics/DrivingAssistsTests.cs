using System.Numerics;

namespace Skyramp.Vehicles.Tests;

public class DrivingAssistsTests
{
    [Theory]
    [InlineData(-0.05f, 20f, 1f)] // rolling: full brake
    [InlineData(-0.175f, 20f, 0.5f)] // slipping behind: eased
    [InlineData(-1f, 20f, 0f)] // locked: released
    [InlineData(-1f, 1f, 1f)] // at walking pace ABS stays out of the way so the car can stop
    public void AbsBrakeFactor_EasesTheBrake_AsTheWheelFallsBehindTheGround(float slip, float speed, float expected)
    {
        Assert.Equal(expected, DrivingAssists.AbsBrakeFactor(slip, speed), 3);
    }

    [Theory]
    [InlineData(0.05f, 1f)]
    [InlineData(0.235f, 0.5f)]
    [InlineData(2f, 0.1f)]
    public void TcsTorqueFactor_CutsDrive_AsTheWheelSpinsAhead(float slip, float expected)
    {
        Assert.Equal(expected, DrivingAssists.TcsTorqueFactor(slip), 3);
    }

    [Theory]
    // yaw, expected yaw: which wheel is braked (FL, FR, RL, RR)
    [InlineData(0.8f, 0.3f, 0, 1, 0, 0)] // turning left too much (oversteer): outer front, the right one
    [InlineData(-0.8f, -0.3f, 1, 0, 0, 0)] // turning right too much: outer front, the left one
    [InlineData(0.05f, 0.5f, 0, 0, 1, 0)] // turning left too little (understeer): inner rear, the left one
    [InlineData(-0.05f, -0.5f, 0, 0, 0, 1)] // turning right too little: inner rear, the right one
    [InlineData(0.32f, 0.3f, 0, 0, 0, 0)] // on line: nothing
    public void Esp_BrakesTheWheelThatTurnsTheCarBack_WhenYawStraysFromExpected(float yaw, float expected, int fl, int fr, int rl, int rr)
    {
        var c = DrivingAssists.Esp(yaw, expected, 25f);

        Assert.Equal(new[] { fl > 0, fr > 0, rl > 0, rr > 0 }, new[] { c.FrontLeft > 0, c.FrontRight > 0, c.RearLeft > 0, c.RearRight > 0 });
        Assert.Equal(c.IsActive, c.ThrottleFactor < 1f);
    }

    [Fact]
    public void ExpectedYawRate_IsLimitedByGrip_AtSpeed()
    {
        var slow = DrivingAssists.ExpectedYawRate(5f, 0.3f, 2.6f, 1f);
        var fast = DrivingAssists.ExpectedYawRate(40f, 0.3f, 2.6f, 1f);

        Assert.Equal(5f * MathF.Tan(0.3f) / 2.6f, slow, 4);
        Assert.Equal(0.85f * 9.81f / 40f, fast, 4);
    }

    [Theory]
    [InlineData(0.03f, 0f)] // inside the dead zone: ordinary cornering
    [InlineData(0.4f, 0.2641f)] // (0.4 - 4 deg) x 0.8
    [InlineData(-0.4f, -0.2641f)]
    [InlineData(1.5f, 0.6f)] // limited to the lock
    public void CounterSteerAngle_SteersAlongTheSlide_BeyondFourDegrees(float drift, float expected)
    {
        Assert.Equal(expected, DrivingAssists.CounterSteerAngle(drift, 0.6f, 0.8f), 3);
    }

    [Fact]
    public void DriftAngle_IsPositive_WhenSlidingToTheLeftOfTheHeading()
    {
        var forward = -Vector3.UnitZ;
        var velocity = new Vector3(-5f, 0f, -20f);

        Assert.Equal(MathF.Atan2(5f, 20f), DrivingAssists.DriftAngle(velocity, forward, Vector3.UnitY), 4);
    }

    [Fact]
    public void SteeringHelper_TurnsVelocityTowardHeading_KeepingSpeedAndVerticalPart()
    {
        var forward = -Vector3.UnitZ;
        var velocity = new Vector3(10f, -3f, -20f);

        var helped = DrivingAssists.SteeringHelperVelocity(velocity, forward, Vector3.UnitY, 1f, 0.2f);

        var before = MathF.Atan2(10f, 20f);
        var after = MathF.Atan2(helped.X, -helped.Z);
        Assert.Equal(before * 0.5f, after, 3);
        Assert.Equal(-3f, helped.Y, 4);
        Assert.Equal(new Vector2(10f, 20f).Length(), new Vector2(helped.X, helped.Z).Length(), 3);
    }
}
