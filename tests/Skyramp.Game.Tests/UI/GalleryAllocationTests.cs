using System.Numerics;
using Skyramp.Engine.Diagnostics;
using Xunit.Abstractions;

namespace Skyramp.Game.Tests.UI;

[Collection(AllocationCollection.Name)]
public class GalleryAllocationTests
{
    private readonly ITestOutputHelper _out;

    public GalleryAllocationTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void Gallery_SteadyFrames_AllocateNothingBeyondAnEmptyScene()
    {
        // The headless backend's own input polling allocates a little each frame; measure it on an empty scene
        // and hold the full menu-sized screen to the same figure.
        using var empty = new PartsGame((_, _) => { });
        var baseline = Measure(empty, "empty scene");
        using var game = GalleryTests.Gallery();
        game.Backend.MovePointer(new Vector2(700f, 500f)); // over a widget: hover, tint and ring are live
        var gallery = Measure(game, "gallery");
        Assert.Equal(baseline, gallery);
    }

    private long Measure(PartsGame game, string what) => Measure(game, what, _out);

    /// <summary>Bytes this thread allocates over 600 frames of <paramref name="game"/>, after 240 to settle; written to the output.</summary>
    internal static long Measure(PartsGame game, string what, ITestOutputHelper output)
    {
        const int frames = 600;
        game.Frames(240);
        var before = AllocationMeter.Start();
        game.Frames(frames);
        var bytes = AllocationMeter.Since(before);
        output.WriteLine($"{what}, 1920x1080 headless: {bytes} bytes over {frames} frames = {bytes / (double)frames:0.##} bytes/frame");
        return bytes;
    }
}
