/*
 * Compares the car models built from the catalogue, without driving them. The first test builds
 * each menu car at full and low detail and checks that triangles are saved while the outline stays
 * put. The second places the cars in a scene and looks for siren parts by name.
 */
using System.Numerics;

namespace Skyramp.Vehicles.Tests.Scene;

public class CarMeshDetailTests
{
    [Fact]
    public void LowDetailModel_KeepsEveryCarsShape_WithFarFewerBodyTriangles()
    {
        foreach (var def in CarCatalog.MenuCars)
        {
            var full = CarMeshes.Build(def.Id, def.Style, def.Handling);
            var low = CarMeshes.Build(def.Id, def.Style, def.Handling, lowDetail: true);
            Assert.True(low.Paint.TriangleCount * 2 < full.Paint.TriangleCount, $"{def.Id}: {low.Paint.TriangleCount} against {full.Paint.TriangleCount} body triangles");
            // Both corners of the body's box must stay within 3 cm, so the simpler model does not
            // visibly change size or shift when swapped in.
            Assert.True(Vector3.Distance(low.Paint.BoundsMin, full.Paint.BoundsMin) < 0.03f && Vector3.Distance(low.Paint.BoundsMax, full.Paint.BoundsMax) < 0.03f, $"{def.Id}: the body's bounds moved");
            Assert.True(Vector3.Distance(low.Glass.BoundsMax, full.Glass.BoundsMax) < 0.03f, $"{def.Id}: the greenhouse moved");
            Assert.True(low.Tyre.TriangleCount * 2 <= full.Tyre.TriangleCount, $"{def.Id}: {low.Tyre.TriangleCount} against {full.Tyre.TriangleCount} tyre triangles");
            Assert.True(Vector3.Distance(low.Tyre.BoundsMax, full.Tyre.BoundsMax) < 0.03f, $"{def.Id}: the tyre changed size");
        }
    }

    [Fact]
    public void OnlyThePoliceCar_CarriesALightBar()
    {
        using var rig = new GameRig();
        foreach (var def in CarCatalog.MenuCars)
        {
            // Cars stand 10 m apart by their place in the list, so they do not overlap.
            var car = rig.Car(def, new Vector3(CarCatalog.MenuCars.ToList().IndexOf(def) * 10f, 1f, 0f));
            var bar = car.Transform.Find("SirenRed") is not null && car.Transform.Find("SirenBlue") is not null;
            // Comparing two booleans checks both directions: the patrol car must have both lamps,
            // and no other car may have the pair.
            Assert.True(bar == (def == CarCatalog.Patrol), def.Id + (bar ? " has a light bar" : " has none"));
        }
    }
}
