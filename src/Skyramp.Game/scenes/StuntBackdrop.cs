/*
 * Builds the scenery that boot and menu screens draw their canvas over. Build first sets sky, fog
 * and ambient light on the scene itself, then hangs the sun, meshes and camera pivot under one
 * root object, which it returns. AddMesh turns each mesh and material into a placed object, while
 * kerbs, hills and trees are first gathered into one mesh each. Most of the park is laid out
 * around x 0, z -40, the point the camera circles.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Scenes;

/// <summary>A small stunt park with sky, sun and fog, seen by a slowly orbiting camera: the backdrop of the boot screens.</summary>
public static class StuntBackdrop
{
    public static GameObject Build(GameHost host, Scene scene, float orbitDegreesPerSecond = 6f)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = new Color(0.16f, 0.36f, 0.78f);
        rs.SkyHorizon = new Color(0.93f, 0.78f, 0.62f);
        rs.SkyBottom = new Color(0.45f, 0.5f, 0.5f);
        rs.FogColor = new Color(0.86f, 0.8f, 0.74f);
        // The camera stays within about 102 units of the origin and the nearest hill foot is at
        // least 210 from it, so each hill lies beyond FogStart and is softened by haze.
        rs.FogStart = 90f;
        rs.FogEnd = 420f;
        rs.AmbientColor = new Color(0.42f, 0.44f, 0.52f);

        var root = host.CreateObject("Backdrop");
        var sun = host.CreateObject("Sun", root);
        sun.Transform.EulerAngles = new Vector3(-38f, 35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.94f, 0.84f);
        light.Intensity = 1.1f;

        var grass = new Material("Grass", Color.White) { MainTexture = ProceduralTextures.Grass(), TextureScaleU = 60, TextureScaleV = 60, Gloss = 0f };
        AddMesh(host, root, "Ground", MeshBuilder.Plane(1200, 1200, 12), grass, Vector3.Zero);

        var road = new Material("Road", Color.White) { MainTexture = ProceduralTextures.Asphalt(), TextureScaleU = 1, TextureScaleV = 18, Gloss = 0.1f };
        // Lifted 0.02 above the ground plane, since two surfaces at the same height would flicker
        // through each other.
        AddMesh(host, root, "Road", MeshBuilder.Plane(12, 260, 1), road, new Vector3(0, 0.02f, -40));

        var stripe = new Material("RampStripes", Color.White) { MainTexture = ProceduralTextures.Stripes(new Color32(250, 196, 40), new Color32(34, 34, 40)), Gloss = 0.3f };
        var rampRed = new Material("RampRed", new Color(0.86f, 0.2f, 0.18f)) { Gloss = 0.35f };
        var concrete = new Material("Concrete", new Color(0.74f, 0.74f, 0.72f)) { Gloss = 0.05f };

        // The jump line runs along z. Each piece sits at half its height, 3.5 / 2 = 1.75, so its
        // base rests on the ground. The kicker ends at z -27 and the platform starts at -56,
        // leaving a 29 unit gap; the platform and the landing meet at -66, and the landing is
        // turned 180 degrees to slope the other way.
        AddMesh(host, root, "Kicker", MeshBuilder.Wedge(new Vector3(10, 3.5f, 14)), stripe, new Vector3(0, 1.75f, -20));
        AddMesh(host, root, "Landing", MeshBuilder.Wedge(new Vector3(10, 3.5f, 18)), rampRed, new Vector3(0, 1.75f, -75), 180f);
        AddMesh(host, root, "Platform", MeshBuilder.Box(new Vector3(10, 3.5f, 10)), concrete, new Vector3(0, 1.75f, -61));

        // A ring of pillars and a banked arc give depth while the camera turns.
        var pillar = MeshBuilder.Cylinder(1.2f, 14f, 20);
        for (var i = 0; i < 10; i++)
        {
            // Dividing by 10f keeps the fraction; ten steps of 36 degrees close the circle. Pillar
            // 5, for example, is at half a turn: x -70, z -40. The radius of 70 leaves the camera,
            // circling at 62, inside the ring.
            var a = i / 10f * MathF.Tau;
            AddMesh(host, root, "Pillar" + i, pillar, concrete, new Vector3(MathF.Cos(a) * 70f, 7f, (MathF.Sin(a) * 70f) - 40f));
        }

        // Side ramps and kerbs give the park more to look at while the camera turns.
        var blue = new Material("RampBlue", new Color(0.2f, 0.45f, 0.86f)) { Gloss = 0.35f };
        AddMesh(host, root, "SideKicker1", MeshBuilder.Wedge(new Vector3(8, 2.5f, 10)), blue, new Vector3(-32, 1.25f, -10), 35f);
        AddMesh(host, root, "SideKicker2", MeshBuilder.Wedge(new Vector3(8, 4f, 14)), stripe, new Vector3(30, 2f, -58), -50f);
        AddMesh(host, root, "SideTable", MeshBuilder.Box(new Vector3(14, 2.5f, 14)), concrete, new Vector3(-40, 1.25f, -70), 20f);
        var kerbs = new MeshBuilder();
        for (var i = 0; i < 26; i++)
        {
            kerbs.CurrentColor = i % 2 == 0 ? new Color32(220, 40, 40) : new Color32(240, 240, 240);
            var z = 88f - (i * 10f);
            // Boxes 10 long at steps of 10 join into an unbroken strip. At x 6.6 with a width of
            // 1.2 the inner edge is at 6, which is the edge of the 12 wide road.
            kerbs.AddBox(new Vector3(-6.6f, 0.15f, z), new Vector3(1.2f, 0.3f, 10f));
            kerbs.AddBox(new Vector3(6.6f, 0.15f, z), new Vector3(1.2f, 0.3f, 10f));
        }

        AddMesh(host, root, "Kerbs", kerbs.Build("Kerbs"), new Material("Kerbs", Color.White) { Gloss = 0.2f }, new Vector3(0, 0, -40));

        var hills = new MeshBuilder();
        // The fixed seed gives the same park on each build. The tree loop goes on drawing from
        // this generator, so adding, removing or reordering a draw here changes the later hills
        // and all the trees.
        var rng = new Random(5);
        for (var i = 0; i < 18; i++)
        {
            var a = i / 18f * MathF.Tau;
            var r = 330f + (rng.NextSingle() * 60f);
            var h = 30f + (rng.NextSingle() * 50f);
            hills.CurrentColor = new Color32((byte)(64 + rng.Next(30)), (byte)(118 + rng.Next(30)), (byte)(64 + rng.Next(20)));
            var radius = 70f + (rng.NextSingle() * 50f);
            // The centre is at half the height, so the foot stands at y 0. Neighbours are about
            // 115 units apart at the smallest ring radius, less than two foot radii of 70, so
            // there the hills merge into a ridge.
            hills.AddFrustum(new Vector3(MathF.Cos(a) * r, h * 0.5f, MathF.Sin(a) * r), radius, radius * 0.25f, h, 14);
        }

        AddMesh(host, root, "Hills", hills.Build("Hills"), new Material("Hills", Color.White) { Gloss = 0f }, Vector3.Zero);

        var trees = new MeshBuilder();
        for (var i = 0; i < 60; i++)
        {
            var a = rng.NextSingle() * MathF.Tau;
            var r = 95f + (rng.NextSingle() * 150f);
            var p = new Vector3(MathF.Cos(a) * r, 0f, (MathF.Sin(a) * r) - 40f);
            var size = 0.8f + (rng.NextSingle() * 0.6f);
            trees.CurrentColor = new Color32(110, 78, 50);
            trees.AddCylinder(p + new Vector3(0, 1.5f * size, 0), 0.35f * size, 3f * size, 8);
            trees.CurrentColor = new Color32((byte)(40 + rng.Next(25)), (byte)(100 + rng.Next(40)), (byte)(45 + rng.Next(20)));
            // The trunk reaches 3 * size and the crown spans 2.5 to 9.5 * size, so they overlap by
            // half a size and show no gap. A top radius of 0 makes the crown a cone.
            trees.AddFrustum(p + new Vector3(0, 6f * size, 0), 2.6f * size, 0f, 7f * size, 10);
        }

        AddMesh(host, root, "Trees", trees.Build("Trees"), new Material("Trees", Color.White) { Gloss = 0f }, Vector3.Zero);

        var pivot = host.CreateObject("CameraPivot", root);
        pivot.Transform.Position = new Vector3(0, 0, -40);
        var orbit = pivot.AddComponent<BackdropOrbit>();
        orbit.DegreesPerSecond = orbitDegreesPerSecond;
        var cam = host.CreateObject("Main Camera", pivot);
        cam.Transform.LocalPosition = new Vector3(0, 16, 62);
        // Aimed after the position is set, because the direction depends on it. The local offset
        // puts the camera at world z 22, and the target lies on the pivot's vertical axis, so the
        // park's middle stays in view as the pivot turns.
        cam.Transform.LookAt(new Vector3(0, 3, -40));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 55f;
        return root;
    }

    private static void AddMesh(GameHost host, GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
