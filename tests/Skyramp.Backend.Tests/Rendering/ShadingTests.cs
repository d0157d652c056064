using System.Numerics;
using Skyramp.Backend.Tests.Support;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

/// <summary>The cheaper ways of shading the same picture: large and far surfaces lit per vertex, the sky coloured per vertex.</summary>
public class ShadingTests
{
    [WindowFact]
    public void PerVertexLighting_DrawsTheLitScene_AsPerPixelLightingDoes()
    {
        var (perPixel, _) = Render(perVertex: false);
        var (perVertex, perVertexDraws) = Render(perVertex: true);

        // The ground is large and nearly matte, so it takes a per-vertex program; the 400 m road, one quad, is lit per
        // pixel: its highlight could peak inside the quad.
        Assert.True(perVertexDraws >= 1, "no draw was lit per vertex");
        var total = 0L;
        var off = 0;
        for (var y = 0; y < perPixel.Height; y++)
        {
            for (var x = 0; x < perPixel.Width; x++)
            {
                var a = perPixel.At(x, y);
                var b = perVertex.At(x, y);
                var d = Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B)));
                total += d;
                off += d > 8 ? 1 : 0;
            }
        }

        var pixels = perPixel.Width * perPixel.Height;
        Assert.True(total / (double)pixels < 1.0, $"mean difference {total / (double)pixels:0.00} levels");
        Assert.True(off < pixels / 200, $"{off} pixels differ by more than 8 levels");

        static (Picture Picture, int PerVertexDraws) Render(bool perVertex)
        {
            using var run = WindowRun.Of(LitTestScene.Build);
            run.Backend.PerVertexLighting = perVertex;
            run.Frames(4);
            return (run.Capture(perVertex ? "lit-per-vertex.png" : "lit-per-pixel.png"), run.Backend.PerVertexDrawsLastFrame);
        }
    }

    /// <summary>The dome's gradient and haze and the sun cap's glow and disc, off their vertices too, against the formula they stand for.</summary>
    [WindowFact]
    public void Sky_ShowsItsGradientHazeAndSun_WhereTheyFall()
    {
        var top = new Color(0.22f, 0.45f, 0.85f);
        var horizon = new Color(0.75f, 0.86f, 0.96f);
        var bottom = new Color(0.55f, 0.6f, 0.62f);
        var fog = new Color(0.93f, 0.72f, 0.55f);
        var sunColor = new Vector3(1f, 0.82f, 0.6f) * 0.9f;
        var sunward = Direction(elevation: 24f, heading: 10f);
        using var run = WindowRun.Of((host, scene) =>
        {
            var rs = scene.RenderSettings;
            (rs.SkyTop, rs.SkyHorizon, rs.SkyBottom, rs.FogColor, rs.Fog) = (top, horizon, bottom, fog, true);
            var camera = host.CreateObject("Camera").AddComponent<Camera>();
            camera.FieldOfView = 80f;
            camera.Transform.LookAt(Direction(elevation: 12f, heading: 0f));
            var sun = host.CreateObject("Sun").AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Color = new Color(1f, 0.82f, 0.6f);
            sun.Intensity = 0.9f;
            sun.Transform.LookAt(-sunward);
        });
        run.Frames(3);
        var picture = run.Capture("sky.png");
        var cam = run.Host.FindObjectOfType<Camera>()!;

        // Off the cap's rings (the disc, the glow) and the dome's (the haze, the bend above the horizon, below it).
        var checks = new[]
        {
            ("sun", sunward),
            ("disc edge", Toward(sunward, 1.75f)),
            ("glow", Toward(sunward, 7.3f)),
            ("outer glow", Toward(sunward, 16f)),
            ("horizon", Direction(0.3f, -30f)),
            ("haze", Direction(3.3f, -25f)),
            ("above the haze", Direction(12.7f, -30f)),
            ("high", Direction(38f, -25f)),
            ("below", Direction(-6f, -20f)),
        };
        foreach (var (name, d) in checks)
        {
            var expected = Expected(d);
            var got = picture.At(cam.WorldToScreenPoint(d * 1000f, picture.Width, picture.Height));
            var error = Math.Max(Math.Abs(got.R - expected.R), Math.Max(Math.Abs(got.G - expected.G), Math.Abs(got.B - expected.B)));
            Assert.True(error <= 4, $"{name}: expected {expected}, got {got}");
        }

        // The formula the per-pixel sky shader used.
        Color32 Expected(Vector3 d)
        {
            var c = d.Y >= 0f ? Mix(horizon, top, Smooth(0f, 0.55f, d.Y)) : Mix(horizon, bottom, Smooth(0f, 0.2f, -d.Y));
            c = Vector3.Lerp(c, Rgb(fog), 0.7f * (1f - Smooth(0f, 0.12f, MathF.Abs(d.Y))));
            var s = MathF.Max(Vector3.Dot(d, sunward), 0f);
            c += sunColor * ((MathF.Pow(s, 48f) * 0.25f) + (MathF.Pow(s, 896f) * 0.9f));
            return new Color32(Byte(c.X), Byte(c.Y), Byte(c.Z));
        }
    }

    private static Vector3 Direction(float elevation, float heading)
    {
        var e = elevation * MathUtil.Deg2Rad;
        var h = heading * MathUtil.Deg2Rad;
        return new Vector3(MathF.Cos(e) * MathF.Sin(h), MathF.Sin(e), -MathF.Cos(e) * MathF.Cos(h));
    }

    /// <summary><paramref name="from"/> turned by <paramref name="degrees"/> toward the horizon.</summary>
    private static Vector3 Toward(Vector3 from, float degrees) =>
        Vector3.Transform(from, Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(from, Vector3.UnitY)), -degrees * MathUtil.Deg2Rad));

    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    private static Vector3 Mix(Color a, Color b, float t) => Vector3.Lerp(Rgb(a), Rgb(b), t);

    private static float Smooth(float e0, float e1, float x)
    {
        var t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
