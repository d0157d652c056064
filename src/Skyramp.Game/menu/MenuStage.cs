/*
 * Splits the menu backdrop into data generated once and scene objects created on each call. Build
 * takes the shared StageAssets, whose constructor makes the materials, the slab texture and the
 * meshes, then sets the scene's sky and fog and hangs new objects under one root through Add. The
 * materials are white, so colour comes from a texture or from the CurrentColor or tint in force
 * when a shape is added to its mesh. Random choices use fixed seeds, so the order of the draws
 * decides the layout. Several builders repeat each other's coordinates, such as the mast
 * positions, and must be changed together.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Menu;

/// <summary>
/// The 3D set behind the menus: a stunt plaza at dusk with a turning car stand in front of ramps, containers and
/// floodlights, and the menu camera. Meshes and textures are made once and shared by every load of the menu scene.
/// </summary>
public static class MenuStage
{
    /// <summary>Where the stand's top sits; the cars stand on it.</summary>
    public const float StandTop = 0.34f;

    /// <summary>
    /// The first read of Value runs the constructor while other threads wait for it, and later
    /// reads get the same instance. If the constructor throws, Lazy keeps the exception and throws
    /// it again on later reads, so there is no second attempt.
    /// </summary>
    private static readonly Lazy<StageAssets> Assets = new(() => new StageAssets(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Builds the set; returns the turntable (the cars' parent) and the camera.</summary>
    public static (GameObject Turntable, Camera Camera) Build(GameHost host, Scene scene)
    {
        var a = Assets.Value;
        var rs = scene.RenderSettings;
        rs.SkyTop = new Color(0.13f, 0.2f, 0.44f);
        rs.SkyHorizon = new Color(0.98f, 0.62f, 0.42f);
        rs.SkyBottom = new Color(0.32f, 0.3f, 0.36f);
        rs.FogColor = new Color(0.74f, 0.56f, 0.52f);
        // Fog spans 60 to 340 units. The stand and props lie nearer than its start, while the
        // hills, centred 260 to 340 units out, fall in its far end and fade towards the horizon.
        rs.FogStart = 60f;
        rs.FogEnd = 340f;
        rs.AmbientColor = new Color(0.46f, 0.44f, 0.54f);

        // The set's objects all hang under this root, directly or through the stand, so they can
        // be moved or removed as one tree.
        var root = host.CreateObject("MenuStage");
        var sun = host.CreateObject("Sun", root);
        sun.Transform.EulerAngles = new Vector3(-28f, 140f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.86f, 0.72f);
        light.Intensity = 1.15f;

        Add(host, root, "Ground", a.Ground, a.Grass, Vector3.Zero);
        // Ground, plaza and markings are stepped up by 0.01 each, because surfaces at the same
        // height would flicker against one another.
        Add(host, root, "Plaza", a.Plaza, a.Asphalt, new Vector3(0, 0.01f, -18f));
        Add(host, root, "Markings", a.Markings, a.Paint, new Vector3(0, 0.02f, 0));
        Add(host, root, "Props", a.Props, a.PropPaint, Vector3.Zero);
        // One wedge mesh is drawn twice with different yaws. Its height is 4, so a centre at y = 2
        // rests it on the ground.
        Add(host, root, "Ramps", a.Ramp, a.Stripes, new Vector3(-16f, 2f, -30f), 25f);
        Add(host, root, "Ramps2", a.Ramp, a.Stripes, new Vector3(19f, 2f, -34f), -35f);
        Add(host, root, "Hills", a.Hills, a.PropPaint, Vector3.Zero);
        // The lamp faces are a mesh of their own because they need the unlit material, while their
        // housings belong to Props. As light sources they are kept from casting shadows.
        Add(host, root, "Floodlights", a.LampHeads, a.Glow, Vector3.Zero).CastShadows = false;

        var stand = host.CreateObject("CarStand", root);
        Add(host, stand, "Base", a.StandBase, a.StandMaterial, Vector3.Zero);
        Add(host, stand, "Ring", a.StandRing, a.Glow, Vector3.Zero).CastShadows = false;
        // The deck and the cars hang under this object and turn with it. Base and ring are
        // children of the stand instead, so they stay still.
        var turntable = host.CreateObject("Turntable", stand);
        turntable.Transform.LocalEulerAngles = new Vector3(0f, -35f, 0f);
        Add(host, turntable, "Deck", a.StandDeck, a.StandMaterial, Vector3.Zero);
        turntable.AddComponent<Turntable>();

        var cam = host.CreateObject("Main Camera", root);
        // The camera stands 9.4 units in front of the stand on the +z side and looks slightly down
        // at a point 0.9 high, about car height. Details meant to be seen therefore face +z.
        cam.Transform.Position = new Vector3(0f, 2.6f, 9.4f);
        cam.Transform.LookAt(new Vector3(0f, 0.9f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        return (turntable, camera);
    }

    /// <summary>
    /// Position and yaw (degrees about the vertical axis) are relative to the parent. The mesh and
    /// material are assigned by reference, so altering one later affects each object that uses it.
    /// The renderer is returned so that a caller can still switch off its shadows.
    /// </summary>
    private static MeshRenderer Add(GameHost host, GameObject parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// One instance serves each build of the set, so its meshes and materials must outlive any
    /// single scene and should not be changed for just one of them.
    /// </summary>
    private sealed class StageAssets
    {
        public StageAssets()
        {
            Grass = new Material("MenuGrass", Color.White) { MainTexture = ProceduralTextures.Grass(), TextureScaleU = 80, TextureScaleV = 80, Gloss = 0f };
            Asphalt = new Material("MenuPlaza", Color.White) { MainTexture = PlazaTexture(), TextureScaleU = 9, TextureScaleV = 12, Gloss = 0.15f };
            Stripes = new Material("MenuStripes", Color.White) { MainTexture = ProceduralTextures.Stripes(new Color32(250, 196, 40), new Color32(34, 34, 40)), Gloss = 0.3f };
            Paint = new Material("MenuPaint", Color.White) { Gloss = 0.1f };
            PropPaint = new Material("MenuProps", Color.White) { Gloss = 0.25f };
            StandMaterial = new Material("MenuStand", Color.White) { Gloss = 0.55f };
            Glow = new Material("MenuGlow", Color.White) { Unlit = true };

            Ground = MeshBuilder.Plane(900, 900, 10);
            Plaza = MeshBuilder.Plane(70, 90, 6);
            Ramp = MeshBuilder.Wedge(new Vector3(8, 4f, 12));
            Markings = BuildMarkings();
            Props = BuildProps();
            Hills = BuildHills();
            LampHeads = BuildLampHeads();
            (StandBase, StandDeck, StandRing) = BuildStand();
        }

        public Material Grass { get; }

        public Material Asphalt { get; }

        public Material Stripes { get; }

        public Material Paint { get; }

        public Material PropPaint { get; }

        public Material StandMaterial { get; }

        public Material Glow { get; }

        public Mesh Ground { get; }

        public Mesh Plaza { get; }

        public Mesh Ramp { get; }

        public Mesh Markings { get; }

        public Mesh Props { get; }

        public Mesh Hills { get; }

        public Mesh LampHeads { get; }

        public Mesh StandBase { get; }

        public Mesh StandDeck { get; }

        public Mesh StandRing { get; }

        /// <summary>Concrete slabs: soft value noise with darker seams, tiling.</summary>
        private static Texture2D PlazaTexture()
        {
            const int size = 256;
            var t = new Texture2D("MenuPlaza", size, size);
            // The fixed seed gives the same slabs on each run. Nine grid points per side are
            // needed for eight cells, since each cell also reads its right and lower neighbours.
            var rng = new Random(29);
            var grid = new float[9, 9];
            for (var i = 0; i < 8; i++)
            {
                for (var j = 0; j < 8; j++)
                {
                    grid[i, j] = rng.NextSingle();
                }
            }

            // Copies the first row and column into the ninth so that opposite edges match and the
            // texture repeats without a jump. The corner [8, 8] comes out right because the pass
            // for i = 0 has already filled [8, 0] and [0, 8].
            for (var i = 0; i < 9; i++)
            {
                grid[i, 8] = grid[i, 0];
                grid[8, i] = grid[0, i];
            }

            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Maps 256 pixels onto 8 cells of 32 and blends the four surrounding grid
                    // values. For x = 100, gx is 3.125, so columns 3 and 4 are mixed with weight
                    // 0.125 on the latter. The largest x gives cell 7, whose neighbour is the
                    // copied column 8.
                    var gx = x * 8f / size;
                    var gy = y * 8f / size;
                    var x0 = (int)gx;
                    var y0 = (int)gy;
                    var fx = gx - x0;
                    var fy = gy - y0;
                    var a = grid[x0, y0] + ((grid[x0 + 1, y0] - grid[x0, y0]) * fx);
                    var b = grid[x0, y0 + 1] + ((grid[x0 + 1, y0 + 1] - grid[x0, y0 + 1]) * fx);
                    // Three quarters smooth noise and one quarter per-pixel grain keep v below 1,
                    // so shade runs from 96 to 129 and fits a byte. For example, v = 0.5 gives
                    // 113, with blue at 119.
                    var v = (0.75f * (a + ((b - a) * fy))) + (0.25f * rng.NextSingle());
                    var shade = (byte)(96 + (v * 34f));
                    // Seams are two pixels wide at 0 and 128 on both axes, which makes two by two
                    // slabs per tile.
                    var seam = x % 128 < 2 || y % 128 < 2;
                    var c = seam ? new Color32(70, 70, 76) : new Color32(shade, shade, (byte)Math.Min(255, shade + 6));
                    t.SetPixel(x, y, c);
                }
            }

            t.Apply();
            return t;
        }

        /// <summary>
        /// The parts stack by height: the base fills 0 to 0.2 and the deck 0.2 to 0.34, which is
        /// StandTop. Changing one thickness means moving the parts above it and that constant.
        /// </summary>
        private static (Mesh Base, Mesh Deck, Mesh Ring) BuildStand()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(36, 40, 50) };
            b.AddCylinder(new Vector3(0, 0.1f, 0), 3.75f, 0.2f, 48);
            var deck = new MeshBuilder { CurrentColor = new Color32(70, 76, 92) };
            deck.AddCylinder(new Vector3(0, 0.27f, 0), 3.35f, 0.14f, 48);
            // A darker inner disc and spokes of dots show the deck turning.
            deck.CurrentColor = new Color32(52, 56, 70);
            // The disc's top is at 0.345, just proud of the deck, so the two surfaces do not
            // coincide. The dots reach 0.346 and sit at radius 2.98, between the disc's edge at
            // 2.6 and the rim at 3.35.
            deck.AddCylinder(new Vector3(0, StandTop - 0.005f, 0), 2.6f, 0.02f, 48);
            deck.CurrentColor = new Color32(120, 128, 146);
            for (var i = 0; i < 16; i++)
            {
                var angle = i / 16f * MathF.Tau;
                deck.AddCylinder(new Vector3(MathF.Cos(angle) * 2.98f, StandTop - 0.004f, MathF.Sin(angle) * 2.98f), 0.09f, 0.02f, 10);
            }

            var ring = new MeshBuilder { CurrentColor = new Color32(255, 196, 60) };
            // With radius 3.58 the ring shows as a band between the deck (3.35) and the base's
            // edge (3.75), its top 0.02 above the base.
            ring.AddCylinder(new Vector3(0, 0.205f, 0), 3.58f, 0.03f, 64, caps: true);
            return (b.Build("StandBase"), deck.Build("StandDeck"), ring.Build("StandRing"));
        }

        private static Mesh BuildMarkings()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(236, 232, 220) };
            // Parking-bay lines either side of the stand and a start grid behind it.
            for (var i = -4; i <= 4; i++)
            {
                // Skips the middle three lines: those at x = ±3.2 would run beneath the stand,
                // whose radius is 3.75. Lines remain at ±6.4, ±9.6 and ±12.8.
                if (Math.Abs(i) < 2)
                {
                    continue;
                }

                b.AddBox(new Vector3(i * 3.2f, 0, 1.5f), new Vector3(0.14f, 0.01f, 5f));
            }

            // A chequered start line across the plaza behind the stand.
            for (var row = 0; row < 2; row++)
            {
                for (var col = 0; col < 24; col++)
                {
                    // Even sums fill alternate squares, and the second row is shifted by one: row
                    // 0 starts at x = -11.5, row 1 at -10.5.
                    if ((row + col) % 2 == 0)
                    {
                        b.AddBox(new Vector3(-11.5f + col, 0, -14f - row), new Vector3(1f, 0.01f, 1f));
                    }
                }
            }

            return b.Build("Markings");
        }

        private static Mesh BuildProps()
        {
            var b = new MeshBuilder();
            // Containers and tyre stacks draw from this one sequence in turn, so adding or
            // removing a draw also changes what is placed after it.
            var rng = new Random(17);
            // Shipping containers stacked behind the plaza.
            var colours = new[] { new Color32(200, 70, 50), new Color32(40, 110, 170), new Color32(230, 170, 40), new Color32(60, 140, 90) };
            for (var i = 0; i < 9; i++)
            {
                var x = -34f + (i * 8.5f);
                var z = -52f - (rng.NextSingle() * 6f);
                var stack = 1 + rng.Next(2);
                for (var s = 0; s < stack; s++)
                {
                    b.CurrentColor = colours[rng.Next(colours.Length)];
                    // Boxes are placed by their centre: 1.3 puts the first container on the
                    // ground, and 3.9 puts a second exactly on top of it.
                    var c = new Vector3(x, 1.3f + (s * 2.6f), z);
                    b.AddBox(c, new Vector3(6.1f, 2.6f, 2.5f));
                    b.CurrentColor = new Color32(40, 42, 48);
                    for (var r = -2; r <= 2; r++)
                    {
                        // The front face is 1.25 from the centre, so a rib at 1.26 and 0.04 thick
                        // stands out by 0.03 on the side facing the camera.
                        b.AddBox(c + new Vector3(r * 1.2f, 0, 1.26f), new Vector3(0.08f, 2.4f, 0.04f));
                    }
                }
            }

            // Tyre stacks by the plaza edges.
            var tyre = MeshBuilder.Cylinder(0.55f, 0.32f, 16);
            foreach (var spot in new[] { new Vector3(-11f, 0, -4f), new Vector3(-12.4f, 0, -5.5f), new Vector3(11.5f, 0, -3.5f), new Vector3(13f, 0, -6f), new Vector3(-9.5f, 0, -14f), new Vector3(10f, 0, -15f) })
            {
                var h = 2 + rng.Next(3);
                for (var k = 0; k < h; k++)
                {
                    var tint = k % 2 == 0 ? new Color32(28, 28, 32) : new Color32(232, 232, 232);
                    // Two to four tyres, each 0.32 high and set 0.33 apart, so a gap of 0.01
                    // separates them. The lowest is dark and the tints alternate upwards.
                    b.Add(tyre, Matrix4x4.CreateTranslation(spot + new Vector3(0, 0.16f + (k * 0.33f), 0)), tint);
                }
            }

            // Concrete barriers lining the plaza.
            b.CurrentColor = new Color32(188, 186, 180);
            for (var i = 0; i < 10; i++)
            {
                // Barriers 4 long at steps of 4.2 leave gaps of 0.2, running from z = 6 back to
                // -31.8 on both sides.
                b.AddBox(new Vector3(-24f, 0.45f, 6f - (i * 4.2f)), new Vector3(0.6f, 0.9f, 4f));
                b.AddBox(new Vector3(24f, 0.45f, 6f - (i * 4.2f)), new Vector3(0.6f, 0.9f, 4f));
            }

            // Floodlight masts.
            b.CurrentColor = new Color32(90, 96, 108);
            foreach (var x in new[] { -20f, 20f, -30f, 30f })
            {
                // The inner pair (x = ±20) stands at z = -20, the outer pair (±30) at -40.
                // BuildLampHeads repeats this list and rule, and both must change together or the
                // lights leave their masts.
                var z = Math.Abs(x) > 25f ? -40f : -20f;
                b.AddCylinder(new Vector3(x, 7f, z), 0.22f, 14f, 10);
                b.AddBox(new Vector3(x, 14.2f, z), new Vector3(2.6f, 0.9f, 0.5f));
            }

            return b.Build("Props");
        }

        private static Mesh BuildLampHeads()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(255, 244, 214) };
            foreach (var x in new[] { -20f, 20f, -30f, 30f })
            {
                var z = Math.Abs(x) > 25f ? -40f : -20f;
                // The housing is 0.5 deep, so its front is at z + 0.25. The lamp face spans 0.25
                // to 0.31 and so sits directly on it, slightly smaller than the housing.
                b.AddBox(new Vector3(x, 14.2f, z + 0.28f), new Vector3(2.3f, 0.6f, 0.06f));
            }

            return b.Build("LampHeads");
        }

        private static Mesh BuildHills()
        {
            var b = new MeshBuilder();
            var rng = new Random(9);
            for (var i = 0; i < 22; i++)
            {
                var a = i / 22f * MathF.Tau;
                var r = 260f + (rng.NextSingle() * 80f);
                var h = 26f + (rng.NextSingle() * 46f);
                b.CurrentColor = new Color32((byte)(70 + rng.Next(30)), (byte)(96 + rng.Next(30)), (byte)(96 + rng.Next(30)));
                // A centre at 0.3 of the height sinks a fifth of each hill: h = 50 spans -10 to
                // 40. The farthest foot, at most 340 + 95 = 435 units out, stays within the
                // 900-wide ground.
                b.AddCylinder(new Vector3(MathF.Cos(a) * r, h * 0.3f, MathF.Sin(a) * r), 55f + (rng.NextSingle() * 40f), h, 10);
            }

            return b.Build("MenuHills");
        }
    }
}
