/*
 * Builds each shipped course in a small one-scene game and checks the result against the course
 * definition. The tests get their game and BuiltCourse from Build, then look at tagged objects,
 * the checkpoint chain, the road's collider or the scene's sky. Physics is probed with downward
 * rays instead of a driven car. Each test disposes the game it was handed.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Game.Level;
using Skyramp.Game.Level.Courses;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level.Courses;

public class CourseBuilderTests
{
    /// <summary>
    /// The course is built inside the scene's build callback, which hands it out through the
    /// captured variable, so it exists only once the fixture has loaded that scene. The caller owns
    /// the returned game and must dispose it.
    /// </summary>
    private static (GameFixture Game, BuiltCourse Course) Build(int level)
    {
        BuiltCourse? built = null;
        var course = CourseLibrary.Default.Load(level);
        var game = new GameFixture(0, new BuildList().Add("Course", (h, _) => built = CourseBuilder.Build(h, h.CreateObject("Levels"), course)));
        game.Frames(1);
        return (game, built!);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Build_PutsWhatTheLevelPartsExpectOnTheCourse(int level)
    {
        var (game, built) = Build(level);
        using var _ = game;
        var host = game.Host;
        var def = built.Definition;

        Assert.Same(built.StartCamPos1, host.FindWithTag("StartCamPos1"));
        Assert.Same(built.StartCamPos2, host.FindWithTag("StartCamPos2"));
        Assert.Same(built.CoinsPick, host.Find("Coins_Pick"));
        Assert.NotNull(built.CoinsPick.GetComponent<AudioSource>()?.Clip);
        Assert.True(built.StartPoint.IsChildOf(built.Root.Transform));

        // The expected numbers come from the definition's pieces, not from the built objects: a
        // piece gives at most one save point and one stunt, but may hold several coins.
        var savePoints = 0;
        var coins = 0;
        var stunts = 0;
        foreach (var p in def.Pieces)
        {
            savePoints += p.SavePoint ? 1 : 0;
            coins += p.Coins;
            stunts += p.Stunt is null ? 0 : 1;
        }

        Assert.Equal(savePoints, built.TriggersTagged("SavePoint").Count);
        Assert.Equal(coins, built.TriggersTagged("Coin").Count);
        Assert.Single(built.TriggersTagged("Finish"));
        Assert.NotEmpty(built.TriggersTagged("GameOver"));
        var starts = built.TriggersTagged("StuntStart");
        Assert.Equal(stunts, starts.Count);
        Assert.Equal(stunts, built.TriggersTagged("StuntFinish").Count);
        // Equal counts alone would not show that the ramps are wired up, so each start is followed
        // to its own finish.
        foreach (var start in starts)
        {
            var ramp = start.GetComponent<StuntRamp>()!;
            Assert.True(ramp.Finish!.CompareTag("StuntFinish"));
            Assert.True(ramp.DesignSpeed > 20f);
            Assert.NotNull(ramp.CameraPoint);
        }

        foreach (var t in built.Triggers)
        {
            // The pattern fails for a missing box as well as for a solid one, which the car would
            // hit instead of passing through.
            Assert.True(t.GetComponent<BoxCollider>() is { IsTrigger: true }, $"{t.Name} has no trigger box");
        }

        foreach (var coin in built.TriggersTagged("Coin"))
        {
            Assert.True(coin.GetComponent<RotateMe>()!.ySpeed > 0f);
        }

        // The checkpoint chain: the first active, each naming the next, all turning the one arrow.
        Assert.NotEmpty(built.Checkpoints);
        for (var i = 0; i < built.Checkpoints.Count; i++)
        {
            var cp = built.Checkpoints[i];
            var link = cp.GetComponent<GetCheckPointPosition>()!;
            Assert.Same(built.CheckpointArrow, link.DirectionArrow);
            // With three checkpoints, 0 names 1, 1 names 2 and 2 names null, which ends the chain.
            Assert.Same(i + 1 < built.Checkpoints.Count ? built.Checkpoints[i + 1] : null, link.NextCheck);
            Assert.Equal(i == 0, cp.ActiveSelf);
            Assert.True(cp.GetComponent<BoxCollider>() is { IsTrigger: true });
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Build_MakesTheRoadOneStaticBody_SolidUnderTheWholeRacingLine(int level)
    {
        var (game, built) = Build(level);
        using var _ = game;
        Assert.Single(game.Host.FindObjectsOfType<MeshCollider>());

        var physics = PhysicsSystem.Of(game.Host);
        var line = built.RacingLine;
        // The first and last points are left out so that both neighbours, i - 1 and i + 1, exist
        // for the gap test.
        for (var i = 1; i < line.Count - 1; i++)
        {
            if (line.IsAir(i) || line.IsAir(i - 1) || line.IsAir(i + 1))
            {
                // At the edge of a gap the ray may pass the slab's very end.
                continue;
            }

            // Off the samples a little: a ray exactly along a shared triangle edge may pass between the two.
            var p = line.Point(i) + (line.Direction(i) * 0.37f);
            // The ray starts 2 m above the line and is 3 m long, so it finds road down to 1 m
            // below the line.
            Assert.True(physics.Raycast(p + new Vector3(0f, 2f, 0f), -Vector3.UnitY, 3f, out var hit), $"{built.Definition.Name}: no road under the line at {i * RacingLine.Spacing} m");
            // A normal with Y above 0.7 means the surface slopes by less than about 45 degrees, so
            // a wall or an underside does not count as road.
            Assert.True(hit.Normal.Y > 0.7f);
        }

        var start = built.StartPoint.Position;
        Assert.True(physics.Raycast(start, -Vector3.UnitY, 2f, out var below));
        // The last argument is a number of decimals: both distances are rounded to one decimal
        // place before they are compared.
        Assert.Equal(CourseLayout.CarClearance, below.Distance, 1);
    }

    [Fact]
    public void Course_GivesTheSceneItsSky_WhenActivated()
    {
        var (game, built) = Build(2);
        using var _ = game;
        var sky = built.Root.Scene.RenderSettings;
        // Black serves as a marker: if activation did not write the fog colour again, it would
        // still be black at the check below.
        sky.FogColor = Color.Black;
        // The root is already active after the build, so it has to be switched off first for the
        // next call to be a real activation.
        built.Root.SetActive(false);
        built.Root.SetActive(true);
        Assert.NotEqual(Color.Black, sky.FogColor);
        Assert.Same(built, CourseInfo.Active(game.Host));
        built.Root.SetActive(false);
        // The lookup follows the root's active state: the same built course while it is on, null
        // once it is off.
        Assert.Null(CourseInfo.Active(game.Host));
    }
}
