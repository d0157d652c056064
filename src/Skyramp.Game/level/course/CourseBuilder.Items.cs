/*
 * Places what the car can hit, collect or pass through along the course: save points, stunt ramps,
 * lava pools, coins, the finish gate and the checkpoint chain. Each builder turns a distance along
 * the course into a TrackSample and sets its objects out from that sample's position and axes.
 * Trigger boxes are made through Trigger, which is handed the shared triggers list; checkpoints
 * use AddTriggerBox instead and are returned as a chain of their own. Save points, checkpoints and
 * the finish share Arch for their posts and beam, and coins over a gap read the same launches that
 * BuildStunts uses.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    /// <summary>Height of a coin's centre over the road: where the car's body passes.</summary>
    private const float CoinHeight = 1.1f;

    /// <summary>
    /// Follows the road's slope and banking; trigger boxes that must stand upright build a level
    /// rotation instead.
    /// </summary>
    private static Quaternion FrameRotation(in TrackSample s) => Frames.Rotation(s.Forward, s.Up);

    private static void BuildSavePoints(GameHost host, GameObject items, CourseLayout layout, ItemMaterials materials, List<GameObject> triggers)
    {
        var pieces = layout.Course.Pieces;
        var n = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (!pieces[i].SavePoint)
            {
                continue;
            }

            // Halfway between the piece's start and end distances, so the arch stands in the
            // middle of the flagged piece.
            var s = layout.SampleAt((layout.PieceStart(i) + layout.PieceEnd(i)) * 0.5f);
            // Dropping the slope from the heading and using world up keeps the trigger box upright
            // on a hill or a banked bend, while the arch below tilts with the road.
            var level = Frames.Rotation(new Vector3(s.Forward.X, 0f, s.Forward.Z), Vector3.UnitY);
            var save = Trigger(host, items, $"SavePoint {++n}", "SavePoint", s.Position + (s.Up * CourseLayout.CarClearance), level, new Vector3((s.HalfWidth * 2f) + 1f, 7f, 3f), triggers);
            Arch(host, save, s, materials.Save, materials.Post, 5.2f);
        }
    }

    /// <summary>Two posts at the road's edges and a beam across, as children of <paramref name="parent"/> (placed at a sample).</summary>
    private static void Arch(GameHost host, GameObject parent, in TrackSample s, Material beam, Material posts, float height)
    {
        var w = s.HalfWidth + 0.3f;
        var m = new CourseMesh();
        // Each post is height plus slab thickness tall and centred at half their difference, so it
        // runs from the underside of the slab (-Thickness) up to the beam's centre line (height).
        m.Add(MeshBuilder.Box(new Vector3(0.5f, height + RoadMeshes.Thickness, 0.5f)), Matrix4x4.CreateTranslation(-w, (height - RoadMeshes.Thickness) / 2f, 0f));
        m.Add(MeshBuilder.Box(new Vector3(0.5f, height + RoadMeshes.Thickness, 0.5f)), Matrix4x4.CreateTranslation(w, (height - RoadMeshes.Thickness) / 2f, 0f));
        var go = AddMesh(host, parent, "Posts", m.Build("Posts"), posts);
        // The pose is set in world terms after parenting, so the posts stand on the road even
        // though a parent trigger is raised and level.
        go.Transform.SetPositionAndRotation(s.Position, FrameRotation(s));
        var bar = AddMesh(host, parent, "Beam", MeshBuilder.Box(new Vector3((w * 2f) + 0.5f, 0.9f, 0.35f)), beam);
        bar.Transform.SetPositionAndRotation(s.Position + (s.Up * height), FrameRotation(s));
    }

    private static void BuildStunts(GameHost host, GameObject items, CourseLayout layout, ItemMaterials materials, List<GameObject> triggers)
    {
        var n = 0;
        foreach (var launch in layout.Launches)
        {
            n++;
            var lipSample = layout.SampleAt(launch.LipDistance);
            // Perpendicular to both the launch direction and its right, so the two trigger boxes
            // tilt with the ramp instead of standing upright.
            var up = Vector3.Normalize(Vector3.Cross(launch.Right, launch.Direction));
            var rotation = Frames.Rotation(launch.Direction, up);
            var width = (lipSample.HalfWidth * 2f) + 4f;

            // Just past the lip, so the whole car is off the ramp when gravity goes.
            var start = Trigger(host, items, $"StuntStart {n}", "StuntStart", launch.Lip + (launch.Direction * 5f) + (up * 2f), rotation, new Vector3(width, 9f, 3f), triggers);
            // 90 m wide and high but only 4 m deep: a car up to 45 m off the line to either side
            // still crosses it.
            var finish = Trigger(host, items, $"StuntFinish {n}", "StuntFinish", launch.Release, rotation, new Vector3(90f, 90f, 4f), triggers);

            var ramp = start.AddComponent<StuntRamp>();
            ramp.Lip = launch.Lip;
            ramp.LaunchDirection = launch.Direction;
            // Km/h to m/s: a launch at 180 km/h gives 50.
            ramp.DesignSpeed = launch.SpeedKmh / 3.6f;
            ramp.FlightDistance = launch.Flight;
            ramp.Finish = finish;
            var mid = launch.Lip + (launch.Direction * (launch.Flight * 0.5f));
            var cam = host.CreateObject("StuntCamPoint", start);
            // For a 100 m flight the camera stands 55 m to the right of the line, 25 m past the
            // lip and 5 m above the flight's midpoint. It must be positioned before LookAt, which
            // aims from where it stands.
            cam.Transform.Position = mid + (launch.Right * (launch.Flight * 0.55f)) - (launch.Direction * (launch.Flight * 0.25f)) + new Vector3(0f, 5f, 0f);
            cam.Transform.LookAt(mid);
            ramp.CameraPoint = cam.Transform;

            // Flags either side of the lip mark the take-off.
            foreach (var side in new[] { -1f, 1f })
            {
                var pole = AddMesh(host, items, $"StuntFlag {n}", MeshBuilder.Box(new Vector3(0.18f, 6f, 0.18f)), materials.Post);
                // Measured from the road sample at the lip, 0.4 m outside each edge. The 6 m pole
                // is centred 2.6 m up, so its foot is 0.4 m below the road's edge.
                var basePoint = lipSample.Position + (lipSample.Right * side * (lipSample.HalfWidth + 0.4f));
                pole.Transform.SetPositionAndRotation(basePoint + new Vector3(0f, 2.6f, 0f), Frames.Heading(Frames.HeadingOf(launch.Direction)));
                var flag = AddMesh(host, pole, "Cloth", MeshBuilder.Box(new Vector3(0.08f, 1.1f, 1.8f)), materials.Flag);
                // The cloth is 1.8 m long and shifted by half of that, so one end meets the pole;
                // its top stays just under the pole's top.
                flag.Transform.LocalPosition = new Vector3(0f, 2.3f, 0.9f);
            }
        }
    }

    private static void BuildPools(GameHost host, GameObject items, CourseLayout layout, CoursePalette palette, CourseTextures textures, List<GameObject> triggers)
    {
        var pieces = layout.Course.Pieces;
        // One material serves all the pools. On a lava course it takes the colour of the sea;
        // elsewhere a fixed orange, since the hazard colour there is water's.
        var lava = new Material("LavaPool", palette.Lava ? palette.Hazard.ToColor() : new Color(1f, 0.45f, 0.08f))
        {
            MainTexture = textures.Hazard(lava: true),
            TextureScaleU = 2f,
            TextureScaleV = 2f,
            Unlit = true,
        };
        var rim = new Material("PoolRim", new Color(0.2f, 0.18f, 0.18f)) { Gloss = 0.05f };
        var n = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            foreach (var pool in pieces[i].Pools)
            {
                // At is a fraction of the piece's length, while Side is a distance across the
                // road, positive to the right.
                var s = layout.SampleAt(layout.PieceStart(i) + (pool.At * layout.PieceLength(i)));
                var centre = s.Position + (s.Right * pool.Side);
                var rotation = FrameRotation(s);
                // The box is 1.8 m high and centred 0.9 m up, so it rests on the road surface.
                var go = Trigger(host, items, $"LavaPool {++n}", "GameOver", centre + (s.Up * 0.9f), rotation, new Vector3(pool.Width, 1.8f, pool.Length), triggers);
                var glow = AddMesh(host, go, "Lava", MeshBuilder.Box(new Vector3(pool.Width, 0.06f, pool.Length)), lava, shadows: false);
                // Local to the trigger's centre, 0.9 m up: the lava spans 0 to 0.06 m above the
                // road and the rim -0.01 to 0.04 m. The lava's top is therefore 0.02 m higher than
                // the rim's, and the two faces don't flicker against each other.
                glow.Transform.LocalPosition = new Vector3(0f, -0.87f, 0f);
                glow.AddComponent<Level.flasher>().speed = 0.9f;
                var edge = AddMesh(host, go, "Rim", MeshBuilder.Box(new Vector3(pool.Width + 0.6f, 0.05f, pool.Length + 0.6f)), rim, shadows: false);
                edge.Transform.LocalPosition = new Vector3(0f, -0.885f, 0f);
            }
        }
    }

    private static void BuildCoins(GameHost host, GameObject items, CourseLayout layout, ItemMaterials materials, List<GameObject> triggers)
    {
        var coin = PropMeshes.Coin();
        var pieces = layout.Course.Pieces;
        var n = 0;
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];

            // On the first piece the coins start ahead of the car, not beside or behind it.
            var t0 = i == 0 ? MathF.Min(0.9f, (CourseLayout.StartDistance + 12f) / layout.PieceLength(0)) : 0f;
            for (var k = 0; k < piece.Coins; k++)
            {
                // Each coin sits in the middle of an equal slot, so none falls on a joint between
                // pieces. Four coins with t0 = 0 lie at 0.125, 0.375, 0.625 and 0.875.
                var t = t0 + ((1f - t0) * (k + 0.5f) / piece.Coins);
                var position = piece.Type == PieceType.Gap ? CoinOverGap(layout, i, t) : CoinOnRoad(layout, i, t);
                // Used only for the coin's heading; over a gap its position comes from the flight
                // path instead.
                var s = layout.SampleAt(layout.PieceStart(i) + (t * layout.PieceLength(i)));
                var go = Trigger(host, items, $"Coin {++n}", "Coin", position, Frames.Heading(Frames.HeadingOf(s.Forward)), new Vector3(2.2f, 2.2f, 2.2f), triggers);
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = coin;
                r.Material = materials.Coin;
                go.AddComponent<Level.RotateMe>().ySpeed = 3f;
            }
        }
    }

    private static Vector3 CoinOnRoad(CourseLayout layout, int piece, float t)
    {
        var s = layout.SampleAt(layout.PieceStart(piece) + (t * layout.PieceLength(piece)));
        // CoinSide shifts coins across the road only here; those over a gap keep to the centre of
        // the flight.
        return s.Position + (s.Right * layout.Course.Pieces[piece].CoinSide) + (s.Up * CoinHeight);
    }

    /// <summary>Over a stunt gap, coins follow the straight launch line; over a kicker's gap, the jump's arc.</summary>
    private static Vector3 CoinOverGap(CourseLayout layout, int gap, float t)
    {
        var launch = default(StuntLaunch?);
        foreach (var l in layout.Launches)
        {
            // A launch is recorded against its ramp, the piece just before the gap.
            if (l.Piece == gap - 1)
            {
                launch = l;
            }
        }

        var lip = layout.SampleAt(layout.PieceStart(gap));
        if (launch is { } stunt)
        {
            // Here t is a fraction of the flight's length, not of the gap's, so the coins spread
            // along the whole line from lip to release.
            return stunt.Lip + (lip.Up * CoinHeight) + (stunt.Direction * (t * stunt.Flight));
        }

        var land = layout.SampleAt(layout.PieceEnd(gap));
        // 4t(1 - t) is 0 at both ends and 1 halfway. The peak is 15% of the gap's length but at
        // least 2 m: a 20 m gap rises 3 m at its middle and 2.25 m a quarter of the way over.
        var arc = 4f * t * (1f - t) * MathF.Max(2f, layout.Course.Pieces[gap].Length * 0.15f);
        return Vector3.Lerp(lip.Position, land.Position, t) + new Vector3(0f, CoinHeight + arc, 0f);
    }

    private static GameObject BuildFinish(GameHost host, GameObject items, CourseLayout layout, ItemMaterials materials, List<GameObject> triggers)
    {
        var s = layout.SampleAt(layout.FinishDistance);
        var level = Frames.Rotation(new Vector3(s.Forward.X, 0f, s.Forward.Z), Vector3.UnitY);
        var finish = Trigger(host, items, "Finish", "Finish", s.Position + (s.Up * 2f), level, new Vector3((s.HalfWidth * 2f) + 2f, 8f, 3f), triggers);

        // The gate is an object beside the trigger, not a child of it, so the returned Finish
        // object carries no arch or lamps.
        var gate = host.CreateObject("FinishGate", items);
        Arch(host, gate, s, materials.Checker, materials.Post, 6.5f);
        var w = s.HalfWidth + 0.3f;
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = AddMesh(host, gate, "Lamp", MeshBuilder.Box(new Vector3(0.7f, 0.7f, 0.7f)), materials.Lamp, shadows: false);
            // The beam's top is at 6.95 m and the lamp's underside at 7.05 m, so the lamps sit
            // just clear above the posts.
            lamp.Transform.SetPositionAndRotation(s.Position + (s.Right * (side * w)) + (s.Up * 7.4f), FrameRotation(s));
            lamp.AddComponent<Level.flasher>().speed = 2f;
        }

        return finish;
    }

    /// <summary>
    /// Gathers the checkpoint samples first, so a course without checkpoints returns a null arrow
    /// and an empty chain and creates no objects.
    /// </summary>
    private static (GameObject? Arrow, List<GameObject> Chain) BuildCheckpoints(GameHost host, GameObject root, CourseLayout layout, ItemMaterials materials)
    {
        var chain = new List<GameObject>();
        var pieces = layout.Course.Pieces;
        var positions = new List<TrackSample>();
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Checkpoint)
            {
                // One metre before the piece ends, so the sample is still on this piece and not at
                // the joint with the next, which may be a gap.
                positions.Add(layout.SampleAt(layout.PieceEnd(i) - 1f));
            }
        }

        if (positions.Count == 0)
        {
            return (null, chain);
        }

        var arrow = AddMesh(host, root, "DirectionArrow", PropMeshes.Arrow(), materials.Arrow, shadows: false);
        arrow.Transform.Position = positions[0].Position + new Vector3(0f, 4f, 0f);
        arrow.AddComponent<Level.flasher>().speed = 1.2f;

        var holder = host.CreateObject("Checkpoints", root);
        var diamond = PropMeshes.Sphere(1.1f, 2, 4);
        for (var i = 0; i < positions.Count; i++)
        {
            var s = positions[i];
            var level = Frames.Rotation(new Vector3(s.Forward.X, 0f, s.Forward.Z), Vector3.UnitY);
            var cp = host.CreateObject($"Checkpoint {i + 1}", holder);
            cp.Transform.SetPositionAndRotation(s.Position + (s.Up * 2.5f), level);
            // Added without the triggers list: checkpoints are reached through the returned chain.
            AddTriggerBox(cp, new Vector3((s.HalfWidth * 2f) + 4f, 9f, 4f));
            Arch(host, cp, s, materials.Checkpoint, materials.Post, 6f);
            var gem = AddMesh(host, cp, "Marker", diamond, materials.Checkpoint, shadows: false);
            gem.Transform.Position = s.Position + (s.Up * 8.4f);
            gem.AddComponent<Level.RotateMe>().ySpeed = 2f;
            chain.Add(cp);
        }

        // A second pass, because each link needs the following checkpoint to exist. With three, 1
        // points to 2, 2 to 3 and 3 to null; all but the first are then switched off.
        for (var i = 0; i < chain.Count; i++)
        {
            var c = chain[i].AddComponent<Level.GetCheckPointPosition>();
            c.DirectionArrow = arrow;
            c.NextCheck = i + 1 < chain.Count ? chain[i + 1] : null;
            if (i > 0)
            {
                chain[i].SetActive(false);
            }
        }

        return (arrow, chain);
    }
}
