/*
 * Builds small objects and trees from private component types and checks which instance each
 * lookup returns. Several components match the wider types, so the results also fix the order: as
 * added on one object, and parents before children down a tree. The types mix sealed classes, open
 * bases and an interface, so that each way of matching is exercised.
 */
namespace Skyramp.Engine.Tests.Core;

/// <summary>Lookups by sealed types (compared exactly), by bases and by interfaces find the same components.</summary>
public class ComponentLookupTests
{
    /// <summary>
    /// Shared by two types whose nearest common base is Behaviour, so a match on it has to come
    /// from the interface itself.
    /// </summary>
    private interface IMarked;

    private class Part : Behaviour;

    private sealed class Wheel : Part, IMarked;

    private class Tyre : Part;

    private sealed class RaceTyre : Tyre;

    private sealed class Horn : Behaviour, IMarked;

    [Fact]
    public void GetComponent_FindsBySealedTypeBaseAndInterface_AndSkipsWhatIsBeingDestroyed()
    {
        using var game = new TestGame();
        var car = game.Host.CreateObject("Car");
        // Horn goes on first, which makes it the first match for both IMarked and Behaviour below.
        var horn = car.AddComponent<Horn>();
        var wheel = car.AddComponent<Wheel>();
        var tyre = car.AddComponent<RaceTyre>();

        Assert.Same(wheel, car.GetComponent<Wheel>());
        Assert.Same(tyre, car.GetComponent<RaceTyre>());
        Assert.Same(tyre, car.GetComponent<Tyre>());
        // Wheel and RaceTyre are both Parts; the one added earlier wins.
        Assert.Same(wheel, car.GetComponent<Part>());
        Assert.Same(horn, car.GetComponent<IMarked>());
        Assert.Same(horn, car.GetComponent<Behaviour>());
        Assert.Null(car.GetComponent<Skyramp.Engine.Rendering.Camera>());

        game.Host.Destroy(wheel);
        // No frame has run since Destroy, so the wheel must be skipped from the moment it is
        // marked, and the Part lookup falls through to the tyre.
        Assert.Null(car.GetComponent<Wheel>());
        Assert.Same(tyre, car.GetComponent<Part>());
        var marked = new List<IMarked>();
        car.GetComponents(marked);
        Assert.Equal(new IMarked[] { horn }, marked);
    }

    [Fact]
    public void TreeLookups_WalkUpAndDown_WithSealedAndBaseTypes()
    {
        using var game = new TestGame();
        var root = game.Host.CreateObject("Root");
        var wheel = root.AddComponent<Wheel>();
        var child = game.Host.CreateObject("Child", root);
        var tyre = child.AddComponent<RaceTyre>();
        var leaf = game.Host.CreateObject("Leaf", child);
        var leafWheel = leaf.AddComponent<Wheel>();

        // The upward search starts at the object itself, so the leaf's own wheel hides the one on
        // the root.
        Assert.Same(leafWheel, leaf.GetComponentInParent<Wheel>());
        Assert.Same(tyre, leaf.GetComponentInParent<RaceTyre>());
        // Child has no Wheel of its own, so the search climbs to the root.
        Assert.Same(wheel, child.GetComponentInParent<Wheel>());
        Assert.Same(tyre, root.GetComponentInChildren<Tyre>());

        var parts = new List<Part>();
        root.GetComponentsInChildren(parts);
        // The starting object is included, and its components come before those of its
        // descendants.
        Assert.Equal(new Part[] { wheel, tyre, leafWheel }, parts);
        var wheels = new List<Wheel>();
        root.GetComponentsInChildren(wheels);
        Assert.Equal(new[] { wheel, leafWheel }, wheels);
    }
}
