/*
 * Passes only if the warm-up run reports success by returning true.
 */
namespace Skyramp.Vehicles.Tests;

public class VehicleWarmupTests
{
    [Fact]
    public void Run_DrivesAndBrakesTheCar_SoItsSimulationCodeIsCompiled()
    {
        Assert.True(VehicleWarmup.Run());
    }
}
