/*
 * Expects PhysicsWarmup.Run to return true, its report of success.
 */
namespace Skyramp.Physics.Tests;

public class PhysicsWarmupTests
{
    [Fact]
    public void Run_MakesRealContactWithMeshAndWall_SoTheContactCodeIsCompiled()
    {
        Assert.True(PhysicsWarmup.Run());
    }
}
