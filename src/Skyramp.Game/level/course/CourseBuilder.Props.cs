/*
 * Sets the scenery along the course. BuildProps takes each entry of the course's prop list, works
 * out a base point and heading from the road sample at its distance, and makes a scaled, numbered
 * object there. It then passes that object to the method for the prop's type, which hangs the
 * meshes, lights and moving parts below it. Sizes and offsets in those methods are local, so the
 * prop's scale applies to them all.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    private static void BuildProps(GameHost host, GameObject root, CourseLayout layout, ItemMaterials materials, CoursePalette palette)
    {
        var props = host.CreateObject("Props", root);
        var n = 0;
        foreach (var prop in layout.Course.Props)
        {
            var s = layout.SampleAt(prop.At);
            // Flattened, so Side is a horizontal distance even where the road is banked; Height is
            // then added straight up.
            var side = Vector3.Normalize(new Vector3(s.Right.X, 0f, s.Right.Z));
            var basePoint = s.Position + (side * prop.Side) + new Vector3(0f, prop.Height, 0f);
            // A prop off the road faces it; one standing on the road's line (a ring it runs through) faces along it.
            var toRoad = s.Position - basePoint;
            // The limit is on the squared horizontal distance, so a prop within 1 cm of the road's
            // line takes the road's heading: the direction to the road would be too short to give
            // one.
            var facing = Frames.HeadingOf((toRoad.X * toRoad.X) + (toRoad.Z * toRoad.Z) > 1e-4f ? toRoad : s.Forward);
            var go = host.CreateObject($"{prop.Type} {++n}", props);
            // A heading that is not a finite number becomes 0, which keeps it out of the transform
            // and of everything parented to it.
            go.Transform.SetPositionAndRotation(basePoint, Frames.Heading(float.IsFinite(facing) ? facing : 0f));
            go.Transform.LocalScale = new Vector3(prop.Scale);
            switch (prop.Type)
            {
                case PropType.Windmill:
                    // Negative when the hazard lies below the base: a surface at -20 under a base
                    // at 5 gives -25.
                    Windmill(host, go, materials, layout.HazardLevel - basePoint.Y);
                    break;
                case PropType.Beacon:
                    Beacon(host, go, materials, layout.HazardLevel - basePoint.Y);
                    break;
                case PropType.Balloon:
                    Balloon(host, go, materials, n);
                    break;
                case PropType.Ring:
                    Ring(host, go, materials, s.HalfWidth);
                    break;
                case PropType.Billboard:
                    Billboard(host, go, materials, palette);
                    break;
            }
        }
    }

    /// <summary>A tower from the water (<paramref name="down"/> below the base) up to a hub with four turning blades.</summary>
    private static void Windmill(GameHost host, GameObject go, ItemMaterials m, float down)
    {
        // A drop of -25 gives a depth of 25; a base at or below the hazard gives 0. The tower
        // grows by that depth and starts that much lower, so its top stays at 24 and the nacelle
        // still fits.
        var depth = MathF.Max(0f, -down);
        AddMesh(host, go, "Tower", PropMeshes.Cone(2.6f, depth + 24f, 10, 1.1f), m.Post).Transform.LocalPosition = new Vector3(0f, -depth, 0f);
        var hub = AddMesh(host, go, "Nacelle", MeshBuilder.Box(new Vector3(1.6f, 1.6f, 3.2f)), m.Paint);
        hub.Transform.LocalPosition = new Vector3(0f, 24.5f, 0f);
        var blades = new CourseMesh();
        for (var i = 0; i < 4; i++)
        {
            // The move comes before the turn, so each blade swings about the hub rather than its
            // own middle. It reaches from 0.7 to 11.7 out, and the four stand 90 degrees apart.
            blades.Add(MeshBuilder.Box(new Vector3(1.4f, 11f, 0.2f)), Matrix4x4.CreateTranslation(0f, 6.2f, 0f) * Matrix4x4.CreateRotationZ(i * MathF.PI / 2f));
        }

        var rotor = AddMesh(host, go, "Blades", blades.Build("Blades"), m.Cloth);
        // The nacelle ends at 1.6 and the blades begin at 1.7, so they turn clear of it.
        rotor.Transform.LocalPosition = new Vector3(0f, 24.5f, 1.8f);
        rotor.AddComponent<Level.RotateMe>().zSpeed = 1.2f;
    }

    /// <summary>A striped lighthouse whose lamp head sweeps round with a light and a visible beam.</summary>
    private static void Beacon(GameHost host, GameObject go, ItemMaterials m, float down)
    {
        var depth = MathF.Max(0f, -down);
        var tower = new CourseMesh();
        var height = depth + 18f;
        // Bands are about 4 units high: a depth of 22 gives a height of 40 and ten bands.
        var bands = Math.Max(3, (int)(height / 4f));
        for (var i = 0; i < bands; i++)
        {
            // The radius shrinks evenly from 3 to 1.6, and each band's top radius is the next
            // one's bottom radius, so the wall has no steps.
            var r0 = 3f - (1.4f * i / bands);
            var r1 = 3f - (1.4f * (i + 1) / bands);
            // Color applies to the shapes added after it, so it is set before each Add.
            tower.Color = i % 2 == 0 ? new Color32(235, 235, 235) : new Color32(210, 40, 40);
            tower.Add(PropMeshes.Cone(r0, height / bands, 12, r1), Matrix4x4.CreateTranslation(0f, (-depth) + (i * height / bands), 0f));
        }

        AddMesh(host, go, "Tower", tower.Build("Lighthouse"), new Material("Lighthouse", Color.White) { Gloss = 0.3f });
        var head = host.CreateObject("LampHead", go);
        head.Transform.LocalPosition = new Vector3(0f, 19f, 0f);
        head.AddComponent<Level.CameraRotate>().RotateSpeed = 45f;
        AddMesh(host, head, "Lamp", MeshBuilder.Box(new Vector3(1.6f, 1.4f, 1.6f)), m.Lamp, shadows: false);
        var beam = AddMesh(host, head, "Beam", MeshBuilder.Box(new Vector3(0.9f, 0.9f, 26f)), new Material("Beam", new Color(1f, 0.95f, 0.6f)) { Unlit = true }, shadows: false);
        // The 26-long beam is centred 13.5 out, so it starts inside the lamp and reaches 26.5. As
        // a child of the head it sweeps with the lamp and the light.
        beam.Transform.LocalPosition = new Vector3(0f, 0f, -13.5f);
        var light = head.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(1f, 0.9f, 0.6f);
        light.Range = 45f;
        light.Intensity = 1.5f;
    }

    /// <summary>A striped hot-air balloon turning slowly.</summary>
    private static void Balloon(GameHost host, GameObject go, ItemMaterials m, int seed)
    {
        var colours = new[] { new Color32(230, 60, 50), new Color32(250, 200, 40), new Color32(40, 120, 220), new Color32(60, 180, 90) };
        var envelope = new CourseMesh();
        var sphere = PropMeshes.Sphere(1f, 8, 12);
        // The seed is the prop's number among all props, so neighbouring balloons in the list
        // differ. Number 5 takes colour 1 for the envelope and colour 2 for the skirt.
        envelope.Color = colours[seed % colours.Length];
        envelope.Add(sphere, Matrix4x4.CreateScale(7f, 8.5f, 7f));
        envelope.Color = colours[(seed + 1) % colours.Length];
        // Turned upside down and then lowered: the wide end is at -5, inside the envelope, and the
        // narrow end at -10, above the basket.
        envelope.Add(PropMeshes.Cone(5.5f, 5f, 12, 1.2f), Matrix4x4.CreateRotationX(MathF.PI) * Matrix4x4.CreateTranslation(0f, -5f, 0f));
        var body = AddMesh(host, go, "Envelope", envelope.Build("Balloon"), new Material("Balloon", Color.White) { Gloss = 0.25f });
        body.AddComponent<Level.RotateMe>().ySpeed = 0.25f;
        var basket = AddMesh(host, body, "Basket", MeshBuilder.Box(new Vector3(1.8f, 1.4f, 1.8f)), m.Wood);
        basket.Transform.LocalPosition = new Vector3(0f, -11.5f, 0f);
    }

    /// <summary>A giant ring the road runs through, its segments in two colours so its turning shows.</summary>
    private static void Ring(GameHost host, GameObject go, ItemMaterials m, float halfWidth)
    {
        var radius = halfWidth + 4f;
        var ring = PropMeshes.Ring(radius, 1.3f, 24);
        var colours = ring.Colors;
        for (var i = 0; i < colours.Length; i++)
        {
            // Colours switch every 16 vertices: 0 to 15 take the first, 16 to 31 the second. The
            // array is edited directly, so MarkChanged has to follow.
            colours[i] = (i / 16) % 2 == 0 ? new Color32(250, 190, 30) : new Color32(220, 50, 40);
        }

        ring.MarkChanged();
        var r = AddMesh(host, go, "Hoop", ring, new Material("Hoop", Color.White) { Emission = new Color(0.15f, 0.08f, 0.02f), Gloss = 0.6f });
        r.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        r.AddComponent<Level.RotateMe>().zSpeed = 0.6f;
        var proxy = r.AddComponent<CameraRing>();
        // Radius and tube repeat the figures given to the mesh above; change them together or the
        // proxy no longer matches the visible hoop.
        proxy.Radius = radius;
        proxy.Tube = 1.3f;
    }

    /// <summary>A sign board on two legs with lamps that flash along its top.</summary>
    private static void Billboard(GameHost host, GameObject go, ItemMaterials m, CoursePalette palette)
    {
        var frame = new CourseMesh();
        // The legs run from -6 to 4, and the two halves of the board meet at 4, so the legs end
        // behind the lower half.
        frame.Add(MeshBuilder.Box(new Vector3(0.5f, 10f, 0.5f)), Matrix4x4.CreateTranslation(-5f, -1f, 0f));
        frame.Add(MeshBuilder.Box(new Vector3(0.5f, 10f, 0.5f)), Matrix4x4.CreateTranslation(5f, -1f, 0f));
        AddMesh(host, go, "Legs", frame.Build("Legs"), m.Post);
        var face = new CourseMesh();
        face.Color = palette.KerbA;
        face.Add(MeshBuilder.Box(new Vector3(13f, 2.6f, 0.4f)), Matrix4x4.CreateTranslation(0f, 5.3f, 0f));
        face.Color = palette.KerbB;
        face.Add(MeshBuilder.Box(new Vector3(13f, 2.6f, 0.4f)), Matrix4x4.CreateTranslation(0f, 2.7f, 0f));
        AddMesh(host, go, "Board", face.Build("Board"), new Material("Board", Color.White) { Gloss = 0.3f });
        for (var i = 0; i < 5; i++)
        {
            var lamp = AddMesh(host, go, "Lamp", MeshBuilder.Box(new Vector3(0.6f, 0.6f, 0.6f)), m.Lamp, shadows: false);
            lamp.Transform.LocalPosition = new Vector3(-5f + (i * 2.5f), 7f, 0f);
            // Speeds run from 1.5 to 2.9 in steps of 0.35, so the lamps drift out of step with
            // each other.
            lamp.AddComponent<Level.flasher>().speed = 1.5f + (i * 0.35f);
        }
    }
}
