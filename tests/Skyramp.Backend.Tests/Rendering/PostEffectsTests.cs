/*
 * Renders the lit test scene three times, plain, with bloom only and with colour grading only, and
 * compares chosen pixels between the captures. Each render gets its own window run, so a setting
 * from one cannot carry into the next. The limits are margins in colour levels rather than exact
 * colours.
 */
using System.Numerics;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

public class PostEffectsTests
{
    [WindowFact]
    public void Bloom_GlowsAroundBrightLight_AndTheGradeWarmsTheMidTones()
    {
        var plain = Render(bloom: false, grade: false, "effects-off.png");
        var bloom = Render(bloom: true, grade: false, "bloom.png");
        var graded = Render(bloom: false, grade: true, "graded.png");

        // Just beside the lamp's glow, bloom brightens; the grey road far from anything bright it leaves alone.
        var beside = plain.Lamp + new Vector3(34f, 0f, 0f);
        // The lamp's screen position from the plain run serves both pictures, since scene and
        // camera are the same in each.
        Assert.True(Picture.Brightness(bloom.Picture.At(beside)) > Picture.Brightness(plain.Picture.At(beside)) + 6, $"No glow beside the lamp: {plain.Picture.At(beside)} against {bloom.Picture.At(beside)}.");
        var road = new Vector3(plain.Picture.Width / 2f, plain.Picture.Height - 30f, 1f);
        Assert.True(Difference(plain.Picture.At(road), bloom.Picture.At(road)) <= 3, $"Bloom changed the dim road: {plain.Picture.At(road)} to {bloom.Picture.At(road)}.");

        // The grade shifts the grey road toward warm: more red against blue than before.
        var before = plain.Picture.At(road);
        var after = graded.Picture.At(road);
        // Red minus blue is compared, not brightness: lifting all channels equally leaves it
        // unchanged and fails.
        Assert.True(after.R - after.B > before.R - before.B + 8, $"The grade did not warm the road: {before} to {after}.");
    }

    private static (Picture Picture, Vector3 Lamp) Render(bool bloom, bool grade, string name)
    {
        using var run = WindowRun.Of(LitTestScene.Build);
        run.Host.Graphics.Bloom = bloom;
        run.Host.Graphics.ColorGrading = grade;
        run.Frames(10);
        var picture = run.Capture(name);
        var camera = run.Host.FindObjectOfType<Camera>()!;
        Vector3 Screen(Vector3 world) => camera.WorldToScreenPoint(world, picture.Width, picture.Height);
        return (picture, Screen(LitTestScene.Lamp));
    }

    /// <summary>
    /// Largest single-channel gap, not the sum: (10, 20, 30) against (12, 20, 25) gives 5.
    /// </summary>
    private static int Difference(Color32 a, Color32 b) => Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
}
