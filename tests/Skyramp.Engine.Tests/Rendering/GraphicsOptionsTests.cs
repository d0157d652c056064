/*
 * Checks how the player's GraphicsOptions narrow what a scene asks for: the view distance can pull
 * fog and the camera's far plane nearer but never push them out. Fog is tested on the options
 * alone, the camera inside a TestGame whose host holds the shared options.
 */
using Skyramp.Engine.Rendering;
using Skyramp.Engine.Tests.Core;

namespace Skyramp.Engine.Tests.Rendering;

public sealed class GraphicsOptionsTests
{
    private static RenderSettings Scene(float start = 160f, float end = 1100f, bool fog = true) => new() { FogStart = start, FogEnd = end, Fog = fog };

    /// <summary>
    /// At 600 half the distance is 300, so the scene's start of 160 stands; at 200 half is 100,
    /// which replaces it.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 160f, 1100f)] // the scene's own fog
    [InlineData(2000f, 160f, 1100f)] // farther than the fog ends: nothing changes
    [InlineData(600f, 160f, 600f)] // the fog ends at the view distance
    [InlineData(200f, 100f, 200f)] // and starts by half of it at the latest
    public void Fog_EndsAtTheViewDistance_WhenThatIsNearer(float view, float start, float end)
    {
        var options = new GraphicsOptions { ViewDistance = view };
        Assert.True(options.TryGetFog(Scene(), out var s, out var e));
        Assert.Equal((start, end), (s, e));
    }

    [Fact]
    public void Fog_IsOff_WhenThePlayerOrTheSceneSwitchesItOff()
    {
        Assert.False(new GraphicsOptions { Fog = false }.TryGetFog(Scene(), out _, out _));
        Assert.False(new GraphicsOptions().TryGetFog(Scene(fog: false), out _, out _));
        // Fog that would start at 500 and end at 400 has no range to fade over and counts as off.
        Assert.False(new GraphicsOptions().TryGetFog(Scene(500f, 400f), out _, out _));
    }

    [Fact]
    public void Camera_DrawsToTheNearerOfItsFarPlaneAndTheViewDistance()
    {
        using var game = new TestGame();
        var camera = game.Host.CreateObject("Camera").AddComponent<Camera>();
        camera.Far = 900f;
        // The view distance has not been set yet, so the camera's own value decides.
        Assert.Equal(900f, camera.FarPlane);
        game.Host.Graphics.ViewDistance = 300f;
        Assert.Equal(300f, camera.FarPlane);
        game.Host.Graphics.ViewDistance = -1f; // ignored
        game.Host.Graphics.ViewDistance = float.NaN;
        Assert.Equal(300f, camera.FarPlane);
        game.Host.Graphics.ViewDistance = 5000f;
        Assert.Equal(900f, camera.FarPlane);
    }
}
