/*
 * Turns a ParkingLayout into scene objects. Build creates the root, look and sun, then passes the
 * root and layout through one step per kind of content. Painted lines, walls, poles, cones and
 * town blocks are gathered in CourseMesh batches and added once per material, while colliders sit
 * on objects of their own or on the deck and ramp boxes. BuildObstacles fills the hazard list,
 * BuildBay and BuildStart return their objects, and Build joins them all in the BuiltParking it
 * hands to ParkingInfo. The layout is only read and no state is kept between calls. Y is up and
 * heading 0 faces -Z.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Level.Courses;
using Skyramp.Physics;
using Skyramp.Vehicles;

namespace Skyramp.Game.Level.Parking;

/// <summary>
/// Builds one car park under a parent object from its layout: asphalt with painted bays, kerbed walls, decks and
/// ramps, parked cars, cones and pillars (each solid, each wrapped in a "GameOver" volume), the marked bay with its
/// <see cref="ParkingBay"/>, the start point and the intro markers, and a town round the lot. Static geometry of one
/// material is merged into one mesh. Call it while the scene is being built.
/// </summary>
public static class ParkingBuilder
{
    /// <summary>How far a hazard volume reaches past the solid it wraps: a touch registers before the bodies meet.</summary>
    public const float HazardSkin = 0.08f;

    /// <summary>Below this many pixels of radius on screen a parked car is drawn in boxes.</summary>
    private const float FarCarPixels = 22f;

    private const float LineWidth = 0.14f;
    /// <summary>
    /// Lift of painted lines above the floor they lie on, so the two surfaces don't flicker against
    /// each other. It must stay above the 0.004 lift of the deck's asphalt in BuildFloors: on a
    /// deck the paint clears it by 8 mm.
    /// </summary>
    private const float PaintHeight = 0.012f;

    /// <summary>
    /// Indexed by an obstacle's Paint, wrapped by the length, so index 10 gives entry 2. The
    /// generator draws paints from 0 to 7, so a ninth colour here shows only if that range grows
    /// too.
    /// </summary>
    private static readonly Color32[] ParkedPaints =
    {
        new(200, 30, 30), new(30, 70, 170), new(235, 235, 235), new(30, 30, 34),
        new(150, 155, 160), new(40, 130, 70), new(230, 180, 30), new(110, 40, 120),
    };

    /// <summary>
    /// The content steps depend on the root but hardly on one another. What must come last is the
    /// BuiltParking, since it takes the bay, the start point and the filled hazard list, and
    /// ParkingInfo is given it only when it is complete.
    /// </summary>
    public static BuiltParking Build(GameHost host, GameObject parent, ParkingLayout layout)
    {
        var palette = CoursePalette.For(CourseTheme.Sea);
        var textures = CourseTextures.Of(host);
        var root = host.CreateObject(layout.Name, parent);
        var look = root.AddComponent<SceneLook>();
        look.Palette = palette;
        look.FogStart = 120f;
        look.FogEnd = 700f;
        var info = root.AddComponent<ParkingInfo>();

        var sun = host.CreateObject("Sun", root);
        sun.Transform.EulerAngles = new Vector3(-48f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = palette.Sun;
        light.Intensity = palette.SunIntensity;

        BuildGround(host, root, layout, textures);
        BuildPaint(host, root, layout);
        BuildFloors(host, root, layout, textures);
        // Filled by BuildObstacles with one trigger object per obstacle, in the order of
        // layout.Obstacles.
        var hazards = new List<GameObject>();
        BuildObstacles(host, root, layout, textures, hazards);
        BuildTown(host, root, layout, textures);
        var bay = BuildBay(host, root, layout.Target);
        var start = BuildStart(host, root, layout);

        var built = new BuiltParking { Layout = layout, Root = root, StartPoint = start, Bay = bay, Hazards = hazards };
        info.Parking = built;
        return built;
    }

    /// <summary>Where the car stands at the start of <paramref name="layout"/>: its position and rotation.</summary>
    public static (Vector3 Position, Quaternion Rotation) StartPose(ParkingLayout layout) =>
        (layout.StartPosition + new Vector3(0f, CourseLayout.CarClearance, 0f), Frames.Heading(layout.StartHeading));

    /// <summary>
    /// Vectors are rows here, so the left matrix applies first: the part turns about its own origin
    /// and then moves to the centre. Swapped, it would swing round the world origin.
    /// </summary>
    private static Matrix4x4 Pose(Vector3 centre, float heading) =>
        Matrix4x4.CreateFromQuaternion(Frames.Heading(heading)) * Matrix4x4.CreateTranslation(centre);

    /// <summary>
    /// Three layers share the lot's centre: asphalt at height 0, grass 3 cm lower so it doesn't
    /// show through the asphalt, and an invisible box that carries the cars.
    /// </summary>
    private static void BuildGround(GameHost host, GameObject root, ParkingLayout layout, CourseTextures textures)
    {
        var centre = (layout.BoundsMin + layout.BoundsMax) / 2f;
        var size = layout.BoundsMax - layout.BoundsMin;

        var asphalt = new Material("LotAsphalt", new Color(0.66f, 0.67f, 0.7f)) { MainTexture = textures.OpenAsphalt, Gloss = 0.15f };
        // One metre larger than the bounds, half a metre on each side, so the asphalt runs under
        // the outer walls, which are centred on the bounds and reach 0.2 m past them.
        var lot = CourseBuilder.AddMesh(host, root, "Asphalt", MeshBuilder.Plane(size.X + 1f, size.Z + 1f, 8, 0.25f), asphalt, shadows: false);
        lot.Transform.Position = new Vector3(centre.X, 0f, centre.Z);

        var grass = new Material("Verge", new Color(0.36f, 0.58f, 0.3f)) { MainTexture = textures.Ground, TextureScaleU = 60f, TextureScaleV = 60f, Gloss = 0.02f };
        var verge = CourseBuilder.AddMesh(host, root, "Verge", MeshBuilder.Plane(900f, 900f, 12), grass, shadows: false);
        verge.Transform.Position = new Vector3(centre.X, -0.03f, centre.Z);

        // One slab under everything, so a car that gets over a wall still has ground under it.
        var slab = host.CreateObject("Ground", root);
        // The box is 2 m thick, so a centre at -1 puts its top at exactly 0, level with the
        // asphalt.
        slab.Transform.Position = new Vector3(centre.X, -1f, centre.Z);
        slab.AddComponent<BoxCollider>().Size = new Vector3(900f, 2f, 900f);
    }

    /// <summary>White bay lines on every bay, a walkway hatch beside each ramp, and arrows along the way to the marked bay.</summary>
    private static void BuildPaint(GameHost host, GameObject root, ParkingLayout layout)
    {
        var m = new CourseMesh { Color = new Color32(240, 240, 236) };
        // The generator leaves the marked bay out of Spaces, so its lines aren't painted here;
        // BuildBay draws its outline.
        foreach (var s in layout.Spaces)
        {
            BayLines(m, s, LineWidth, back: true);
        }

        // Arrows painted on the route, every 12 m, pointing the way.
        m.Color = new Color32(245, 245, 240);
        var route = layout.Route;
        // Distances are metres along the route. A 50 m route gets arrows at 8, 20 and 32 m, as the
        // next one, 44, is past the limit of 36; the last stretch into the marked bay stays bare.
        for (var d = 8f; d < route.Length - 14f; d += 12f)
        {
            var i = (int)(d / ParkingRoute.Spacing);
            var p = route.Point(i);
            // Taking points two steps either side smooths the direction through turns and also
            // shows any climb: the generator's ramp rises 2.4 m in 20 m, so Y grows by 0.12 for
            // each metre spanned.
            var dir = route.Point(i + 2) - route.Point(i - 2);
            // Arrows are drawn level at one height, so on a slope one end would sink in and the
            // other float.
            if (MathF.Abs(dir.Y) > 0.05f)
            {
                continue; // not on a ramp
            }

            Arrow(m, p, Frames.HeadingOf(dir));
        }

        var paint = new Material("LinePaint", Color.White) { Gloss = 0.3f, Emission = new Color(0.12f, 0.12f, 0.12f) };
        CourseBuilder.AddMesh(host, root, "Lines", m.Build("Lines"), paint, shadows: false);
    }

    /// <summary>
    /// Paints the two long edges and, if asked, the edge at the Forward end, which is the back of
    /// the bay; the entrance stays open. The width is that of the line, not of the bay. Lines are
    /// centred on the bay's edges, so half of each lies outside it and neighbouring bays paint
    /// their common edge in the same place.
    /// </summary>
    private static void BayLines(CourseMesh m, ParkingSpace s, float width, bool back)
    {
        var f = s.Forward;
        var r = s.Right;
        var lift = new Vector3(0f, PaintHeight, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var c = s.Center + lift + (r * (side * s.Width / 2f));
            Strip(m, c - (f * (s.Depth / 2f)), c + (f * (s.Depth / 2f)), r * (width / 2f));
        }

        if (back)
        {
            var c = s.Center + lift + (f * (s.Depth / 2f));
            Strip(m, c - (r * (s.Width / 2f)), c + (r * (s.Width / 2f)), f * (width / 2f));
        }
    }

    /// <summary>A flat strip from <paramref name="a"/> to <paramref name="b"/>, <paramref name="half"/> to each side.</summary>
    private static void Strip(CourseMesh m, Vector3 a, Vector3 b, Vector3 half)
    {
        // Corners go round the strip: both sides of the start, then both sides of the end in
        // reverse. The half vector sets the shape of the ends and need not be square to the run,
        // as the arrow heads show.
        var p0 = a - half;
        var p1 = a + half;
        var p2 = b + half;
        var p3 = b - half;

        // Counter-clockwise seen from above.
        var up = Vector3.Cross(p1 - p0, p3 - p0).Y > 0f;
        // The winding depends on which side of the run the half vector points, and callers pass
        // both. From the origin to (0, 0, -1) with half (0.1, 0, 0) the cross product has Y = 0.2,
        // so the order stands; towards (0, 0, 1) it is -0.2 and the corners are reversed, or the
        // strip would face the ground.
        if (up)
        {
            m.Quad(p0, p1, p2, p3, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
        else
        {
            m.Quad(p3, p2, p1, p0, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        }
    }

    /// <summary>
    /// A shaft from 1.6 m behind the point to 0.4 m ahead, and two strokes sloping back from 1.3 m
    /// ahead to 0.75 m out on each side. The strokes start 5 cm either side of the centre line, so
    /// no two pieces overlap at their common height.
    /// </summary>
    private static void Arrow(CourseMesh m, Vector3 at, float heading)
    {
        var f = Frames.Direction(heading);
        var r = Frames.RightOf(heading);
        var p = at + new Vector3(0f, PaintHeight, 0f);
        Strip(m, p - (f * 1.6f), p + (f * 0.4f), r * 0.2f);
        Strip(m, p + (f * 1.3f) - (r * 0.05f), p + (f * 0.3f) - (r * 0.75f), f * 0.2f);
        Strip(m, p + (f * 1.3f) + (r * 0.05f), p + (f * 0.3f) + (r * 0.75f), f * 0.2f);
    }

    /// <summary>
    /// Decks and ramps each get a box collider of the same size as their drawn box, so what is seen
    /// is what is driven on.
    /// </summary>
    private static void BuildFloors(GameHost host, GameObject root, ParkingLayout layout, CourseTextures textures)
    {
        var concrete = new Material("DeckConcrete", new Color(0.7f, 0.7f, 0.72f)) { MainTexture = textures.Deck, TextureScaleU = 6f, TextureScaleV = 6f, Gloss = 0.1f };
        var top = new Material("DeckAsphalt", new Color(0.6f, 0.61f, 0.65f)) { MainTexture = textures.OpenAsphalt, TextureScaleU = 8f, TextureScaleV = 8f, Gloss = 0.15f };
        foreach (var deck in layout.Decks)
        {
            var size = deck.Max - deck.Min;
            var centre = (deck.Min + deck.Max) / 2f;
            var block = CourseBuilder.AddMesh(host, root, "Deck", MeshBuilder.Box(size), concrete);
            block.Transform.Position = centre;
            block.AddComponent<BoxCollider>().Size = size;
            // A thin asphalt sheet over the concrete, 1 cm in from each edge and 4 mm up so the
            // two tops aren't in one plane. It has no collider: on a 2.4 m deck cars stand on the
            // block at 2.4, with the sheet drawn at 2.404.
            var surface = CourseBuilder.AddMesh(host, block, "DeckTop", MeshBuilder.Plane(size.X - 0.02f, size.Z - 0.02f, 4), top, shadows: false);
            surface.Transform.LocalPosition = new Vector3(0f, (size.Y / 2f) + 0.004f, 0f);
        }

        foreach (var ramp in layout.Ramps)
        {
            var rise = ramp.Top - ramp.Bottom;
            // Length along the slope, not over the ground: a 20 m run rising 2.4 m needs a box
            // about 20.14 m long to reach both ends.
            var length = rise.Length();
            const float thickness = 1.2f;
            // The inner product is level and points across the ramp; crossing it with the slope
            // again gives the normal of the driving surface. For a rise of (0, 2.4, -20) that is
            // about (0, 0.993, 0.119). The ramp must have some run: a vertical rise gives a zero
            // vector, which can't be normalised.
            var up = Vector3.Normalize(Vector3.Cross(Vector3.Cross(rise, Vector3.UnitY), rise));
            if (up.Y < 0f)
            {
                up = -up;
            }

            var rotation = Frames.Rotation(Vector3.Normalize(rise), up);
            var go = CourseBuilder.AddMesh(host, root, "Ramp", MeshBuilder.Box(new Vector3(ramp.Width, thickness, length)), top);
            // Bottom and Top lie on the driving surface, so the box's centre is moved down the
            // normal by half its thickness. Centred on the midpoint itself, the ramp would stand
            // 0.6 m proud of the ground and the deck.
            go.Transform.SetPositionAndRotation(((ramp.Bottom + ramp.Top) / 2f) - (up * (thickness / 2f)), rotation);
            go.AddComponent<BoxCollider>().Size = new Vector3(ramp.Width, thickness, length);
        }
    }

    /// <summary>
    /// Draws each obstacle by its kind, then gives it the same collider and hazard pair through
    /// Solid. Walls, caps, footings, poles, lamps and cones go into one batch per material, added
    /// after the loop; parked cars stay separate objects so that each can switch to its far mesh.
    /// </summary>
    private static void BuildObstacles(GameHost host, GameObject root, ParkingLayout layout, CourseTextures textures, List<GameObject> hazards)
    {
        var holder = host.CreateObject("Obstacles", root);
        var walls = new CourseMesh();
        var caps = new CourseMesh();
        var footings = new CourseMesh();
        var poles = new CourseMesh();
        var lamps = new CourseMesh();
        var cones = new CourseMesh();
        var cone = PropMeshes.Cone(0.26f, 0.75f, 10, 0.04f, new Color32(250, 250, 250), new Color32(255, 110, 20));
        var band = MeshBuilder.Cylinder(0.18f, 0.12f, 10);
        // Near and far meshes by design and paint, built on first use, so cars alike in both share
        // them.
        var cars = new Dictionary<(int, int), (Mesh Near, Mesh Far)>();
        // White, because the paint, glass and tyre colours are merged into the meshes; one
        // material then serves every parked car.
        var carMaterial = new Material("ParkedCar", Color.White) { Gloss = 0.65f };
        var n = 0;
        foreach (var o in layout.Obstacles)
        {
            // Counts obstacles of all kinds from 1, so numbers have gaps within a kind. A parked
            // car's model and its solid box get the same name, such as "ParkedCar 5".
            n++;
            switch (o.Kind)
            {
                case ParkingObstacleKind.Barrier:
                    walls.Add(MeshBuilder.Box(o.Size), Pose(o.Center, o.Heading));
                    // The cap is 1 cm proud of the wall on each side and on top, so their faces
                    // don't coincide. On a 0.9 m wall it spans heights 0.73 to 0.91.
                    caps.Add(MeshBuilder.Box(new Vector3(o.Size.X + 0.02f, 0.18f, o.Size.Z + 0.02f)), Pose(o.Center + new Vector3(0f, (o.Size.Y / 2f) - 0.08f, 0f), o.Heading));
                    break;
                case ParkingObstacleKind.Pillar:
                    // A lamp column: a striped footing as wide as the pillar, the column and a lamp on an arm.
                    var bottom = o.Center - new Vector3(0f, o.Size.Y / 2f, 0f);
                    // The collider is as wide as the pillar over its full height, while the column
                    // is only 0.28 m. The footing fills that width over the lowest metre, where a
                    // car would touch it.
                    footings.Add(MeshBuilder.Box(new Vector3(o.Size.X, 1f, o.Size.Z)), Pose(bottom + new Vector3(0f, 0.5f, 0f), o.Heading));
                    poles.Add(MeshBuilder.Box(new Vector3(0.28f, o.Size.Y, 0.28f)), Pose(o.Center, o.Heading));
                    // Pose turns the box but not this offset, so the arm and lamp reach towards -Z
                    // whatever the heading. That fits pillars of heading 0, which is what the
                    // generator makes.
                    poles.Add(MeshBuilder.Box(new Vector3(0.12f, 0.12f, 1.1f)), Pose(bottom + new Vector3(0f, o.Size.Y - 0.1f, -0.5f), o.Heading));
                    lamps.Add(MeshBuilder.Box(new Vector3(0.36f, 0.14f, 0.7f)), Pose(bottom + new Vector3(0f, o.Size.Y - 0.2f, -0.9f), o.Heading));
                    break;
                case ParkingObstacleKind.Cone:
                    var foot = o.Center - new Vector3(0f, o.Size.Y / 2f, 0f);
                    // A cone is round, so its heading isn't used.
                    cones.Add(cone, Matrix4x4.CreateTranslation(foot));
                    cones.Color = new Color32(250, 250, 250);
                    cones.Add(band, Matrix4x4.CreateTranslation(foot + new Vector3(0f, 0.42f, 0f)));
                    // The colour stays set on the batch until it is changed, so it goes back to
                    // white before the next cone is added.
                    cones.Color = new Color32(255, 255, 255);
                    break;
                case ParkingObstacleKind.ParkedCar:
                    if (!cars.TryGetValue((o.Design, o.Paint), out var meshes))
                    {
                        meshes = (ParkedCarMesh(host, o.Design, o.Paint), FarParkedCarMesh(o.Design, o.Paint));
                        cars[(o.Design, o.Paint)] = meshes;
                    }

                    // Design is used as an index as it stands, without wrapping, so it must lie
                    // within MenuCars.
                    var def = CarCatalog.MenuCars[o.Design];
                    var car = CourseBuilder.AddMesh(host, holder, "ParkedCar " + n, meshes.Near, carMaterial);
                    var renderer = car.GetComponent<MeshRenderer>()!;
                    renderer.FarMesh = meshes.Far;
                    renderer.FarBelowPixels = FarCarPixels;
                    // The obstacle's centre is that of its box, while the model's origin sits at
                    // ride height. The floor is worked out first: on the deck a 1.4 m box has its
                    // centre at 3.1, so the floor is 2.4 and the model stands at 2.4 plus the ride
                    // height.
                    var floor = o.Center.Y - (o.Size.Y / 2f);
                    car.Transform.SetPositionAndRotation(new Vector3(o.Center.X, floor + def.Handling.RideHeight, o.Center.Z), Frames.Heading(o.Heading));
                    break;
            }

            // Runs for every kind, after the drawing, so nothing is drawn that a car could pass
            // through.
            hazards.Add(Solid(host, holder, o, n));
        }

        var concrete = new Material("Barrier", new Color(0.68f, 0.68f, 0.67f)) { MainTexture = textures.Concrete, Gloss = 0.1f };
        var stripes = new Material("BarrierCap", Color.White) { MainTexture = textures.Barrier(new Color32(250, 200, 30), new Color32(34, 34, 38)), TextureScaleU = 12f, Gloss = 0.2f };
        var post = new Material("Pillar", new Color(0.7f, 0.72f, 0.74f)) { MainTexture = textures.Concrete, Gloss = 0.3f };
        var footing = new Material("PillarFooting", Color.White) { MainTexture = textures.RampStripes, Gloss = 0.2f };
        var lamp = new Material("Lamp", new Color(1f, 0.97f, 0.85f)) { Emission = new Color(0.9f, 0.86f, 0.7f) };
        var plastic = new Material("Cones", Color.White) { Gloss = 0.4f };
        AddIfAny(host, holder, "Walls", walls, concrete);
        AddIfAny(host, holder, "WallCaps", caps, stripes);
        AddIfAny(host, holder, "PillarFootings", footings, footing);
        AddIfAny(host, holder, "Pillars", poles, post);
        AddIfAny(host, holder, "Lamps", lamps, lamp);
        AddIfAny(host, holder, "Cones", cones, plastic);
    }

    /// <summary>
    /// Early lots have no cones or pillars, so some batches stay empty; these get no object at all.
    /// </summary>
    private static void AddIfAny(GameHost host, GameObject parent, string name, CourseMesh m, Material material)
    {
        if (!m.IsEmpty)
        {
            CourseBuilder.AddMesh(host, parent, name, m.Build(name), material);
        }
    }

    /// <summary>The obstacle's solid box, and round it a slightly larger "GameOver" volume (returned).</summary>
    private static GameObject Solid(GameHost host, GameObject parent, ParkingObstacle o, int n)
    {
        // The pose is set on the solid's object, and the hazard is its child with no offset, so
        // the two boxes share one centre and heading.
        var go = host.CreateObject(o.Kind + " " + n, parent);
        go.Transform.SetPositionAndRotation(o.Center, Frames.Heading(o.Heading));
        var solid = go.AddComponent<BoxCollider>();
        solid.Size = o.Size;
        var hazard = host.CreateObject("Hazard", go);
        hazard.Tag = "GameOver";
        hazard.AddComponent<ParkingHazard>().Kind = o.Kind;
        var box = hazard.AddComponent<BoxCollider>();
        // The skin counts on both sides of each axis: a 0.5 m pillar gets a 0.66 m volume.
        box.Size = o.Size + new Vector3(2f * HazardSkin, 2f * HazardSkin, 2f * HazardSkin);
        // A trigger reports touches without pushing back; the solid box does the stopping.
        box.IsTrigger = true;
        return hazard;
    }

    /// <summary>A menu car's body, glass, trim, lights and tyres as one mesh in one paint, its origin where a driven car's centre is.</summary>
    private static Mesh ParkedCarMesh(GameHost host, int design, int paint)
    {
        // The body parts are modelled round the car's own origin and need no offset. The tyre is
        // one mesh placed four times at the wheel centres of the handling data, as in the far
        // version, so the wheels don't jump when the meshes switch.
        var def = CarCatalog.MenuCars[design];
        var set = CarAssets.Of(host).LowDetailMeshes(def);
        var h = def.Handling;
        var parts = new List<(Mesh, Matrix4x4, Color32?)>
        {
            (set.Paint, Matrix4x4.Identity, ParkedPaints[paint % ParkedPaints.Length]),
            (set.Glass, Matrix4x4.Identity, new Color32(40, 50, 64)),
            (set.Trim, Matrix4x4.Identity, new Color32(36, 36, 40)),
            (set.Headlights, Matrix4x4.Identity, new Color32(235, 235, 220)),
            (set.TailLights, Matrix4x4.Identity, new Color32(150, 20, 16)),
            (set.ReverseLights, Matrix4x4.Identity, new Color32(128, 132, 140)),
        };
        for (var i = 0; i < 4; i++)
        {
            parts.Add((set.Tyre, Matrix4x4.CreateTranslation(CarMeshes.WheelCentre(h, i)), new Color32(26, 26, 28)));
        }

        return MeshBuilder.Merge("Parked " + def.Id, parts);
    }

    /// <summary>
    /// A parked car in a few boxes (body, glass house, roof, tyres) for when it covers few pixels: a lot holds dozens,
    /// and their full models were most of a frame's triangles.
    /// </summary>
    private static Mesh FarParkedCarMesh(int design, int paint)
    {
        var def = CarCatalog.MenuCars[design];
        var s = def.Style;
        var h = def.Handling;
        // Ground height seen from the origin, which is ride height above it. Every height in the
        // style is measured from the ground, so g is added to each.
        var g = -h.RideHeight;
        // Z of the nose; the front is towards -Z. The body's middle lies at minus the centre of
        // mass offset: with an offset of 0.1 and a length of 4 the nose is at -2.1 and the tail at
        // 1.9.
        var front = (-h.CenterOfMassOffsetZ) - (s.Length / 2f);
        var bodyHeight = s.BeltHeight - s.GroundClearance;
        // A box can't slope, so its upright front stands halfway along the raked windscreen; the
        // rear below is treated the same way. With a start of 1.2 and a rake of 0.6 it stands 1.5
        // behind the nose.
        var cabinFront = front + s.CabinStart + (s.WindscreenRake * 0.5f);
        var cabinBack = front + s.CabinEnd - (s.RearRake * 0.5f);
        var cabinWidth = s.Width * s.RoofWidth;
        // Split into glass over the lower 80% and painted roof over the upper 20%, hence box
        // centres at 0.4 and 0.9 of this height.
        var cabinHeight = s.RoofHeight - s.BeltHeight;
        var paintColor = ParkedPaints[paint % ParkedPaints.Length];
        var parts = new List<(Mesh, Matrix4x4, Color32?)>
        {
            (MeshBuilder.Box(new Vector3(s.Width, bodyHeight, s.Length)), Matrix4x4.CreateTranslation(0f, g + s.GroundClearance + (bodyHeight / 2f), front + (s.Length / 2f)), paintColor),
            (MeshBuilder.Box(new Vector3(cabinWidth, cabinHeight * 0.8f, cabinBack - cabinFront)), Matrix4x4.CreateTranslation(0f, g + s.BeltHeight + (cabinHeight * 0.4f), (cabinFront + cabinBack) / 2f), new Color32(40, 50, 64)),
            (MeshBuilder.Box(new Vector3(cabinWidth, cabinHeight * 0.2f, cabinBack - cabinFront)), Matrix4x4.CreateTranslation(0f, g + s.BeltHeight + (cabinHeight * 0.9f), (cabinFront + cabinBack) / 2f), paintColor),
        };
        var tyre = MeshBuilder.Cylinder(h.WheelRadius, 0.24f, 8);
        for (var i = 0; i < 4; i++)
        {
            // The quarter turn lays the upright cylinder along the axle. It has to come before the
            // move, or the wheel centre would be turned as well.
            parts.Add((tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(CarMeshes.WheelCentre(h, i)), new Color32(26, 26, 28)));
        }

        return MeshBuilder.Merge("Parked far " + def.Id, parts);
    }

    /// <summary>
    /// The bay's object carries its position and heading, so everything hung on it is laid out in
    /// local coordinates, with the bay's centre at the origin.
    /// </summary>
    private static ParkingBay BuildBay(GameHost host, GameObject root, ParkingSpace space)
    {
        var go = host.CreateObject("ParkingBay", root);
        go.Tag = "Finish";
        go.Transform.SetPositionAndRotation(space.Center, Frames.Heading(space.Heading));
        var volume = go.AddComponent<BoxCollider>();
        // The volume is centred on the floor, so it reaches 1.5 m up and 1.5 m down.
        volume.Size = new Vector3(space.Width, 3f, space.Depth);
        volume.IsTrigger = true;
        // Starts switched off, so driving in sets off nothing until it is enabled. ParkingBay
        // holds it as FinishVolume.
        volume.Enabled = false;

        // The outline and the hanging marker use this one material, and ParkingBay gets it too, so
        // a change to it shows on both.
        var outline = new Material("BayOutline", new Color(1f, 0.78f, 0.1f)) { Emission = new Color(0.6f, 0.47f, 0.06f), Gloss = 0.3f };
        var m = new CourseMesh();
        // The same bay moved to the origin with heading 0. Drawing from the real one would apply
        // its position and heading twice, as the parent object already has them.
        var local = new ParkingSpace(Vector3.Zero, 0f, space.Width, space.Depth);
        BayLines(m, local, 0.24f, back: true);
        Strip(m, new Vector3(-space.Width / 2f, PaintHeight, -space.Depth / 2f), new Vector3(space.Width / 2f, PaintHeight, -space.Depth / 2f), new Vector3(0f, 0f, 0.12f));
        CourseBuilder.AddMesh(host, go, "Outline", m.Build("BayOutline"), outline, shadows: false);

        var fill = new Material("BayFill", new Color(1f, 0.85f, 0.2f, 0.22f)) { Transparent = true, Unlit = true };
        var tint = CourseBuilder.AddMesh(host, go, "Fill", MeshBuilder.Plane(space.Width - 0.3f, space.Depth - 0.3f), fill, shadows: false);
        // At 6 mm the tint lies between the deck's asphalt at 4 mm and the lines at 12 mm, so it
        // shows on the ground and on the deck.
        tint.Transform.LocalPosition = new Vector3(0f, PaintHeight * 0.5f, 0f);

        // A marker hanging over the bay, seen from anywhere in the lot.
        var marker = CourseBuilder.AddMesh(host, go, "Marker", PropMeshes.Cone(0.7f, 1.4f, 4), outline, shadows: false);
        marker.Transform.LocalPosition = new Vector3(0f, 4.6f, 0f);
        // Half a turn points the cone down. Its base stays at 4.6 m, so the tip hangs about 3.2 m
        // above the floor.
        marker.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        marker.AddComponent<RotateMe>().ySpeed = 2f;

        var bay = go.AddComponent<ParkingBay>();
        bay.Space = space;
        bay.FinishVolume = volume;
        bay.Outline = outline;
        return bay;
    }

    /// <summary>
    /// Uses StartPose, so the start point agrees with whatever else asks for that pose. The two
    /// cameras are found by their tags.
    /// </summary>
    private static Transform BuildStart(GameHost host, GameObject root, ParkingLayout layout)
    {
        var (position, rotation) = StartPose(layout);
        var start = host.CreateObject("StartPoint", root);
        start.Transform.SetPositionAndRotation(position, rotation);
        var forward = Frames.Direction(layout.StartHeading);
        var right = Frames.RightOf(layout.StartHeading);

        // The opening leg looks down on the marked bay, then swings round behind the car.
        var bay = layout.Target.Center;
        var cam1 = host.CreateObject("StartCamPos1", root);
        cam1.Tag = "StartCamPos1";
        // Forward points into the bay, so the camera stands on the aisle side. For a bay at (0, 0,
        // -50) with heading 0 it is at (8, 16, -36). LookAt aims from the current position, so the
        // position is set first.
        cam1.Transform.Position = bay - (layout.Target.Forward * 14f) + (layout.Target.Right * 8f) + new Vector3(0f, 16f, 0f);
        cam1.Transform.LookAt(bay);

        var cam2 = host.CreateObject("StartCamPos2", root);
        cam2.Tag = "StartCamPos2";
        cam2.Transform.Position = position - (forward * 12f) + (right * 4f) + new Vector3(0f, 6f, 0f);
        // Aims 8 m ahead of the car rather than at it, so the way to drive is in view.
        cam2.Transform.LookAt(position + (forward * 8f));
        return start.Transform;
    }

    /// <summary>Blocks of flats and offices round the lot, outside its walls, so the view is a town's, not a void's.</summary>
    private static void BuildTown(GameHost host, GameObject root, ParkingLayout layout, CourseTextures textures)
    {
        // Seeded by the level, so a lot has the same town each time. Adding, dropping or
        // reordering a draw below changes all the buildings after it.
        var rng = new Random(31 + layout.Level);
        var m = new CourseMesh();
        var min = layout.BoundsMin;
        var max = layout.BoundsMax;
        Color32[] tones = { new(196, 186, 170), new(170, 176, 186), new(210, 200, 184), new(150, 160, 170), new(190, 150, 130) };
        // Sides 0 and 1 run along X, at the low and high Z ends; 2 and 3 run along Z, at the low
        // and high X ends.
        for (var side = 0; side < 4; side++)
        {
            var along = side < 2 ? max.X - min.X : max.Z - min.Z;
            // Starts 20 m before the corner and goes on to 20 m past the other, so the rows close
            // the view at the corners. Buildings follow each other at 16 to 26 m.
            for (var d = -20f; d < along + 20f; d += 16f + (rng.NextSingle() * 10f))
            {
                var w = 10f + (rng.NextSingle() * 8f);
                var depth = 10f + (rng.NextSingle() * 8f);
                var height = 8f + (rng.NextSingle() * 26f);
                var gap = 14f + (rng.NextSingle() * 10f);
                // Blocks aren't turned, so w is always along X and depth along Z. Half of
                // whichever faces the lot is added to the gap, which puts the near wall exactly
                // that gap outside the bounds.
                var c = side switch
                {
                    0 => new Vector3(min.X + d, 0f, min.Z - gap - (depth / 2f)),
                    1 => new Vector3(min.X + d, 0f, max.Z + gap + (depth / 2f)),
                    2 => new Vector3(min.X - gap - (w / 2f), 0f, min.Z + d),
                    _ => new Vector3(max.X + gap + (w / 2f), 0f, min.Z + d),
                };
                m.Color = tones[rng.Next(tones.Length)];
                // Heights are rounded to whole storeys of 3 m, so Block never cuts a window row:
                // 20 becomes 21, and the range is 9 to 33.
                Block(m, c, new Vector3(w, MathF.Round(height / 3f) * 3f, depth));
            }
        }

        var facade = new Material("Buildings", Color.White) { MainTexture = textures.Facade, Gloss = 0.15f };
        CourseBuilder.AddMesh(host, root, "Town", m.Build("Town"), facade);
    }

    /// <summary>A building standing on <paramref name="foot"/>: four faces textured a storey and a window bay per 3 m, and a plain roof.</summary>
    private static void Block(CourseMesh m, Vector3 foot, Vector3 size)
    {
        var up = new Vector3(0f, size.Y, 0f);
        Vector3[] normals = { Vector3.UnitZ, Vector3.UnitX, -Vector3.UnitZ, -Vector3.UnitX };
        foreach (var n in normals)
        {
            // Points to the right for someone facing the wall from outside: for the +Z face it is
            // +X. This keeps each quad counter-clockwise from outside.
            var along = Vector3.Cross(Vector3.UnitY, n);
            // Along and n lie on the axes, so the dot product picks one side of the size: X for
            // the Z faces and Z for the X faces. The sign is dropped as two of the directions are
            // negative.
            var width = MathF.Abs(Vector3.Dot(along, size));
            var reach = MathF.Abs(Vector3.Dot(n, size)) / 2f;
            var p0 = foot + (n * reach) - (along * (width / 2f));
            var p1 = foot + (n * reach) + (along * (width / 2f));
            // Rounded to whole window bays, which stretch to fit: a 10 m wall gets 3 bays of 3.33
            // m. V runs from the storey count at the foot to 0 at the top.
            var u = MathF.Round(width / 3f);
            var v = size.Y / 3f;
            m.Quad(p0, p1, p1 + up, p0 + up, new Vector2(0f, v), new Vector2(u, v), new Vector2(u, 0f), Vector2.Zero);
        }

        var h = size / 2f;
        var top = foot + up;
        // All four corners use one texture point, so the roof takes a single tone with no windows
        // on it.
        m.Quad(top + new Vector3(-h.X, 0f, h.Z), top + new Vector3(h.X, 0f, h.Z), top + new Vector3(h.X, 0f, -h.Z), top + new Vector3(-h.X, 0f, -h.Z), new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.1f), new Vector2(0.1f, 0.1f));
    }
}
