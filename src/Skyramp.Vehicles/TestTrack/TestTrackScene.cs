using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Engine.UI;
using Skyramp.Physics;

namespace Skyramp.Vehicles;

/// <summary>
/// A free test track: open ground, an oval road loop, a hump section, a small kicker, a big jump with its landing,
/// rollers and a stack of crates to knock over, with a car, a chase camera, the driving buttons and a speed read-out.
/// All course collision is one static mesh, so there are no seams between pieces to catch a fast car.
/// </summary>
public static class TestTrackScene
{
    public const float RoadWidth = 14f;

    /// <summary>The centre line of the road loop, for an autopilot.</summary>
    public static List<Vector3> LoopPath() => TrackGeometry.Oval(new Vector3(0f, 0f, 40f), 340f, 60f);

    public static void Build(GameHost host, Scene scene) => Build(host, scene, CarCatalog.Coupe);

    /// <summary>The test track with an autopilot lapping the road loop (demos, soak runs, measuring the simulation).</summary>
    public static void BuildWithAutopilot(GameHost host, Scene scene)
    {
        var car = Build(host, scene, CarCatalog.Coupe);
        var pilot = host.CreateObject("Autopilot").AddComponent<Autopilot>();
        pilot.Path = LoopPath();
        pilot.Car = car;
    }

    public static CarController Build(GameHost host, Scene scene, CarDefinition car)
    {
        var rs = scene.RenderSettings;
        rs.SkyTop = new Color(0.18f, 0.4f, 0.82f);
        rs.SkyHorizon = new Color(0.82f, 0.88f, 0.95f);
        rs.SkyBottom = new Color(0.5f, 0.55f, 0.5f);
        rs.FogColor = new Color(0.8f, 0.86f, 0.92f);
        rs.FogStart = 150f;
        rs.FogEnd = 700f;
        rs.AmbientColor = new Color(0.46f, 0.48f, 0.55f);

        var root = host.CreateObject("TestTrack");
        var sun = host.CreateObject("Sun", root);
        sun.Transform.EulerAngles = new Vector3(-42f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.96f, 0.88f);
        light.Intensity = 1.15f;

        var grass = new Material("track-grass", Color.White) { MainTexture = TrackTextures.Grass(), TextureScaleU = 400, TextureScaleV = 400, Gloss = 0f };
        var ground = Visual(host, root, "Ground", MeshBuilder.Plane(3000, 3000, 20), grass, Vector3.Zero);
        var groundCollider = ground.AddComponent<BoxCollider>();
        groundCollider.Size = new Vector3(3000f, 2f, 3000f);
        groundCollider.Center = new Vector3(0f, -1f, 0f);

        var collision = new MeshBuilder();
        var asphalt = new Material("track-asphalt", Color.White) { MainTexture = TrackTextures.Asphalt(), Gloss = 0.12f };
        var loop = LoopPath();
        Course(host, root, collision, "Road", TrackGeometry.Road(loop, RoadWidth, 0.03f, closed: true), asphalt, Matrix4x4.Identity, TrackGeometry.Road(loop, RoadWidth, 0.03f, closed: true, skirts: false));

        var concrete = new Material("track-concrete", new Color(0.72f, 0.72f, 0.7f)) { Gloss = 0.05f };
        var stripes = new Material("track-stripes", Color.White) { MainTexture = TrackTextures.Stripes(new Color32(250, 196, 40), new Color32(34, 34, 40)), Gloss = 0.3f };
        var red = new Material("track-red", new Color(0.85f, 0.2f, 0.17f)) { Gloss = 0.35f };

        // Humps on the main straight: across the road, then one side, then the other.
        for (var i = 0; i < 9; i++)
        {
            var z = -30f - (i * 11f);
            var (x0, x1) = (i % 3) switch
            {
                0 => (-RoadWidth / 2f, RoadWidth / 2f),
                1 => (-RoadWidth / 2f, 0f),
                _ => (0f, RoadWidth / 2f),
            };
            var height = i % 3 == 0 ? 0.16f : 0.12f;
            Course(host, root, collision, "Hump" + i, TrackGeometry.Hump(x0, x1, z, 3f, height, 0.02f), concrete, Matrix4x4.Identity, TrackGeometry.Hump(x0, x1, z, 3f, height, 0.02f, 8, sides: false));
        }

        // A small kicker, then the big jump and its landing.
        Course(host, root, collision, "Kicker", TrackGeometry.Ramp(new Vector3(8f, 1.2f, 8f), false), stripes, Matrix4x4.CreateTranslation(0f, -0.05f, -145f));
        Course(host, root, collision, "Jump", TrackGeometry.Ramp(new Vector3(10f, 3f, 14f), false), stripes, Matrix4x4.CreateTranslation(0f, -0.05f, -190f));
        Course(host, root, collision, "Landing", TrackGeometry.Ramp(new Vector3(10f, 3f, 22f), true), red, Matrix4x4.CreateTranslation(0f, -0.05f, -232f));

        // Rollers on the return straight.
        for (var i = 0; i < 5; i++)
        {
            var z = -60f - (i * 26f);
            Course(host, root, collision, "Roller" + i, TrackGeometry.Hump(113f, 127f, z, 12f, 0.7f, 0.02f, 16), concrete, Matrix4x4.Identity, TrackGeometry.Hump(113f, 127f, z, 12f, 0.7f, 0.02f, 12, sides: false));
        }

        var courseObject = host.CreateObject("CourseCollision", root);
        courseObject.AddComponent<MeshCollider>().Mesh = collision.Build("course-collision");

        // Crates beside the start, to knock over.
        var crateMesh = MeshBuilder.Box(Vector3.One * 0.9f);
        var crateMat = new Material("track-crate", new Color(0.7f, 0.5f, 0.28f)) { Gloss = 0.1f };
        for (var i = 0; i < 12; i++)
        {
            var crate = Visual(host, root, "Crate" + i, crateMesh, crateMat, new Vector3(-14f + ((i % 4) * 0.95f), 0.46f + ((i / 4) * 0.92f), -20f));
            var rb = crate.AddComponent<Rigidbody>();
            rb.Mass = 25f;
            crate.AddComponent<BoxCollider>().Size = Vector3.One * 0.9f;
        }

        var controller = CarFactory.Build(host, car, new Vector3(0f, car.Handling.RideHeight + 0.05f, 10f), Quaternion.Identity, tag: "Player");

        var cameraObject = host.CreateObject("ChaseCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Far = 1500f;
        var chase = cameraObject.AddComponent<ChaseCamera>();
        chase.Camera = camera;
        chase.PlayerCar = controller;
        cameraObject.Transform.Position = new Vector3(0f, 3f, 18f);

        var canvas = UIFactory.Canvas(host, "DrivingCanvas", 10);
        DrivingButtons.Create(host, canvas.GameObject);
        var hudText = UIFactory.Text(host, "Speed", canvas.GameObject, string.Empty, 40, Color.White, TextAnchor.UpperLeft);
        hudText.RectTransform.Set(new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(40f, -30f), new Vector2(900f, 60f));
        var hud = canvas.GameObject.AddComponent<TestTrackHud>();
        hud.Label = hudText;
        hud.Car = controller;
        return controller;
    }

    private static GameObject Visual(GameHost host, GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return go;
    }

    /// <summary>A course piece: drawn with <paramref name="mesh"/>, colliding through <paramref name="collider"/> (the same when null), merged into the course collision.</summary>
    private static void Course(GameHost host, GameObject parent, MeshBuilder collision, string name, Mesh mesh, Material material, Matrix4x4 place, Mesh? collider = null)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.Position = place.Translation;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        collision.Add(collider ?? mesh, place);
    }
}
