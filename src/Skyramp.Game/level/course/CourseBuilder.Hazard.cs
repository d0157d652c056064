using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    /// <summary>Depth of the fall zone below the lowest road: deep enough that no landing grazes it.</summary>
    private const float FallZoneBelowRoad = 9f;

    private static void BuildHazard(GameHost host, GameObject root, CourseLayout layout, CoursePalette palette, CourseTextures textures, List<GameObject> triggers)
    {
        var centre = (layout.BoundsMin + layout.BoundsMax) * 0.5f;
        var extent = layout.BoundsMax - layout.BoundsMin;
        var level = layout.HazardLevel;

        var surface = new Material(palette.Lava ? "Lava" : "Water", palette.Hazard.ToColor())
        {
            MainTexture = textures.Hazard(palette.Lava),
            TextureScaleU = 90f,
            TextureScaleV = 90f,
            Gloss = palette.Lava ? 0f : 0.7f,
            Unlit = palette.Lava,
            Emission = palette.Lava ? Color.Black : palette.HazardDeep.ToColor() * 0.15f,
        };
        var size = MathF.Max(extent.X, extent.Z) + 3200f;
        var plane = AddMesh(host, root, palette.Lava ? "LavaSea" : "Water", MeshBuilder.Plane(size, size, 24), surface, shadows: false);
        plane.Transform.Position = new Vector3(centre.X, level, centre.Z);
        if (palette.Lava)
        {
            // Glowing lava breathes slowly between red and yellow.
            plane.AddComponent<Level.flasher>().speed = 0.18f;
        }

        // Falling off anywhere ends in the fall zone; under each gap a closer one catches a short jump quickly.
        var top = MathF.Max(layout.LowestSurface - FallZoneBelowRoad, level + 0.5f);
        Trigger(host, root, "FallZone", "GameOver", new Vector3(centre.X, top - 100f, centre.Z), Quaternion.Identity, new Vector3(extent.X + 600f, 200f, extent.Z + 600f), triggers);

        var pieces = layout.Course.Pieces;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i].Type != PieceType.Gap)
            {
                continue;
            }

            var from = layout.SampleAt(layout.PieceStart(i));
            var to = layout.SampleAt(layout.PieceEnd(i));
            var floor = MathF.Min(from.Position.Y, to.Position.Y) - 7f;
            if (floor - 40f < top)
            {
                continue;
            }

            var mid = (from.Position + to.Position) * 0.5f;
            var dir = to.Position - from.Position;
            dir.Y = 0f;
            var heading = Frames.HeadingOf(dir);
            Trigger(host, root, $"GapZone {i}", "GameOver", new Vector3(mid.X, floor - 20f, mid.Z), Frames.Heading(heading), new Vector3(60f, 40f, dir.Length() + 10f), triggers);
        }
    }
}
