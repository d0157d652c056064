/*
 * Puts small level props into tiny scenes built in code and checks them after a set number of
 * frames: checkpoints with their guiding arrow, a colour flasher, two rotators and a component
 * that logs a key. Most tests pass a builder lambda to Scene, which wraps it in a one-scene build
 * list for the game fixture. The lambda creates the objects and stores them in captured locals,
 * then the test runs frames, sends triggers or holds keys, and asserts. The last test checks the
 * key logger inside a full level through LevelRun instead.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Input;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Game.Level;
using Skyramp.Physics;

namespace Skyramp.Game.Tests.Level;

public class PropsTests
{
    private static GameFixture Scene(SceneBuilder build) => new(0, new BuildList().Add("Props", build));

    [Fact]
    public void CheckpointChain_TurnsTheArrowToEachInTurn_AndTheLastRemovesIt()
    {
        // These locals are filled by the builder lambda below; null! only quiets the compiler, so
        // nothing may read them before the scene is built.
        GameObject arrow = null!;
        var points = new GameObject[3];
        Collider player = null!;
        Collider other = null!;
        using var game = Scene((h, _) =>
        {
            arrow = h.CreateObject("Arrow");
            for (var i = 0; i < 3; i++)
            {
                points[i] = h.CreateObject("Checkpoint" + i);
                points[i].Transform.Position = new Vector3(i * 40f, 0f, -50f);
            }

            // A second loop, because each checkpoint links to the one after it, which must already
            // exist. The last one links to null, and only the first starts active.
            for (var i = 0; i < 3; i++)
            {
                var c = points[i].AddComponent<GetCheckPointPosition>();
                c.DirectionArrow = arrow;
                c.NextCheck = i < 2 ? points[i + 1] : null;
                points[i].SetActive(i == 0);
            }

            var car = h.CreateObject("Car");
            car.Tag = "Player";
            player = car.AddComponent<BoxCollider>();
            other = h.CreateObject("Crate").AddComponent<BoxCollider>();
        });
        game.Frames(1);

        for (var i = 0; i < 3; i++)
        {
            // The arrow is never moved from where it was created, which the check takes as the
            // origin, so a checkpoint's normalized position is the direction to it. Checkpoint 1
            // at (40, 0, -50) gives about (0.62, 0, -0.78). A dot product above 0.9999 allows less
            // than one degree of error.
            Assert.True(Vector3.Dot(arrow.Transform.Forward, Vector3.Normalize(points[i].Transform.Position)) > 0.9999f, $"arrow not on checkpoint {i}");
            // The untagged crate goes first, because the player's touch destroys the checkpoint
            // and would leave nothing to test.
            points[i].SendTriggerEnter(other);
            game.Frames(1);
            Assert.False(points[i].IsDestroyed, "a collider not tagged Player took the checkpoint");

            points[i].SendTriggerEnter(player);
            game.Frames(1);
            Assert.True(points[i].IsDestroyed);
            Assert.Equal(i == 2, arrow.IsDestroyed);
        }
    }

    [Fact]
    public void Checkpoint_WhoseNextIsAlreadyGone_ActsAsTheLast()
    {
        GameObject arrow = null!;
        GameObject first = null!;
        GameObject next = null!;
        Collider player = null!;
        using var game = Scene((h, _) =>
        {
            arrow = h.CreateObject("Arrow");
            first = h.CreateObject("First");
            next = h.CreateObject("Next");
            var c = first.AddComponent<GetCheckPointPosition>();
            c.DirectionArrow = arrow;
            c.NextCheck = next;
            var car = h.CreateObject("Car");
            car.Tag = "Player";
            player = car.AddComponent<BoxCollider>();
        });
        game.Frames(1);
        // Destroyed after it was linked, so the checkpoint meets a destroyed object and not a
        // NextCheck that was null from the start. The frame that follows lets the destruction take
        // effect before the trigger is sent.
        game.Host.Destroy(next);
        game.Frames(1);

        first.SendTriggerEnter(player);
        game.Frames(1);
        Assert.True(first.IsDestroyed);
        Assert.True(arrow.IsDestroyed);
    }

    /// <summary>
    /// The wave rises from 0 to 1 and falls back over a period of 2. So 7.25 is 1.25 into its
    /// fourth period and gives 2 - 1.25 = 0.75, while -0.5 lands on the same height as 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    [InlineData(-0.5f, 0.5f)]
    [InlineData(7.25f, 0.75f)]
    public void Flasher_PulsesAsATriangleWave(float x, float expected) => Assert.Equal(expected, flasher.PingPong(x), 4);

    /// <summary>
    /// The speeds stay below 1, so after about a second the wave is still on its first rise and t
    /// equals the speed. Speed 0 holds the wave at its start.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.8f, 0.8f)]
    public void Flasher_BlendsSpriteMeshLightAndOpacity_ByTheWaveOfGameTime(float speed, float t)
    {
        // One second of game time in: the wave stands at speed x 1 s.
        SpriteRenderer sprite = null!;
        MeshRenderer mesh = null!;
        MeshRenderer bystander = null!;
        Light light = null!;
        CanvasGroup group = null!;
        // Both renderers get the same material object, so the last assertion shows that tinting
        // the flashing mesh leaves the bystander white.
        var shared = new Material("Shared", Color.White);
        using var game = Scene((h, _) =>
        {
            var go = h.CreateObject("Flashing");
            sprite = go.AddComponent<SpriteRenderer>();
            mesh = go.AddComponent<MeshRenderer>();
            mesh.Material = shared;
            light = go.AddComponent<Light>();
            group = go.AddComponent<CanvasGroup>();
            go.AddComponent<flasher>().speed = speed;
            bystander = h.CreateObject("Bystander").AddComponent<MeshRenderer>();
            bystander.Material = shared;
        });
        game.Frames(60);

        // The expected colours come from the clock as it really stands, so 60 frames need not add
        // up to exactly one second. The comparison with t is therefore to one decimal only.
        var actual = game.Host.Time.TimeSinceStart * speed;
        var wave = flasher.PingPong(actual);
        Assert.Equal(t, wave, 1);
        Assert.Equal(Color.Lerp(flasher.Grey, flasher.Yellow, wave), sprite.Color);
        Assert.Equal(Color.Lerp(flasher.Red, flasher.Yellow, wave), mesh.Material!.Color);
        Assert.Equal(Color.Lerp(flasher.Red, flasher.Yellow, wave), light.Color);
        // Opacity runs from 0.4 to 1 and never reaches zero: a wave of 0.5 gives 0.7.
        Assert.Equal(0.4f + (0.6f * wave), group.Alpha, 4);
        Assert.Equal(Color.White, bystander.Material!.Color);
    }

    [Fact]
    public void CameraRotate_SpinsInPlaceAboutTheDownwardAxis_TwentyDegreesASecond()
    {
        GameObject go = null!;
        using var game = Scene((h, _) =>
        {
            go = h.CreateObject("Spinner");
            go.Transform.Position = new Vector3(3f, 4f, 5f);
            go.AddComponent<CameraRotate>();
        });
        game.Frames(1);
        // Rotation and time are read together after the first frame, so the angle and the seconds
        // measured below cover the same frames.
        var before = go.Transform.Rotation;
        var t0 = game.Host.Time.TimeSinceStart;
        game.Frames(60);
        var degrees = (game.Host.Time.TimeSinceStart - t0) * 20f;

        // About one second gives some 20 degrees. The absolute dot product is used because a
        // quaternion and its negative are the same rotation.
        var expected = Quaternion.CreateFromAxisAngle(-Vector3.UnitY, degrees * MathF.PI / 180f) * before;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.Rotation)) > 0.99999f);
        Assert.Equal(new Vector3(3f, 4f, 5f), go.Transform.Position);
        Assert.True(go.Transform.Forward.X > 0f, "seen from above it turns clockwise, forward swinging to the right");
    }

    /// <summary>
    /// The angle is added per frame and not scaled by time: 2 degrees over 60 frames make 120, over
    /// 30 frames only 60.
    /// </summary>
    [Theory]
    [InlineData(60, 120f)]
    [InlineData(30, 60f)]
    public void RotateMe_TurnsByItsAnglesEveryFrame_SoTheSpeedFollowsTheFrameRate(int framesPerSecond, float degreesInASecond)
    {
        GameObject go = null!;
        using var game = Scene((h, _) =>
        {
            go = h.CreateObject("Turner");
            go.AddComponent<RotateMe>().ySpeed = 2f;
        });
        game.Backend.FrameSeconds = 1.0 / framesPerSecond;
        game.Host.RunFrame(1.0 / framesPerSecond);
        var before = go.Transform.Rotation;
        for (var i = 0; i < framesPerSecond; i++)
        {
            game.Host.RunFrame(1.0 / framesPerSecond);
        }

        // The turn since the baseline, read back as twice the arc cosine of W. The clamp keeps
        // rounding from pushing W past 1, where Acos gives NaN. Taking the absolute value folds
        // angles into 0 to 180, so a turn of 200 degrees would read as 160; the cases here stay
        // below that.
        var turned = Quaternion.Inverse(before) * go.Transform.Rotation;
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(turned.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.Equal(degreesInASecond, angle, 2);
    }

    [Fact]
    public void NosParticles_LogsEachFrameTheNKeyIsHeld_AndNothingElse()
    {
        using var game = Scene((h, _) => h.CreateObject("Nos").AddComponent<Nos_Particles>());
        // Frames without the key run before and after the four with it, so a line logged on any of
        // them would push the count past 4.
        game.Frames(3);
        game.Backend.HoldKey(Key.N, true);
        game.Frames(4);
        game.Backend.HoldKey(Key.N, false);
        game.Frames(3);

        var count = 0;
        foreach (var line in game.Captured.Lines)
        {
            count += line.Message == "N Pressed" ? 1 : 0;
        }

        Assert.Equal(4, count);
    }

    [Fact]
    public void NosParticles_RidesThePlayersCar_AndOnlyTheCarDrivenLogs()
    {
        using var run = new LevelRun();
        run.StartDriving();
        Assert.NotNull(run.Car.GetComponent<Nos_Particles>());
        run.Game.Backend.HoldKey(Key.N, true);
        run.Game.Frames(4);
        run.Game.Backend.HoldKey(Key.N, false);
        // Exactly four lines for four held frames: a second car logging at the same time would
        // double the count.
        Assert.Equal(4, run.Game.Captured.Lines.Count(l => l.Message == "N Pressed"));
    }
}
