/*
 * Reads the references recorded in the backend assembly and requires Skyramp.Engine to be the sole
 * one starting with "Skyramp"; other libraries are filtered out.
 */
using System.Reflection;
using Skyramp.Backend.Raylib;

namespace Skyramp.Backend.Tests.Support;

public class ArchitectureTests
{
    [Fact]
    public void Backend_DependsOnTheEngineOnly()
    {
        var ours = typeof(RaylibBackend).Assembly.GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n.StartsWith("Skyramp", StringComparison.Ordinal));

        Assert.Equal(new[] { "Skyramp.Engine" }, ours);
    }
}
