/*
 * Loads the compiled assemblies by name and reads their reference lists, so that a reference
 * against the layering fails a test. The compiler lists only assemblies that the code really uses,
 * so an unused project reference goes unnoticed.
 */
using System.Reflection;

namespace Skyramp.Game.Tests.Architecture;

/// <summary>References run one way: Engine &lt;- Physics &lt;- Vehicles &lt;- Game; Services depend on Engine only.</summary>
public class ReferenceDirectionTests
{
    [Theory]
    [InlineData("Skyramp.Engine", new string[0])]
    [InlineData("Skyramp.Physics", new[] { "Skyramp.Engine" })]
    [InlineData("Skyramp.Vehicles", new[] { "Skyramp.Engine", "Skyramp.Physics" })]
    [InlineData("Skyramp.Services", new[] { "Skyramp.Engine" })]
    [InlineData("Skyramp.Game", new[] { "Skyramp.Engine", "Skyramp.Physics", "Skyramp.Vehicles", "Skyramp.Services" })]
    public void Assembly_ReferencesOnlyLowerLayers(string name, string[] allowed)
    {
        var asm = Assembly.Load(name);
        var ours = asm.GetReferencedAssemblies()
            .Select(r => r.Name!)
            .Where(n => n.StartsWith("Skyramp", StringComparison.Ordinal))
            .ToArray();
        // The allowed list is an upper bound: a listed assembly that is not referenced is no
        // failure, and references outside Skyramp were filtered out above.
        Assert.All(ours, n => Assert.Contains(n, allowed));
    }

    [Fact]
    public void OnlyTheBackend_ReferencesRaylib()
    {
        foreach (var name in new[] { "Skyramp.Engine", "Skyramp.Physics", "Skyramp.Vehicles", "Skyramp.Services", "Skyramp.Game" })
        {
            var refs = Assembly.Load(name).GetReferencedAssemblies().Select(r => r.Name);
            Assert.DoesNotContain("Raylib-cs", refs);
        }
    }
}
