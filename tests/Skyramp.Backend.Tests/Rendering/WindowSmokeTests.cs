using System.Numerics;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Diagnostics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

public class WindowSmokeTests
{
    [WindowFact]
    public void LitScene_LooksShadedFoggedAndPlaced_InTheRealWindow()
    {
        using var run = WindowRun.Of(LitTestScene.Build);
        run.Frames(10);
        var picture = run.Capture("lit-scene.png");
        var camera = run.Host.FindObjectOfType<Camera>()!;
        Vector3 Screen(Vector3 world) => camera.WorldToScreenPoint(world, picture.Width, picture.Height);

        Assert.Equal((1280, 720), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours(16) > 150, "The picture is close to flat colour.");

        // The red box lands where the engine's own projection puts it (catches matrix order and handedness).
        var red = picture.At(Screen(LitTestScene.RedBox + new Vector3(0f, 0f, 1.01f)));
        Assert.True(red.R > red.G + 60 && red.R > red.B + 60, $"Expected the red box's front face, got {red}.");

        // Sunlit top brighter than the side facing away from the sun.
        var top = picture.At(Screen(LitTestScene.RedBox + new Vector3(0f, 1.01f, 0f)));
        var front = picture.At(Screen(LitTestScene.RedBox + new Vector3(0f, 0f, 1.01f)));
        Assert.True(Picture.Brightness(top) > Picture.Brightness(front) + 15, $"Top {top} should be lit more than the front {front}.");

        // The lamp's additive billboard glows over the ground behind it.
        var glow = picture.At(Screen(LitTestScene.Lamp));
        Assert.True(glow.R > 240 && glow.G > 200, $"Expected the lamp's glow, got {glow}.");

        // The orange lamp warms the ground beside it, and not the ground as far off on the other side (the ground
        // takes a program with the point-light loop; the other draws do not).
        var lit = picture.At(Screen(new Vector3(-7.5f, 0f, 2.5f)));
        var unlit = picture.At(Screen(new Vector3(7.5f, 0f, 2.5f)));
        Assert.True(lit.R - lit.B > unlit.R - unlit.B + 25, $"The lamp should warm the ground near it: {lit} against {unlit}.");

        // Far ground fades toward the fog colour; the sky above is a blue gradient.
        var near = picture.At(Screen(new Vector3(-8f, 0f, 8f)));
        var far = picture.At(Screen(new Vector3(40f, 0f, -220f)));
        Assert.True(Picture.Distance(far, LitTestScene.FogColor) < Picture.Distance(near, LitTestScene.FogColor) * 0.5f, $"Far ground {far} is not fogged compared with near {near}.");
        var zenith = picture.At(picture.Width / 2, 2);
        var horizon = picture.At(Screen(new Vector3(0f, 60f, -1400f)));
        Assert.True(zenith.B > zenith.R + 40, $"The top of the sky {zenith} is not blue.");
        Assert.True(Picture.Brightness(horizon) > Picture.Brightness(zenith), $"The sky should lighten toward the horizon ({zenith} to {horizon}).");
    }

    /// <summary>
    /// Under a sky the view's colour is not cleared (the dome writes every pixel nothing else covers) and depth is
    /// cleared with the stencil. A box moved up into the sky and back must leave no red behind in the sky, and a box
    /// moved further off must draw smaller: a depth left from the last frame would hide it and keep its old
    /// pixels.
    /// </summary>
    [WindowFact]
    public void EachFrame_StartsFromAClearView_UnderTheSky()
    {
        using var run = WindowRun.Of(LitTestScene.Build);
        var camera = run.Host.FindObjectOfType<Camera>()!;
        var box = run.Host.Find("Red Box")!.Transform;
        bool IsRed(Color32 c) => c.R > c.G + 60 && c.R > c.B + 60;
        Vector3 Screen(Picture p, Vector3 world) => camera.WorldToScreenPoint(world, p.Width, p.Height);

        var high = LitTestScene.RedBox + new Vector3(0f, 7f, -4f);
        box.Position = high;
        run.Frames(5);
        var up = run.Capture("clear-box-in-sky.png");
        Assert.True(IsRed(up.At(Screen(up, high))), $"The box should show in the sky, got {up.At(Screen(up, high))}.");

        box.Position = LitTestScene.RedBox;
        run.Frames(5);
        var back = run.Capture("clear-box-back.png");
        var sky = back.At(Screen(back, high));
        Assert.True(sky.B > sky.R, $"The sky where the box was should be sky again, got {sky}.");
        var corner = LitTestScene.RedBox + new Vector3(0.85f, -0.85f, 1.01f);
        Assert.True(IsRed(back.At(Screen(back, corner))), $"Expected the box's front face near its lower corner, got {back.At(Screen(back, corner))}.");

        // Further down the road: drawn smaller and higher on screen, clear of its old lower corner.
        var far = LitTestScene.RedBox + new Vector3(0f, 0f, -4f);
        box.Position = far;
        run.Frames(5);
        var away = run.Capture("clear-box-away.png");
        Assert.True(IsRed(away.At(Screen(away, far + new Vector3(0f, 0f, 1.01f)))), "The box moved away should still be drawn.");
        Assert.False(IsRed(away.At(Screen(back, corner))), $"The box's old corner should be drawn over, got {away.At(Screen(back, corner))}.");
    }

    /// <summary>
    /// Lights and casters in one corner of a ground plane give its draw a program with more slots than they fill; the
    /// spare slots must add nothing, so the rest of the ground looks as it does with no lights and casters at all.
    /// </summary>
    [WindowFact]
    public void SpareLightAndShadowSlots_AddNothing_WhereNothingReaches()
    {
        var corner = new Vector3(-6f, 0f, -4f);
        var clear = new Vector3(5f, 0f, -2f);
        var (plainFar, _) = GroundAt(0, 0);

        // 3 lights and 3 casters take 4 slots of each; 5 lights take 8.
        foreach (var (lights, casters) in new[] { (3, 3), (5, 1) })
        {
            var (litFar, litNear) = GroundAt(lights, casters);
            var change = Math.Max(Math.Abs(litFar.R - plainFar.R), Math.Max(Math.Abs(litFar.G - plainFar.G), Math.Abs(litFar.B - plainFar.B)));
            Assert.True(change <= 2, $"With {lights} lights and {casters} casters, ground out of their reach changed from {plainFar} to {litFar}.");
            Assert.True(Picture.Brightness(litNear) > Picture.Brightness(plainFar) + 20, $"{lights} lights should brighten the ground near them: {litNear}.");
        }

        (Color32 Far, Color32 Near) GroundAt(int lightCount, int casterCount)
        {
            using var run = WindowRun.Of((host, _) =>
            {
                var camera = host.CreateObject("Camera").AddComponent<Camera>();
                camera.Clear = CameraClear.SolidColor;
                camera.BackgroundColor = Color.Black;
                camera.Transform.Position = new Vector3(0f, 9f, 8f);
                camera.Transform.LookAt(new Vector3(0f, 0f, -3f));
                var sun = host.CreateObject("Sun").AddComponent<Light>();
                sun.Type = LightType.Directional;
                sun.Intensity = 0.8f;
                sun.Transform.LookAt(new Vector3(0.2f, -1f, -0.3f));
                var ground = host.CreateObject("Ground").AddComponent<MeshRenderer>();
                ground.Mesh = MeshBuilder.Plane(40f, 40f, 1);
                ground.Material = new Material("Ground", new Color(0.5f, 0.5f, 0.5f));
                ground.CastShadows = false;
                for (var i = 0; i < lightCount; i++)
                {
                    var lamp = host.CreateObject("Lamp").AddComponent<Light>();
                    lamp.Type = LightType.Point;
                    lamp.Intensity = 1.5f;
                    lamp.Range = 3f;
                    lamp.Transform.Position = corner + new Vector3(i * 0.4f, 1f, 0f);
                }

                for (var i = 0; i < casterCount; i++)
                {
                    var crate = host.CreateObject("Crate").AddComponent<MeshRenderer>();
                    crate.Mesh = MeshBuilder.Box(new Vector3(0.5f, 0.5f, 0.5f));
                    crate.Material = new Material("Crate", Color.White);
                    crate.Transform.Position = corner + new Vector3(-2f + (i * 0.8f), 0.6f, 2f);
                }
            });
            run.Frames(3);
            var picture = run.Capture($"slots-{lightCount}-{casterCount}.png");
            var cam = run.Host.FindObjectOfType<Camera>()!;
            return (picture.At(cam.WorldToScreenPoint(clear, picture.Width, picture.Height)), picture.At(cam.WorldToScreenPoint(corner, picture.Width, picture.Height)));
        }
    }

    [WindowFact]
    public void Render_AllocatesNothing_OnceTheSceneIsUploaded()
    {
        using var run = WindowRun.Of(LitTestScene.Build);
        run.Frames(5);
        Assert.Equal(0, BytesRendering(run, 60));
    }

    [WindowFact]
    public void Render_AllocatesNothing_AtAScaledAndDynamic3DResolution()
    {
        using var run = WindowRun.Of(LitTestScene.Build);
        run.Host.Graphics.RenderScale = 0.75f;
        run.Host.Graphics.DynamicRenderScale = true;
        run.Frames(5);
        Assert.Equal(0, BytesRendering(run, 60));
    }

    [WindowFact]
    public void Render_AllocatesNothing_WhenObjectsTheSceneHeldHiddenComeIntoView()
    {
        // More than the lists were ever asked to hold before: a wide view late in a course, a chain switched on.
        var hidden = new List<GameObject>();
        using var run = WindowRun.Of((host, scene) =>
        {
            LitTestScene.Build(host, scene);
            var mesh = MeshBuilder.Box(new Vector3(0.2f, 0.2f, 0.2f));
            var material = new Material("Stud", Color.White);
            for (var i = 0; i < 300; i++)
            {
                var stud = host.CreateObject("Stud").AddComponent<MeshRenderer>();
                stud.Mesh = mesh;
                stud.Material = material;
                stud.Transform.Position = new Vector3(-6f + ((i % 20) * 0.6f), 0.3f + ((i / 20) * 0.5f), 2f);
                stud.GameObject.SetActive(false);
                hidden.Add(stud.GameObject);
            }
        });
        run.Frames(3);
        foreach (var go in hidden)
        {
            go.SetActive(true);
        }

        Assert.Equal(0, BytesRendering(run, 10));
        Assert.True(run.Backend.DrawnLastFrame > 300, $"only {run.Backend.DrawnLastFrame} drawn: the studs are not in view");
    }

    [WindowFact]
    public void Render_AllocatesNothing_WhenWidgetsAndPicturesTheCanvasHeldHiddenAreShown()
    {
        // A split time under the clock: more widgets than the canvas ever drew, first shown in the middle of play.
        GameObject? panel = null;
        using var run = WindowRun.Of((host, scene) =>
        {
            LitTestScene.Build(host, scene);
            var canvas = Skyramp.Engine.UI.UIFactory.Canvas(host, "Hud").GameObject;
            for (var i = 0; i < 10; i++)
            {
                Skyramp.Engine.UI.UIFactory.Image(host, "Shown", canvas, Color.White).RectTransform.AnchoredPosition = new Vector2(i * 20f, 0f);
            }

            // The clock: drawn from the start, so the font size is rasterised before play.
            Skyramp.Engine.UI.UIFactory.Text(host, "Clock", canvas, "0:45", 40);
            panel = Skyramp.Engine.UI.UIFactory.Node(host, "Split", canvas).GameObject;
            for (var i = 0; i < 40; i++)
            {
                var back = Skyramp.Engine.UI.UIFactory.Image(host, "Back", panel, Color.White);
                back.RectTransform.AnchoredPosition = new Vector2(i * 20f, 100f);
                back.ReserveQuads(1);
            }

            var text = Skyramp.Engine.UI.UIFactory.Text(host, "Time", panel, "+1.24", 40);
            text.ReserveQuads(8);
            // A picture never drawn before: its texture and mipmap levels are made when the scene loads, not here.
            var medal = Skyramp.Engine.UI.UIFactory.Image(host, "Medal", panel, Color.White);
            medal.Sprite = new Sprite("Medal", new Texture2D("Medal", 128, 128));
            medal.ReserveQuads(1);
            panel.SetActive(false);
        });
        run.Frames(3);
        panel!.SetActive(true);
        Assert.Equal(0, BytesRendering(run, 10));
    }

    [WindowFact]
    public void Render_AllocatesNothing_ShowingHiddenWidgetsNobodyMadeRoomFor()
    {
        // A complete panel: hidden when the scene loads, first shown at the finish; the load makes room for its meshes.
        GameObject? panel = null;
        using var run = WindowRun.Of((host, scene) =>
        {
            LitTestScene.Build(host, scene);
            var canvas = Skyramp.Engine.UI.UIFactory.Canvas(host, "Hud").GameObject;
            panel = Skyramp.Engine.UI.UIFactory.Node(host, "Complete", canvas).GameObject;
            var card = Skyramp.Engine.UI.UIFactory.Image(host, "Card", panel, Color.White);
            card.Sprite = new Sprite("Card", new Texture2D("Card", 64, 64)) { Border = (20, 20, 20, 20) };
            card.Type = Skyramp.Engine.UI.ImageType.Sliced;
            var gauge = Skyramp.Engine.UI.UIFactory.Image(host, "Gauge", panel, Color.White);
            gauge.Type = Skyramp.Engine.UI.ImageType.Filled;
            gauge.FillMethod = Skyramp.Engine.UI.FillMethod.Radial360;
            gauge.FillAmount = 1f;
            Skyramp.Engine.UI.UIFactory.Text(host, "Best", panel, "NEW BEST 0:44.62", 40);
            panel.SetActive(false);
        });
        run.Frames(3);
        panel!.SetActive(true);
        Assert.Equal(0, BytesRendering(run, 10));
    }

    [WindowFact]
    public void Render_AllocatesNothing_ShowingAPanelTheKeptSceneHoldsHidden()
    {
        // An ad's view: built hidden in the menu on a canvas kept across scene loads, first shown over the level's
        // complete panel. The level's load makes its font size with those of the level.
        using var run = WindowRun.Of(LitTestScene.Build);
        run.Frames(3);
        var host = run.Host;
        var canvas = Skyramp.Engine.UI.UIFactory.Canvas(host, "Ads").GameObject;
        host.DontDestroyOnLoad(canvas);
        // Drawing already: the first widget a canvas ever draws costs 40 B once, not this test's matter.
        Skyramp.Engine.UI.UIFactory.Image(host, "Banner", canvas, Color.White);
        var panel = Skyramp.Engine.UI.UIFactory.Node(host, "Interstitial", canvas).GameObject;
        var headline = Skyramp.Engine.UI.UIFactory.Text(host, "Headline", panel, "Neon Harbour", 83);
        headline.RectTransform.SizeDelta = new Vector2(900f, 140f);
        panel.SetActive(false);
        run.Frames(3);

        host.Scenes.LoadImmediately(0);
        run.Frames(3);
        panel.SetActive(true);
        Assert.Equal(0, BytesRendering(run, 10));
        Assert.True(headline.IsDrawn);
    }

    [WindowFact]
    public void Render_AllocatesNothing_UploadingAPictureMadeInPlay()
    {
        // An ad's picture, painted when the ad opens over the complete panel: its mipmap levels go to a kept buffer.
        Skyramp.Engine.UI.Image? picture = null;
        using var run = WindowRun.Of((host, scene) =>
        {
            LitTestScene.Build(host, scene);
            var canvas = Skyramp.Engine.UI.UIFactory.Canvas(host, "Ad").GameObject;
            picture = Skyramp.Engine.UI.UIFactory.Image(host, "Creative", canvas, Color.White);
        });
        run.Frames(3);
        picture!.Sprite = new Sprite("Creative", new Texture2D("Creative", 960, 540));
        Assert.Equal(0, BytesRendering(run, 3));
    }

    /// <summary>Managed bytes this thread allocates polling, drawing and pacing <paramref name="frames"/> frames in the backend alone.</summary>
    private static long BytesRendering(WindowRun run, int frames)
    {
        var before = AllocationMeter.Start();
        for (var i = 0; i < frames; i++)
        {
            run.Backend.PollInput(run.Host.Input);
            run.Backend.Render(run.Host);
            run.Backend.NextFrameSeconds(0);
        }

        return AllocationMeter.Since(before);
    }

    [WindowFact]
    public void SaveScreenshot_WritesRelativePathsFromTheWorkingDirectory_AndRefusesUnwritableOnes()
    {
        using var run = WindowRun.Of(LitTestScene.Build, 640, 360);
        run.Frames(2);
        var relative = Path.Combine("screens-relative", $"{Guid.NewGuid():N}", "shot.png");
        try
        {
            Assert.True(run.Backend.SaveScreenshot(relative));
            var png = File.ReadAllBytes(Path.GetFullPath(relative));
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        }
        finally
        {
            Directory.Delete(Path.GetFullPath("screens-relative"), recursive: true);
        }

        var blocker = Path.GetTempFileName();
        try
        {
            Assert.False(run.Backend.SaveScreenshot(Path.Combine(blocker, "inside-a-file.png")));
            Assert.True(run.LogLines.Contains("could not be written"));
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    [WindowFact]
    public void FarMesh_StandsIn_OnlyWhereTheMeshCoversFewPixels()
    {
        static Mesh Tinted(string name, Color32 tint) => MeshBuilder.Merge(name, new (Mesh, Matrix4x4, Color32?)[] { (MeshBuilder.Box(Vector3.One), Matrix4x4.Identity, tint) });
        var near = Tinted("Near", new Color32(230, 30, 30));
        var far = Tinted("Far", new Color32(30, 30, 230));
        var flat = new Material("Flat", Color.White) { Unlit = true };
        var positions = new[] { new Vector3(-1.5f, 0f, -10f), new Vector3(8f, 0f, -60f) };
        using var run = WindowRun.Of((host, _) =>
        {
            var camera = host.CreateObject("Camera").AddComponent<Camera>();
            camera.Clear = CameraClear.SolidColor;
            camera.BackgroundColor = Color.Black;
            foreach (var p in positions)
            {
                var r = host.CreateObject("Box").AddComponent<MeshRenderer>();
                r.Transform.Position = p;
                r.Mesh = near;
                r.Material = flat;
                r.FarMesh = far;
                r.FarBelowPixels = 20f;
            }
        });
        run.Frames(3);
        var picture = run.Capture("far-mesh.png");
        var cam = run.Host.FindObjectOfType<Camera>()!;

        // About 54 pixels of radius at 10 m, 9 at 60 m.
        var close = picture.At(cam.WorldToScreenPoint(positions[0], picture.Width, picture.Height));
        var distant = picture.At(cam.WorldToScreenPoint(positions[1], picture.Width, picture.Height));
        Assert.True(close.R > 200 && close.B < 80, $"The near box should show its own mesh, got {close}.");
        Assert.True(distant.B > 200 && distant.R < 80, $"The distant box should show its stand-in, got {distant}.");
    }
}
