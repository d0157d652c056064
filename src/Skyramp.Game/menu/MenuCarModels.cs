using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Menu;

/// <summary>
/// Builds the carousel's car models in code: a painted body, glass, tyres and rims, bumpers, lamps and the details of
/// each body style. <see cref="Create"/> is the one place the menu scene gets a car model from, so the vehicle
/// layer's own models can take over there. Meshes are built once per car and shared by every menu scene load.
/// </summary>
public static class MenuCarModels
{
    private static readonly Lazy<(Mesh Paint, Mesh Trim, Mesh Lamps)>[] Meshes = CreateLazies();

    private static readonly Lazy<Material> Paint = new(() => new Material("CarPaint", Color.White) { Gloss = 0.75f });
    private static readonly Lazy<Material> Trim = new(() => new Material("CarTrim", Color.White) { Gloss = 0.18f });
    private static readonly Lazy<Material> Lamps = new(() => new Material("CarLamps", Color.White) { Unlit = true });

    /// <summary>Creates car <paramref name="index"/>'s model under <paramref name="parent"/>: its origin on the ground
    /// at the centre of the car, facing -Z.</summary>
    public static GameObject Create(GameHost host, GameObject parent, int index)
    {
        var car = MenuCarCatalog.Get(index);
        var root = host.CreateObject("Car" + index.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + car.Name, parent);
        var (paint, trim, lamps) = Meshes[Math.Clamp(index, 0, MenuCarCatalog.Count - 1)].Value;
        AddPart(host, root, "Body", paint, Paint.Value);
        AddPart(host, root, "Trim", trim, Trim.Value);
        AddPart(host, root, "Lamps", lamps, Lamps.Value).CastShadows = false;
        return root;
    }

    private static MeshRenderer AddPart(GameHost host, GameObject root, string name, Mesh mesh, Material material)
    {
        var go = host.CreateObject(name, root);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private static Lazy<(Mesh, Mesh, Mesh)>[] CreateLazies()
    {
        var list = new Lazy<(Mesh, Mesh, Mesh)>[MenuCarCatalog.Count];
        for (var i = 0; i < list.Length; i++)
        {
            var index = i;
            list[i] = new Lazy<(Mesh, Mesh, Mesh)>(() => Build(index), LazyThreadSafetyMode.ExecutionAndPublication);
        }

        return list;
    }

    /// <summary>Proportions of a body style: length, width, body top, cabin span and slope, roof height, ride.</summary>
    private readonly record struct Proportions(float Length, float Width, float BodyTop, float CabinFront, float CabinBack, float RoofFront, float RoofBack, float RoofTop, float WheelRadius, float Ride);

    private static Proportions For(MenuCarShape shape) => shape switch
    {
        MenuCarShape.Hatchback => new(3.9f, 1.76f, 0.86f, -0.45f, 1.85f, 0.25f, 1.72f, 1.46f, 0.33f, 0.30f),
        MenuCarShape.Coupe => new(4.35f, 1.84f, 0.80f, -0.55f, 1.35f, 0.15f, 1.0f, 1.26f, 0.35f, 0.28f),
        MenuCarShape.Rally => new(4.1f, 1.84f, 0.92f, -0.5f, 1.45f, 0.2f, 1.3f, 1.50f, 0.38f, 0.42f),
        MenuCarShape.Muscle => new(4.7f, 1.92f, 0.88f, -0.25f, 1.45f, 0.35f, 1.2f, 1.32f, 0.37f, 0.30f),
        MenuCarShape.Patrol => new(4.75f, 1.86f, 0.90f, -0.6f, 1.6f, 0.05f, 1.35f, 1.42f, 0.36f, 0.32f),
        _ => new(4.5f, 2.0f, 0.70f, -0.85f, 1.05f, -0.15f, 0.7f, 1.08f, 0.36f, 0.22f),
    };

    private static (Mesh Paint, Mesh Trim, Mesh Lamps) Build(int index)
    {
        var car = MenuCarCatalog.Get(index);
        var p = For(car.Shape);
        var paint = new MeshBuilder();
        var trim = new MeshBuilder();
        var lamps = new MeshBuilder();
        var body = car.Body.ToColor32();
        var accent = car.Accent.ToColor32();
        var glass = new Color32(30, 40, 56);
        var dark = new Color32(28, 30, 34);
        var chrome = new Color32(200, 204, 210);
        var halfL = p.Length / 2f;
        var halfW = p.Width / 2f;

        // Lower body: slightly tucked at the bumpers and narrower at its top edge, which reads as a shoulder line.
        paint.CurrentColor = body;
        Loft(paint, p.Ride + 0.02f, p.BodyTop, -halfL + 0.05f, halfL - 0.05f, halfW, -halfL + 0.22f, halfL - 0.1f, halfW - 0.06f);

        // Cabin: glass with a painted roof.
        trim.CurrentColor = glass;
        Loft(trim, p.BodyTop, p.RoofTop - 0.05f, p.CabinFront, p.CabinBack, halfW - 0.1f, p.RoofFront, p.RoofBack, halfW - 0.24f);
        paint.CurrentColor = car.Shape == MenuCarShape.Patrol ? accent : body;
        var roofSlope = 0.05f / Math.Max(0.05f, p.RoofTop - p.BodyTop);
        Loft(
            paint,
            p.RoofTop - 0.05f,
            p.RoofTop,
            p.RoofFront - ((p.RoofFront - p.CabinFront) * roofSlope),
            p.RoofBack + ((p.CabinBack - p.RoofBack) * roofSlope),
            halfW - 0.22f,
            p.RoofFront + 0.02f,
            p.RoofBack - 0.02f,
            halfW - 0.26f);

        // Bumpers and sills.
        trim.CurrentColor = dark;
        trim.AddBox(new Vector3(0, p.Ride + 0.12f, -halfL + 0.02f), new Vector3(p.Width - 0.12f, 0.2f, 0.14f));
        trim.AddBox(new Vector3(0, p.Ride + 0.12f, halfL - 0.02f), new Vector3(p.Width - 0.12f, 0.2f, 0.14f));
        trim.AddBox(new Vector3(0, p.Ride + 0.04f, 0), new Vector3(p.Width + 0.02f, 0.1f, p.Length - 1.9f));
        // Grille.
        trim.AddBox(new Vector3(0, p.Ride + 0.32f, -halfL + 0.02f), new Vector3(p.Width * 0.42f, 0.16f, 0.06f));

        // Lamps: headlights, tail lights.
        lamps.CurrentColor = new Color32(255, 250, 228);
        lamps.AddBox(new Vector3(-halfW + 0.3f, p.BodyTop - 0.16f, -halfL + 0.04f), new Vector3(0.36f, 0.12f, 0.06f));
        lamps.AddBox(new Vector3(halfW - 0.3f, p.BodyTop - 0.16f, -halfL + 0.04f), new Vector3(0.36f, 0.12f, 0.06f));
        lamps.CurrentColor = new Color32(230, 30, 36);
        lamps.AddBox(new Vector3(-halfW + 0.26f, p.BodyTop - 0.14f, halfL - 0.04f), new Vector3(0.34f, 0.1f, 0.06f));
        lamps.AddBox(new Vector3(halfW - 0.26f, p.BodyTop - 0.14f, halfL - 0.04f), new Vector3(0.34f, 0.1f, 0.06f));

        // Wheels: tyre, rim and hub, under arches set a little in from the ends.
        var axle = (halfL - 0.05f) * 0.64f;
        foreach (var z in new[] { -axle, axle })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var centre = new Vector3(side * (halfW - 0.12f), p.WheelRadius, z);
                AddWheel(trim, centre, p.WheelRadius, dark, chrome);
            }
        }

        AddDetails(car, p, paint, trim, lamps, accent, dark);
        return (paint.Build("CarPaint" + index), trim.Build("CarTrim" + index), lamps.Build("CarLamps" + index));
    }

    private static void AddDetails(MenuCar car, Proportions p, MeshBuilder paint, MeshBuilder trim, MeshBuilder lamps, Color32 accent, Color32 dark)
    {
        var halfL = p.Length / 2f;
        var halfW = p.Width / 2f;
        switch (car.Shape)
        {
            case MenuCarShape.Coupe:
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.BodyTop + 0.1f, halfL - 0.22f), new Vector3(p.Width - 0.3f, 0.05f, 0.3f));
                paint.CurrentColor = accent;
                paint.AddBox(new Vector3(-halfW - 0.005f, p.Ride + 0.3f, 0.1f), new Vector3(0.02f, 0.06f, p.Length - 1.2f));
                paint.AddBox(new Vector3(halfW + 0.005f, p.Ride + 0.3f, 0.1f), new Vector3(0.02f, 0.06f, p.Length - 1.2f));
                break;
            case MenuCarShape.Rally:
                paint.CurrentColor = accent;
                paint.AddBox(new Vector3(0, p.BodyTop + 0.005f, -halfL + 0.8f), new Vector3(0.5f, 0.02f, 1.3f));
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.RoofTop + 0.06f, 0.7f), new Vector3(p.Width - 0.6f, 0.06f, 0.8f));
                trim.AddBox(new Vector3(-halfW + 0.2f, p.Ride + 0.05f, halfL - 0.7f), new Vector3(0.3f, 0.3f, 0.03f));
                trim.AddBox(new Vector3(halfW - 0.2f, p.Ride + 0.05f, halfL - 0.7f), new Vector3(0.3f, 0.3f, 0.03f));
                lamps.CurrentColor = new Color32(255, 246, 200);
                for (var i = 0; i < 4; i++)
                {
                    lamps.AddBox(new Vector3(-0.54f + (i * 0.36f), p.RoofTop + 0.05f, 0.12f), new Vector3(0.2f, 0.16f, 0.08f));
                }

                break;
            case MenuCarShape.Muscle:
                paint.CurrentColor = accent;
                paint.AddBox(new Vector3(-0.22f, p.BodyTop + 0.006f, -halfL + 0.95f), new Vector3(0.2f, 0.02f, 1.75f));
                paint.AddBox(new Vector3(0.22f, p.BodyTop + 0.006f, -halfL + 0.95f), new Vector3(0.2f, 0.02f, 1.75f));
                paint.AddBox(new Vector3(-0.22f, p.RoofTop + 0.006f, 0.78f), new Vector3(0.2f, 0.02f, 0.8f));
                paint.AddBox(new Vector3(0.22f, p.RoofTop + 0.006f, 0.78f), new Vector3(0.2f, 0.02f, 0.8f));
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.BodyTop + 0.07f, -halfL + 1.15f), new Vector3(0.56f, 0.12f, 0.7f));
                trim.AddBox(new Vector3(0, p.BodyTop + 0.16f, halfL - 0.2f), new Vector3(p.Width - 0.2f, 0.05f, 0.26f));
                trim.AddBox(new Vector3(-halfW + 0.35f, p.BodyTop + 0.08f, halfL - 0.2f), new Vector3(0.06f, 0.16f, 0.1f));
                trim.AddBox(new Vector3(halfW - 0.35f, p.BodyTop + 0.08f, halfL - 0.2f), new Vector3(0.06f, 0.16f, 0.1f));
                break;
            case MenuCarShape.Patrol:
                paint.CurrentColor = accent;
                paint.AddBox(new Vector3(-halfW - 0.005f, p.Ride + 0.36f, 0.15f), new Vector3(0.02f, 0.34f, 2.2f));
                paint.AddBox(new Vector3(halfW + 0.005f, p.Ride + 0.36f, 0.15f), new Vector3(0.02f, 0.34f, 2.2f));
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.RoofTop + 0.04f, 0.65f), new Vector3(1.2f, 0.06f, 0.3f));
                lamps.CurrentColor = new Color32(235, 40, 48);
                lamps.AddBox(new Vector3(-0.32f, p.RoofTop + 0.12f, 0.65f), new Vector3(0.54f, 0.12f, 0.26f));
                lamps.CurrentColor = new Color32(40, 110, 255);
                lamps.AddBox(new Vector3(0.32f, p.RoofTop + 0.12f, 0.65f), new Vector3(0.54f, 0.12f, 0.26f));
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.Ride + 0.22f, -halfL - 0.08f), new Vector3(p.Width - 0.5f, 0.3f, 0.1f));
                break;
            case MenuCarShape.Hyper:
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(-halfW + 0.3f, p.BodyTop + 0.25f, halfL - 0.28f), new Vector3(0.06f, 0.34f, 0.14f));
                trim.AddBox(new Vector3(halfW - 0.3f, p.BodyTop + 0.25f, halfL - 0.28f), new Vector3(0.06f, 0.34f, 0.14f));
                paint.CurrentColor = accent;
                paint.AddBox(new Vector3(0, p.BodyTop + 0.44f, halfL - 0.26f), new Vector3(p.Width - 0.1f, 0.05f, 0.42f));
                paint.AddBox(new Vector3(0, p.Ride + 0.05f, -halfL - 0.02f), new Vector3(p.Width - 0.2f, 0.05f, 0.3f));
                trim.AddBox(new Vector3(-halfW - 0.01f, p.Ride + 0.32f, 0.35f), new Vector3(0.04f, 0.2f, 0.9f));
                trim.AddBox(new Vector3(halfW + 0.01f, p.Ride + 0.32f, 0.35f), new Vector3(0.04f, 0.2f, 0.9f));
                break;
            default:
                trim.CurrentColor = dark;
                trim.AddBox(new Vector3(0, p.RoofTop - 0.02f, halfL - 0.42f), new Vector3(p.Width - 0.5f, 0.06f, 0.3f));
                break;
        }
    }

    private static void AddWheel(MeshBuilder trim, Vector3 centre, float radius, Color32 tyre, Color32 rim)
    {
        // Cylinders run along Y; turn them onto the axle (X).
        var onAxle = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        var tyreMesh = MeshBuilder.Cylinder(radius, 0.26f, 22);
        trim.Add(tyreMesh, onAxle * Matrix4x4.CreateTranslation(centre), tyre);
        var side = MathF.Sign(centre.X);
        var rimMesh = MeshBuilder.Cylinder(radius * 0.62f, 0.04f, 18);
        trim.Add(rimMesh, onAxle * Matrix4x4.CreateTranslation(centre + new Vector3(side * 0.125f, 0, 0)), rim);
        var hub = MeshBuilder.Cylinder(radius * 0.18f, 0.06f, 10);
        trim.Add(hub, onAxle * Matrix4x4.CreateTranslation(centre + new Vector3(side * 0.15f, 0, 0)), new Color32(90, 94, 100));
    }

    /// <summary>A box whose bottom and top faces differ: bottom spans z0..z1 at half-width w0, top spans z2..z3 at w1.</summary>
    private static void Loft(MeshBuilder b, float y0, float y1, float z0, float z1, float w0, float z2, float z3, float w1)
    {
        var b0 = new Vector3(-w0, y0, z1);
        var b1 = new Vector3(w0, y0, z1);
        var b2 = new Vector3(w0, y0, z0);
        var b3 = new Vector3(-w0, y0, z0);
        var t0 = new Vector3(-w1, y1, z3);
        var t1 = new Vector3(w1, y1, z3);
        var t2 = new Vector3(w1, y1, z2);
        var t3 = new Vector3(-w1, y1, z2);
        b.Quad(t0, t1, t2, t3); // top
        b.Quad(b3, b2, b1, b0); // bottom
        b.Quad(b0, b1, t1, t0); // back (+Z)
        b.Quad(b2, b3, t3, t2); // front (-Z)
        b.Quad(b1, b2, t2, t1); // +X
        b.Quad(b3, b0, t0, t3); // -X
    }
}
