using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Audio;
using Skyramp.Engine.Rendering;
using Skyramp.Game.Content;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// Builds one course under a parent object, the way a scene designer would lay it out: the road as one static mesh
/// (painted, with a thick slab, barriers and pillars), the hazard below with its "GameOver" volumes, tagged trigger
/// volumes with what the level parts expect on them, the checkpoint chain and its arrow, the start point and intro
/// markers, the "Coins_Pick" sound, animated props and generated scenery. Call it while the scene is being built.
/// </summary>
public static partial class CourseBuilder
{
    public static BuiltCourse Build(GameHost host, GameObject parent, CourseDefinition course)
    {
        var layout = CourseLayout.Compute(course);
        var line = RacingLine.Compute(layout);
        var palette = CoursePalette.For(course.Theme);
        var textures = CourseTextures.Of(host);

        var root = host.CreateObject(course.Name, parent);
        root.AddComponent<SceneLook>().Palette = palette;
        var info = root.AddComponent<CourseInfo>();

        var sun = host.CreateObject("Sun", root);
        sun.Transform.EulerAngles = new Vector3(palette.SunPitch, palette.SunHeading, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = palette.Sun;
        light.Intensity = palette.SunIntensity;

        BuildRoad(host, root, layout, palette, textures);
        var triggers = new List<GameObject>();
        BuildHazard(host, root, layout, palette, textures, triggers);
        BuildScenery(host, root, layout, palette, textures);

        var items = host.CreateObject("Items", root);
        var start = BuildStart(host, root, layout, out var cam1, out var cam2);
        var materials = new ItemMaterials(textures);
        BuildSavePoints(host, items, layout, materials, triggers);
        BuildStunts(host, items, layout, materials, triggers);
        BuildPools(host, items, layout, palette, textures, triggers);
        BuildCoins(host, items, layout, materials, triggers);
        var finish = layout.FinishPiece >= 0 ? BuildFinish(host, items, layout, materials, triggers) : null;
        var (arrow, checkpoints) = BuildCheckpoints(host, root, layout, materials);
        BuildProps(host, root, layout, materials, palette);

        var pick = host.CreateObject("Coins_Pick", root);
        var source = pick.AddComponent<AudioSource>();
        source.Clip = SoundBank.Coin;
        source.Volume = 0.8f;

        var built = new BuiltCourse
        {
            Definition = course,
            Layout = layout,
            RacingLine = line,
            Root = root,
            StartPoint = start,
            StartCamPos1 = cam1,
            StartCamPos2 = cam2,
            CheckpointArrow = arrow,
            Checkpoints = checkpoints,
            Triggers = triggers,
            CoinsPick = pick,
            Finish = finish,
        };
        info.Course = built;
        return built;
    }

    internal static GameObject AddMesh(GameHost host, GameObject parent, string name, Mesh mesh, Material material, bool shadows = true)
    {
        var go = host.CreateObject(name, parent);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        r.CastShadows = shadows;
        return go;
    }

    /// <summary>A tagged trigger box of full size <paramref name="size"/> at a pose.</summary>
    private static GameObject Trigger(GameHost host, GameObject parent, string name, string tag, Vector3 position, Quaternion rotation, Vector3 size, List<GameObject> triggers)
    {
        var go = host.CreateObject(name, parent);
        go.Tag = tag;
        go.Transform.SetPositionAndRotation(position, rotation);
        AddTriggerBox(go, size);
        triggers.Add(go);
        return go;
    }

    /// <summary>Where the car stands at the start of a course: its position and rotation.</summary>
    public static (Vector3 Position, Quaternion Rotation) StartPose(CourseLayout layout)
    {
        var s = layout.SampleAt(CourseLayout.StartDistance);
        return (s.Position + (s.Up * CourseLayout.CarClearance), Frames.Rotation(s.Forward, Vector3.UnitY));
    }

    private static Transform BuildStart(GameHost host, GameObject root, CourseLayout layout, out GameObject cam1, out GameObject cam2)
    {
        var s = layout.SampleAt(CourseLayout.StartDistance);
        var start = host.CreateObject("StartPoint", root);
        var (position, rotation) = StartPose(layout);
        start.Transform.SetPositionAndRotation(position, rotation);

        // The opening leg sweeps from high over the course ahead back down behind the car.
        var ahead = layout.SampleAt(90f);
        var car = start.Transform.Position;
        cam1 = host.CreateObject("StartCamPos1", root);
        cam1.Tag = "StartCamPos1";
        cam1.Transform.Position = ahead.Position + (ahead.Right * 28f) + new Vector3(0f, 26f, 0f);
        cam1.Transform.LookAt(Vector3.Lerp(car, ahead.Position, 0.35f));

        cam2 = host.CreateObject("StartCamPos2", root);
        cam2.Tag = "StartCamPos2";
        cam2.Transform.Position = car - (s.Forward * 16f) + (s.Right * 6f) + new Vector3(0f, 7f, 0f);
        cam2.Transform.LookAt(car + (s.Forward * 8f));
        return start.Transform;
    }
}
