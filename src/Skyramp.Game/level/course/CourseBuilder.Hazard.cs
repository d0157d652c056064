using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    /// <summary>Depth of the fall zone below the lowest road: deep enough that no landing grazes it.</summary>
    private const float FallZoneBelowRoad = 9f;

    /// <summary>Stretches of road covered by one zone just below it, and how far below and how deep that zone is.</summary>
    private const float EdgeZoneLength = 40f;
    private const float EdgeZoneBelowRoad = 6f;
    private const float EdgeZoneDepth = 14f;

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

        // Just under the road, in stretches: a car that drives off the edge is caught within a second or so
        // rather than falling all the way down.
        var samples = layout.Samples;
        var n = 0;
        foreach (var run in layout.Runs)
        {
            var first = run.First;
            while (first < run.Last)
            {
                var last = first;
                while (last < run.Last && samples[last].Distance - samples[first].Distance < EdgeZoneLength)
                {
                    last++;
                }

                var a = samples[first];
                var b = samples[last];
                var low = float.MaxValue;
                var half = 0f;
                for (var k = first; k <= last; k++)
                {
                    var s = samples[k];
                    var drop = MathF.Abs(s.Right.Y) * s.HalfWidth;
                    low = MathF.Min(low, s.Position.Y - drop);
                    half = MathF.Max(half, s.HalfWidth);
                }

                var mid = (a.Position + b.Position) * 0.5f;
                var along = b.Position - a.Position;
                along.Y = 0f;
                var zoneTop = low - EdgeZoneBelowRoad;
                var zoneCentre = new Vector3(mid.X, zoneTop - (EdgeZoneDepth / 2f), mid.Z);
                var zoneRotation = Frames.Heading(Frames.HeadingOf(along));
                var zoneSize = new Vector3((half * 2f) + 60f, EdgeZoneDepth, along.Length() + 30f);
                if (zoneTop - EdgeZoneDepth > top && !TouchesRoad(layout, zoneCentre, zoneRotation, zoneSize))
                {
                    Trigger(host, root, $"EdgeZone {++n}", "GameOver", zoneCentre, zoneRotation, zoneSize, triggers);
                }

                first = last;
            }
        }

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
            var gapCentre = new Vector3(mid.X, floor - 20f, mid.Z);
            var gapRotation = Frames.Heading(Frames.HeadingOf(dir));
            var gapSize = new Vector3(60f, 40f, dir.Length() + 10f);
            if (!TouchesRoad(layout, gapCentre, gapRotation, gapSize))
            {
                Trigger(host, root, $"GapZone {i}", "GameOver", gapCentre, gapRotation, gapSize, triggers);
            }
        }
    }

    /// <summary>Whether any part of the road lies in (or within a car's height of) a zone: such a zone would end runs on the road.</summary>
    private static bool TouchesRoad(CourseLayout layout, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var inverse = Quaternion.Inverse(rotation);
        var half = (size * 0.5f) + new Vector3(3f);
        foreach (var s in layout.Samples)
        {
            var local = Vector3.Transform(s.Position - centre, inverse);
            if (MathF.Abs(local.X) < half.X + s.HalfWidth && MathF.Abs(local.Y) < half.Y && MathF.Abs(local.Z) < half.Z)
            {
                return true;
            }
        }

        return false;
    }
}
