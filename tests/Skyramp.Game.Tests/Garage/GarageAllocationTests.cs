/*
 * Runs the headless garage through 300 idle frames and 300 frames with a held pointer being
 * dragged, and requires that the whole stretch allocates zero bytes.
 */
using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.Garage;

[Collection(AllocationCollection.Name)]
public class GarageAllocationTests
{
    private readonly ITestOutputHelper _out;

    public GarageAllocationTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Garage_TurningTheCar_AndDraggingIt_AllocatesNothing()
    {
        using var g = new GarageGame().Start();
        // These frames run before the meter starts, so whatever start-up allocates is not counted.
        g.Game.Frames(240);
        var before = AllocationMeter.Start();
        g.Game.Frames(300);
        var p = new Vector2(560f, 300f);
        g.Game.Backend.MovePointer(p);
        g.Game.Backend.SetPointerDown(true);
        for (var i = 0; i < 300; i++)
        {
            // Thirty frames right, then thirty left: x swings between 560 and 740.
            p.X += i % 60 < 30 ? 6f : -6f;
            g.Game.Backend.MovePointer(p);
            g.Game.Frames(1);
        }

        var bytes = AllocationMeter.Since(before);
        _out.WriteLine($"garage, 1280x720 headless: {bytes} bytes over 600 frames");
        Assert.Equal(0, bytes);
    }
}
