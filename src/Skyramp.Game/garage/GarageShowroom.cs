/*
 * Builds the garage's 3D room and returns the transforms and camera that the scene works with.
 * Build makes new objects under one root for each load, while ShowroomAssets makes the meshes and
 * materials on first use and keeps them in a static field. A change to a shared material or mesh
 * therefore shows in every later load too. Meshes, colliders and markers are tied together only by
 * RoomHalf, RoomHeight, DeckTop and literal numbers, so a change of shape usually has to be made
 * in more than one of them.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Game.Garage;

/// <summary>
/// The garage's 3D set: a lit showroom (tiled floor, panelled walls with light strips, ceiling light panels, tool
/// cabinets and tyre racks) around a turntable with a glowing rim, its collision, the car view camera and the
/// close-up markers. Meshes and textures are made once and shared by every load of the garage.
/// </summary>
public static class GarageShowroom
{
    /// <summary>Height of the turntable's deck; the car stands on it.</summary>
    public const float DeckTop = 0.3f;

    /// <summary>
    /// Half the side of the square room: the floor is 30 x 30 and the walls are centred 15 from the
    /// middle.
    /// </summary>
    private const float RoomHalf = 15f;
    /// <summary>
    /// Centre height of the ceiling slab, which is 0.2 thick, so its underside is at 7.9.
    /// </summary>
    private const float RoomHeight = 8f;

    /// <summary>
    /// One thread runs the constructor and others wait for the result. If it throws, this mode
    /// keeps the exception and throws it again on each later access, so the garage could not be
    /// built until the program restarts.
    /// </summary>
    private static readonly Lazy<ShowroomAssets> Assets = new(() => new ShowroomAssets(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>What the scene binds to: the car's turning point, the camera and the close-up markers.</summary>
    public sealed record Parts(Transform CarRoot, Camera Camera, Transform Default, Transform Rim, Transform Body, Transform Plate, Transform Siren);

    public static Parts Build(GameHost host, Scene scene)
    {
        var a = Assets.Value;
        var rs = scene.RenderSettings;
        // These settings belong to the scene being loaded, not to the showroom root, so destroying
        // the root does not undo them.
        rs.Sky = false;
        rs.Fog = false;
        rs.AmbientColor = new Color(0.5f, 0.5f, 0.56f);

        var root = host.CreateObject("Showroom");
        var key = host.CreateObject("CeilingLight", root);
        key.Transform.EulerAngles = new Vector3(-62f, 150f, 0f);
        var sun = key.AddComponent<Light>();
        sun.Color = new Color(1f, 0.97f, 0.92f);
        sun.Intensity = 0.95f;
        foreach (var (x, z) in new[] { (-4.5f, -4.5f), (4.5f, -4.5f), (-4.5f, 4.5f), (4.5f, 4.5f) })
        {
            var lamp = host.CreateObject("Spot", root);
            lamp.Transform.Position = new Vector3(x, 5.2f, z);
            var l = lamp.AddComponent<Light>();
            // Point lights, although the objects are called Spot. From 5.2 up and 4.5 out on both
            // axes, the middle of the deck is about 8 away, within the range of 11, so all four
            // reach the car.
            l.Type = LightType.Point;
            l.Color = new Color(1f, 0.93f, 0.82f);
            l.Intensity = 1.1f;
            l.Range = 11f;
        }

        // The room's shell, light panels and turntable do not cast shadows, since the walls and
        // ceiling enclose everything and could shade the whole room. Of the set's meshes only the
        // props keep the renderer's default.
        Add(host, root, "Floor", a.Floor, a.Tiles, Vector3.Zero).CastShadows = false;
        Add(host, root, "Walls", a.Walls, a.Panels, Vector3.Zero).CastShadows = false;
        Add(host, root, "Ceiling", a.Ceiling, a.Panels, Vector3.Zero).CastShadows = false;
        Add(host, root, "LightPanels", a.LightPanels, a.Glow, Vector3.Zero).CastShadows = false;
        // Props is the mesh and Props2 is its material.
        Add(host, root, "Props", a.Props, a.Props2, Vector3.Zero);

        var stand = host.CreateObject("Turntable", root);
        Add(host, stand, "Base", a.TurntableBase, a.Metal, Vector3.Zero).CastShadows = false;
        Add(host, stand, "Deck", a.TurntableDeck, a.Metal, Vector3.Zero).CastShadows = false;
        Add(host, stand, "Ring", a.TurntableRing, a.Glow, Vector3.Zero).CastShadows = false;

        var floor = host.CreateObject("FloorCollider", root);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(RoomHalf * 2f, 1f, RoomHalf * 2f);
        // One unit thick and centred half a unit down, so the top face lies at y 0, level with the
        // floor mesh. Walls and props get no collider here.
        floorBox.Center = new Vector3(0f, -0.5f, 0f);
        var deck = host.CreateObject("DeckCollider", stand);
        var deckBox = deck.AddComponent<BoxCollider>();
        // A square box under a round deck: its sides are 2.8 from the middle, inside the deck's
        // radius of 3.1, and its corners reach about 3.96. It fills y 0 to DeckTop, so its top
        // matches the deck the player sees.
        deckBox.Size = new Vector3(5.6f, DeckTop, 5.6f);
        deckBox.Center = new Vector3(0f, DeckTop / 2f, 0f);

        var carRoot = host.CreateObject("CarRoot", root);
        carRoot.Transform.Position = new Vector3(0f, DeckTop, 0f);

        var camObject = host.CreateObject("CarViewCamera", root);
        var camera = camObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Clear = CameraClear.SolidColor;
        camera.BackgroundColor = new Color(0.08f, 0.09f, 0.11f);

        var markers = host.CreateObject("CameraMarkers", root);
        // The car faces -Z; its left side is -X. The default view frames the car right of the screen's middle,
        // clear of the shop card on the left.
        var defaultView = Marker(host, markers, "DefaultPosition", new Vector3(-4.9f, 2.0f, -5.4f), new Vector3(0f, 0.75f, 0f), leftShift: 1.15f);
        // Front left wheel, since the front is -Z and the left -X. Heights on the car are given
        // from DeckTop, here 0.3 + 0.34 = 0.64, so they follow if the deck is raised; the camera
        // positions are absolute and do not.
        var rim = Marker(host, markers, "RimPosition", new Vector3(-3.1f, 0.75f, -2.5f), new Vector3(-0.8f, DeckTop + 0.34f, -1.3f), leftShift: 0.75f);
        var body = Marker(host, markers, "BodyTexturePosition", new Vector3(4.2f, 3.1f, 4.6f), new Vector3(0f, 0.8f, 0f), leftShift: 1.1f);
        // Stands behind the car, on the +Z side, and looks at the rear plate.
        var plate = Marker(host, markers, "NamePlatePosition", new Vector3(0.2f, 1.0f, 5.0f), new Vector3(0f, DeckTop + 0.45f, 2.2f), leftShift: 0.55f);
        var siren = Marker(host, markers, "SirenPosition", new Vector3(-3.3f, 3.7f, -4.3f), new Vector3(0f, DeckTop + 1.3f, 0f), leftShift: 0.7f);
        // Starts the camera in the default pose, so the first picture is right before anything
        // moves it.
        camObject.Transform.Position = defaultView.Position;
        camObject.Transform.Rotation = defaultView.Rotation;
        // The last five arguments are all transforms, so the compiler will not notice two of them
        // swapped. Keep them in the record's order.
        return new Parts(carRoot.Transform, camera, defaultView, rim, body, plate, siren);
    }

    /// <summary>A marker at <paramref name="at"/> looking at <paramref name="target"/> moved left in view, so the target sits right of centre.</summary>
    private static Transform Marker(GameHost host, GameObject parent, string name, Vector3 at, Vector3 target, float leftShift)
    {
        var m = host.CreateObject(name, parent).Transform;
        m.Position = at;
        m.LookAt(target);
        // The first LookAt is needed to get a Right direction for this view; the second then aims
        // beside the target. The shift is in world units, so it counts for more close up: 1.15 at
        // the default view's distance of 7.4 turns the camera by about 9 degrees, while 0.75 at
        // the rim's 2.6 turns it by about 16.
        m.LookAt(target - (m.Right * leftShift));
        return m;
    }

    /// <summary>
    /// Returns the renderer so that the caller can switch shadows off. The meshes are modelled in
    /// room coordinates, which is why the calls above pass zero as the position.
    /// </summary>
    private static MeshRenderer Add(GameHost host, GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = host.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    private sealed class ShowroomAssets
    {
        public ShowroomAssets()
        {
            Tiles = new Material("GarageTiles", Color.White) { MainTexture = TileTexture(), TextureScaleU = 7.5f, TextureScaleV = 7.5f, Gloss = 0.6f };
            // The materials are white because the colours come from the mesh builder's
            // CurrentColor. That lets one mesh hold parts of several colours and still use one
            // material.
            Panels = new Material("GaragePanels", Color.White) { Gloss = 0.2f };
            Metal = new Material("GarageMetal", Color.White) { Gloss = 0.7f };
            Props2 = new Material("GarageProps", Color.White) { Gloss = 0.35f };
            // Unlit, so the light panels and the turntable's ring keep their full colour whatever
            // the lamps do. They give no light themselves.
            Glow = new Material("GarageGlow", Color.White) { Unlit = true };

            Floor = MeshBuilder.Plane(RoomHalf * 2f, RoomHalf * 2f, 6, 0f, "GarageFloor");
            Walls = BuildWalls();
            Ceiling = BuildCeiling();
            LightPanels = BuildLightPanels();
            Props = BuildProps();
            (TurntableBase, TurntableDeck, TurntableRing) = BuildTurntable();
        }

        public Material Tiles { get; }

        public Material Panels { get; }

        public Material Metal { get; }

        public Material Props2 { get; }

        public Material Glow { get; }

        public Mesh Floor { get; }

        public Mesh Walls { get; }

        public Mesh Ceiling { get; }

        public Mesh LightPanels { get; }

        public Mesh Props { get; }

        public Mesh TurntableBase { get; }

        public Mesh TurntableDeck { get; }

        public Mesh TurntableRing { get; }

        /// <summary>Large dark polished tiles with light grout.</summary>
        private static Texture2D TileTexture()
        {
            const int size = 128;
            var t = new Texture2D("GarageTiles", size, size);
            // A fixed seed, so the speckle does not change from one start to the next.
            var rng = new Random(5);
            for (var y = 0; y < size; y++)
            {
                for (var x = 0; x < size; x++)
                {
                    // Grout is one pixel wide, at 0 and 64 on each axis, which makes 2 x 2 tiles
                    // in the texture. For pixel (70, 10) the tile is 1 + 0, an odd sum, so it
                    // takes the darker base of 40.
                    var grout = x % 64 == 0 || y % 64 == 0;
                    var tile = ((x / 64) + (y / 64)) % 2 == 0;
                    // Gives 46 to 50 or 40 to 44. Even with 6 added for the blue, the highest
                    // value is 56, far from overflowing a byte.
                    var v = (byte)((tile ? 46 : 40) + rng.Next(5));
                    t.SetPixel(x, y, grout ? new Color32(86, 90, 98) : new Color32(v, v, (byte)(v + 6)));
                }
            }

            t.Apply();
            return t;
        }

        private static Mesh BuildWalls()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(150, 156, 168) };
            const float t = 0.3f;
            var h = RoomHeight;
            // The walls are 0.3 thick and centred on the room's edge, so their inner faces are at
            // 14.85. The trim and light strips are placed against that figure.
            b.AddBox(new Vector3(0f, h / 2f, -RoomHalf), new Vector3(RoomHalf * 2f, h, t));
            b.AddBox(new Vector3(0f, h / 2f, RoomHalf), new Vector3(RoomHalf * 2f, h, t));
            b.AddBox(new Vector3(-RoomHalf, h / 2f, 0f), new Vector3(t, h, RoomHalf * 2f));
            b.AddBox(new Vector3(RoomHalf, h / 2f, 0f), new Vector3(t, h, RoomHalf * 2f));

            // Darker skirting and a band of panels at eye height.
            b.CurrentColor = new Color32(46, 50, 60);
            // Centred at 0.4 and 0.8 high, the skirting stands exactly on the floor. A new
            // CurrentColor applies only to the boxes added after it.
            foreach (var (c, s) in Sides(0.4f, 0.8f))
            {
                b.AddBox(c, s);
            }

            b.CurrentColor = new Color32(120, 128, 142);
            foreach (var (c, s) in Sides(3.2f, 0.08f))
            {
                b.AddBox(c, s);
            }

            return b.Build("GarageWalls");
        }

        /// <summary>Boxes lining the four walls at a height, slightly in front of them.</summary>
        private static IEnumerable<(Vector3 Centre, Vector3 Size)> Sides(float y, float height)
        {
            // Centred at 14.8 and 0.1 thick, the trim runs from 14.75 to 14.85, so its back
            // touches the wall's inner face and its front stands clear of it.
            var inset = RoomHalf - 0.2f;
            yield return (new Vector3(0f, y, -inset), new Vector3(RoomHalf * 2f, height, 0.1f));
            yield return (new Vector3(0f, y, inset), new Vector3(RoomHalf * 2f, height, 0.1f));
            yield return (new Vector3(-inset, y, 0f), new Vector3(0.1f, height, RoomHalf * 2f));
            yield return (new Vector3(inset, y, 0f), new Vector3(0.1f, height, RoomHalf * 2f));
        }

        private static Mesh BuildCeiling()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(44, 46, 54) };
            b.AddBox(new Vector3(0f, RoomHeight, 0f), new Vector3(RoomHalf * 2f, 0.2f, RoomHalf * 2f));
            b.CurrentColor = new Color32(70, 74, 84);
            for (var i = -2; i <= 2; i++)
            {
                // Five beams, at x -12 to 12 in steps of 6. They span y 7.4 to 7.9, so their tops
                // meet the underside of the ceiling slab.
                b.AddBox(new Vector3(i * 6f, RoomHeight - 0.35f, 0f), new Vector3(0.3f, 0.5f, RoomHalf * 2f));
            }

            return b.Build("GarageCeiling");
        }

        private static Mesh BuildLightPanels()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(255, 246, 226) };
            // A ring of panels over the turntable and strips down the walls.
            for (var i = 0; i < 8; i++)
            {
                // The f makes this a float division; with integers each i below 8 would give 0 and
                // stack all the panels in one place. The steps are 45 degrees, so i = 2 lands at x
                // 0, z 4.6. The panels themselves are not turned.
                var a = i / 8f * MathF.Tau;
                b.AddBox(new Vector3(MathF.Cos(a) * 4.6f, RoomHeight - 0.62f, MathF.Sin(a) * 4.6f), new Vector3(1.6f, 0.06f, 1.6f));
            }

            for (var k = -2; k <= 2; k++)
            {
                var x = k * 5.5f;
                // Strips run from y 1.8 to 7.4, the underside of the beams. Their front is at
                // 14.715, just ahead of the trim band's 14.75, so they stay visible where they
                // cross it.
                b.AddBox(new Vector3(x, 4.6f, -RoomHalf + 0.26f), new Vector3(0.18f, 5.6f, 0.05f));
                b.AddBox(new Vector3(x, 4.6f, RoomHalf - 0.26f), new Vector3(0.18f, 5.6f, 0.05f));
                b.AddBox(new Vector3(-RoomHalf + 0.26f, 4.6f, x), new Vector3(0.05f, 5.6f, 0.18f));
                b.AddBox(new Vector3(RoomHalf - 0.26f, 4.6f, x), new Vector3(0.05f, 5.6f, 0.18f));
            }

            return b.Build("GarageLightPanels");
        }

        private static Mesh BuildProps()
        {
            var b = new MeshBuilder();
            // Red tool cabinets along the back wall, with drawer lines.
            for (var i = 0; i < 6; i++)
            {
                // Cabinets 1.2 wide at steps of 1.3 leave gaps of 0.1; the six run from x -9 to
                // -2.5.
                var x = -9f + (i * 1.3f);
                b.CurrentColor = new Color32(196, 38, 34);
                b.AddBox(new Vector3(x, 0.55f, -RoomHalf + 0.75f), new Vector3(1.2f, 1.1f, 0.7f));
                b.CurrentColor = new Color32(40, 40, 46);
                for (var d = 0; d < 4; d++)
                {
                    // The cabinet's front is at z -13.9 and these lines are 0.02 deep, centred at
                    // -13.89, so they lie on the face instead of inside it.
                    b.AddBox(new Vector3(x, 0.2f + (d * 0.24f), -RoomHalf + 1.11f), new Vector3(1.1f, 0.025f, 0.02f));
                }
            }

            // Tyre racks on the side walls.
            var tyre = MeshBuilder.Cylinder(0.36f, 0.26f, 16);
            foreach (var side in new[] { -1f, 1f })
            {
                b.CurrentColor = new Color32(84, 90, 104);
                b.AddBox(new Vector3(side * (RoomHalf - 0.8f), 1.2f, 6f), new Vector3(0.9f, 2.4f, 5f));
                for (var row = 0; row < 3; row++)
                {
                    for (var k = 0; k < 6; k++)
                    {
                        // Rows are 0.78 apart for a tyre 0.72 across, so they do not touch. The
                        // lowest tyre starts at 0.09 and the highest ends at 2.37, under the
                        // rack's top of 2.4.
                        var at = new Vector3(side * (RoomHalf - 1.35f), 0.45f + (row * 0.78f), 3.9f + (k * 0.8f));
                        // With these matrices the left one is applied first: the upright cylinder
                        // is laid on its side, its axis along X towards the room, and then moved.
                        // In the other order the rotation would swing the position around the
                        // origin as well.
                        b.Add(tyre, Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), new Color32(28, 28, 32));
                    }
                }
            }

            // A workbench and a lifting jack by the right wall.
            b.CurrentColor = new Color32(110, 78, 46);
            b.AddBox(new Vector3(RoomHalf - 1.1f, 0.9f, -6f), new Vector3(1.4f, 0.08f, 4f));
            b.CurrentColor = new Color32(60, 64, 74);
            b.AddBox(new Vector3(RoomHalf - 1.1f, 0.45f, -6f), new Vector3(1.2f, 0.9f, 3.8f));
            b.CurrentColor = new Color32(240, 190, 40);
            b.AddBox(new Vector3(9f, 0.18f, 8f), new Vector3(0.5f, 0.36f, 1.6f));
            // All the props end up in one mesh with one renderer, so a single cabinet or tyre
            // cannot be moved or hidden at run time.
            return b.Build("GarageProps");
        }

        private static (Mesh Base, Mesh Deck, Mesh Ring) BuildTurntable()
        {
            var b = new MeshBuilder { CurrentColor = new Color32(34, 37, 44) };
            // The layers are stacked by height: base 0 to 0.18, ring 0.17 to 0.2, deck 0.18 to
            // 0.3. Each is given by its centre, so a change of thickness moves both faces.
            b.AddCylinder(new Vector3(0f, 0.09f, 0f), 3.45f, 0.18f, 64);
            var deck = new MeshBuilder { CurrentColor = new Color32(48, 51, 60) };
            deck.AddCylinder(new Vector3(0f, 0.24f, 0f), 3.1f, 0.12f, 64);
            deck.CurrentColor = new Color32(34, 36, 44);
            // The inner disc's top is at 0.301, a hair above the deck's 0.3, so the two faces do
            // not flicker into each other.
            deck.AddCylinder(new Vector3(0f, DeckTop - 0.004f, 0f), 2.5f, 0.01f, 64);
            var ring = new MeshBuilder { CurrentColor = new Color32(80, 190, 255) };
            // A full disc, but the deck covers it out to 3.1, so only the band from there to 3.3
            // shows as a ring. It is a mesh of its own because it takes the glow material.
            ring.AddCylinder(new Vector3(0f, 0.185f, 0f), 3.3f, 0.03f, 96);
            return (b.Build("TurntableBase"), deck.Build("TurntableDeck"), ring.Build("TurntableRing"));
        }
    }
}
