/*
 * Builds a fixed scene that exercises lighting, shadows, fog, transparency, sprites and object
 * hierarchies in one picture. Build sets the scene's render settings, then creates the camera, the
 * lights and the solid objects through the host. Add makes a standalone mesh object, while AddCar
 * uses Part to hang meshes under a shared root. Glow and Checker paint the two textures in code,
 * so no asset files are needed. The public fields are the same values Build uses, so callers can
 * refer to those places without copying numbers.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Support;

/// <summary>A small outdoor scene: textured ground, boxes, a ramp, a pillar, glass, a sun, a lamp, fog and sky.</summary>
internal static class LitTestScene
{
    public static readonly Vector3 RedBox = new(4f, 1f, 0f);
    public static readonly Vector3 Lamp = new(-4.5f, 1.2f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 6f, 16f);
    public static readonly Vector3 CameraTarget = new(0f, 1f, -4f);
    public static readonly Color FogColor = new(0.74f, 0.82f, 0.9f);

    public static void Build(GameHost host, Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.Fog = true;
        rs.FogColor = FogColor;
        // The near boxes stand less than 25 units from the camera, in front of the fog. The far
        // tower is about 189 units away, well inside the 25 to 260 band, so it shows the fog at
        // work.
        rs.FogStart = 25f;
        rs.FogEnd = 260f;
        rs.AmbientColor = new Color(0.42f, 0.45f, 0.52f);

        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);

        var sun = host.CreateObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.95f, 0.85f);
        sun.Intensity = 0.95f;
        // No position is set for the sun, so the target point serves to aim it: mostly down,
        // leaning toward +X and -Z.
        sun.Transform.LookAt(new Vector3(0.55f, -1f, -0.35f));

        var lamp = host.CreateObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.55f, 0.2f);
        lamp.Intensity = 1.6f;
        // With a range of 7 the lamp reaches the crate, whose centre is about 2.9 units away, but
        // not the red box, whose nearest face is 7.5 units away.
        lamp.Range = 7f;
        lamp.Transform.Position = Lamp;
        // The glow sits on the lamp's own object, so it takes its position from the lamp and moves
        // with it.
        var glow = lamp.GameObject.AddComponent<SpriteRenderer>();
        glow.Sprite = new Sprite("Glow", Glow());
        glow.Color = new Color(1f, 0.7f, 0.35f);
        glow.Width = glow.Height = 1.6f;
        glow.Billboard = true;
        glow.Additive = true;

        var grass = new Material("Grass", new Color(0.55f, 0.75f, 0.42f)) { MainTexture = Checker(), TextureScaleU = 60f, TextureScaleV = 60f, Gloss = 0.05f };
        Add(host, "Ground", MeshBuilder.Plane(600f, 600f, 24), grass, Vector3.Zero, castShadows: false);

        var asphalt = new Material("Asphalt", new Color(0.32f, 0.33f, 0.36f)) { Gloss = 0.15f };
        // Centred at 0.05 with a height of 0.1, the road's top is at 0.1, clear of the ground
        // plane at 0, so the two visible surfaces do not coincide.
        Add(host, "Road", MeshBuilder.Box(new Vector3(6f, 0.1f, 400f)), asphalt, new Vector3(0f, 0.05f, -180f), castShadows: false);

        // Rolled onto its side: the cube looks the same, but only a right normal matrix lights its top as a top.
        Add(host, "Red Box", MeshBuilder.Box(new Vector3(2f, 2f, 2f)), new Material("Red", new Color(0.85f, 0.16f, 0.14f)) { Gloss = 0.5f }, RedBox, roll: 90f);
        // Y is half the height, here 1.5 for a box 3 high, so the object rests on the ground. Keep
        // the two in step when resizing; the ramp adds 0.1 to its half height of 1.1 to stand on
        // the road.
        Add(host, "Blue Box", MeshBuilder.Box(new Vector3(2f, 3f, 2f)), new Material("Blue", new Color(0.2f, 0.4f, 0.9f)) { Gloss = 0.4f }, new Vector3(-5f, 1.5f, -5f), yaw: 30f);
        Add(host, "Crate", MeshBuilder.Box(new Vector3(1.4f, 1.4f, 1.4f)), new Material("Crate", new Color(0.8f, 0.62f, 0.35f)), new Vector3(-2.5f, 0.7f, 3f), yaw: -20f);
        Add(host, "Ramp", MeshBuilder.Wedge(new Vector3(5f, 2.2f, 9f)), new Material("Ramp", new Color(0.95f, 0.75f, 0.15f)) { Gloss = 0.3f }, new Vector3(0f, 1.2f, -14f));
        Add(host, "Pillar", MeshBuilder.Cylinder(1f, 5f, 32), new Material("Pillar", new Color(0.9f, 0.9f, 0.92f)) { Gloss = 0.6f }, new Vector3(7f, 2.5f, -9f));
        Add(host, "Far Tower", MeshBuilder.Box(new Vector3(8f, 30f, 8f)), new Material("Tower", new Color(0.6f, 0.3f, 0.5f)), new Vector3(-30f, 15f, -170f));
        AddCar(host, new Vector3(1.2f, 0f, -5f), 35f);
        // The only material here marked Transparent; its colour carries an alpha of 0.35.
        Add(host, "Glass", MeshBuilder.Box(new Vector3(3f, 2f, 0.2f)), new Material("Glass", new Color(0.6f, 0.85f, 1f, 0.35f)) { Transparent = true, Gloss = 0.9f }, new Vector3(1.5f, 1f, 5f));
    }

    /// <summary>A box car: body, cabin and four wheels under one root, as the game's cars are built.</summary>
    private static void AddCar(GameHost host, Vector3 position, float yaw)
    {
        // The root has no mesh of its own. Its position and yaw carry over to the parts, whose
        // offsets are given in the car's space.
        var car = host.CreateObject("Car");
        car.Transform.Position = position;
        car.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var paint = new Material("Paint", new Color(0.95f, 0.45f, 0.1f)) { Gloss = 0.8f };
        Part(car, "Body", MeshBuilder.Box(new Vector3(1.8f, 0.6f, 4.2f)), paint, new Vector3(0f, 0.65f, 0f), Vector3.Zero);
        // The cabin spans 0.925 to 1.475 in height and the body ends at 0.95, so they overlap
        // slightly and leave no gap.
        Part(car, "Cabin", MeshBuilder.Box(new Vector3(1.5f, 0.55f, 2f)), new Material("Window", new Color(0.15f, 0.18f, 0.22f)) { Gloss = 0.9f }, new Vector3(0f, 1.2f, 0.2f), Vector3.Zero);
        var tyre = new Material("Tyre", new Color(0.1f, 0.1f, 0.11f)) { Gloss = 0.1f };
        // One mesh and one material serve all four wheels, so changing either affects the whole
        // set.
        var wheel = MeshBuilder.Cylinder(0.36f, 0.28f, 20);
        foreach (var (x, z) in new[] { (-0.85f, 1.35f), (0.85f, 1.35f), (-0.85f, -1.35f), (0.85f, -1.35f) })
        {
            // The 90 degree roll lays the upright cylinder's axis along the car's X, as an axle. A
            // centre height of 0.36 equals the radius, so the wheel touches the ground.
            Part(car, "Wheel", wheel, tyre, new Vector3(x, 0.36f, z), new Vector3(0f, 0f, 90f));
        }
    }

    /// <summary>
    /// Passing the car as parent to CreateObject is what makes the local position and angles
    /// relative to it.
    /// </summary>
    private static void Part(GameObject car, string name, Mesh mesh, Material material, Vector3 local, Vector3 euler)
    {
        var go = car.Host.CreateObject(name, car);
        go.Transform.LocalPosition = local;
        go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>
    /// Rotation is yaw and roll only; pitch stays zero.
    /// </summary>
    private static void Add(GameHost host, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f, bool castShadows = true, float roll = 0f)
    {
        var go = host.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalEulerAngles = new Vector3(0f, yaw, roll);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = castShadows;
    }

    private static Texture2D Glow()
    {
        var t = new Texture2D("Glow", 64, 64) { Repeat = false };
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Distance is measured from the pixel's centre and scaled so that 1 is the middle
                // of an edge. Corners exceed 1, and the clamp below makes them fully transparent.
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(32f, 32f)) / 32f;
                var a = Math.Clamp(1f - d, 0f, 1f);
                // Squaring softens the falloff: about halfway out, a is 0.5 and the alpha is 0.25
                // * 255, cut to 63.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(a * a * 255)));
            }
        }

        t.Apply();
        return t;
    }

    private static Texture2D Checker()
    {
        var t = new Texture2D("Checker", 64, 64);
        for (var y = 0; y < 64; y++)
        {
            for (var x = 0; x < 64; x++)
            {
                // Integer division splits the texture into four 32 pixel squares. Pixel (40, 10)
                // gives 1 + 0, which is odd, so it is the darker 225; (40, 40) gives 2 and is 255.
                var light = ((x / 32) + (y / 32)) % 2 == 0;
                var v = (byte)(light ? 255 : 225);
                t.SetPixel(x, y, new Color32(v, v, v));
            }
        }

        t.Apply();
        return t;
    }
}
