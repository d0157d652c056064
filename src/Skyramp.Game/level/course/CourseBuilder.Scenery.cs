/*
 * Generates the surroundings of a course from its scenery seed: islands rising from the hazard,
 * trees and rocks on their tops, and a ring of hills around the course. One random stream feeds
 * the loops in turn, and the islands come first because their recorded tops are where trees and
 * rocks are placed. Geometry is gathered into sectioned meshes, which AddSections finally turns
 * into scene objects.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    private static void BuildScenery(GameHost host, GameObject root, CourseLayout layout, CoursePalette palette, CourseTextures textures)
    {
        var scenery = layout.Course.Scenery;
        // The same seed repeats the same scenery. Adding, removing or reordering a draw shifts
        // whatever is generated after it, hills included.
        var rng = new Random(scenery.Seed);
        var level = layout.HazardLevel;
        var min = layout.BoundsMin - new Vector3(160f, 0f, 160f);
        var max = layout.BoundsMax + new Vector3(160f, 0f, 160f);
        // In patches, each drawn by a renderer of its own, so what is out of view is skipped.
        var islands = new SectionedMesh();
        var trees = new SectionedMesh();
        var rocks = new SectionedMesh();
        var tops = new List<(Vector3 Centre, float Radius)>();

        for (var i = 0; i < scenery.Islands; i++)
        {
            var p = new Vector3(Lerp(min.X, max.X, rng.NextSingle()), level, Lerp(min.Z, max.Z, rng.NextSingle()));
            // Measured from the island's centre, so the 40 m limit below has to cover the widest
            // mesa, whose radius stays under 40 m.
            var clearance = DistanceToRoad(layout, p);
            float radius;
            float height;
            if (palette.Mesas)
            {
                // Rock columns stand clear of the road and stop well below it.
                if (clearance < 40f)
                {
                    continue;
                }

                radius = 14f + (rng.NextSingle() * 26f);
                // With the lowest road 30 m above the hazard this gives 24 m times 0.5 to 1, so 12
                // to 24 m; the minimum of 8 m takes over when the road runs low.
                height = MathF.Max(8f, (layout.LowestSurface - level - 6f) * (0.5f + (rng.NextSingle() * 0.5f)));
            }
            else
            {
                radius = 16f + (rng.NextSingle() * 34f);
                // These islands may lie under the road, so their height is tied to the drop: 20 m
                // of drop allows 2 to 8 m.
                height = 2f + (rng.NextSingle() * MathF.Min(9f, (layout.LowestSurface - level) * 0.3f));
            }

            var top = palette.Mesas ? radius * 0.92f : radius * 0.7f;
            // The base is sunk 4 m below the hazard surface and the cone made 4 m taller, which
            // leaves its top at level + height, as stored in tops. Patch numbers 320 m squares: x
            // = -10, z = 700 gives (-1 + 500) * 1000 + 2 + 500 = 499502.
            islands.Section(Patch(p)).Add(PropMeshes.Cone(radius, height + 4f, 14, top, palette.Island, palette.IslandSide), Matrix4x4.CreateTranslation(p.X, level - 4f, p.Z));
            tops.Add((new Vector3(p.X, level + height, p.Z), top));
        }

        // There may be no island at all, when the count is zero or the road was too near for the
        // mesas; indexing tops would then throw.
        if (tops.Count > 0)
        {
            var trunk = MeshBuilder.Cylinder(0.35f, 3f, 6);
            var crown = PropMeshes.Sphere(2.2f, 4, 7);
            var pine = PropMeshes.Cone(2.4f, 6f, 7);
            for (var i = 0; i < scenery.Trees; i++)
            {
                var (c, r) = tops[rng.Next(tops.Count)];
                var a = rng.NextSingle() * MathF.Tau;
                // The square root spreads trees evenly over the disc instead of crowding the
                // centre: a draw of 0.25 lands at half the usable radius.
                var d = MathF.Sqrt(rng.NextSingle()) * r * 0.85f;
                var p = c + new Vector3(MathF.Cos(a) * d, 0f, MathF.Sin(a) * d);
                var s = 0.8f + (rng.NextSingle() * 0.9f);
                // Matrices apply left to right, so a lift multiplied in before place is scaled
                // with the tree: at s = 1.2 the trunk's 1.5 m becomes 1.8 m.
                var place = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(p);
                var patch = trees.Section(Patch(p));
                patch.Color = palette.Trunk;
                patch.Add(trunk, Matrix4x4.CreateTranslation(0f, 1.5f, 0f) * place);
                var shade = rng.Next(-18, 18);
                patch.Color = Shift(palette.Leaves, shade);
                if (palette.Pines)
                {
                    patch.Add(pine, Matrix4x4.CreateTranslation(0f, 2f, 0f) * place);
                    patch.Add(pine, Matrix4x4.CreateScale(0.7f) * Matrix4x4.CreateTranslation(0f, 5f, 0f) * place);
                }
                else
                {
                    patch.Add(crown, Matrix4x4.CreateScale(1f, 0.85f, 1f) * Matrix4x4.CreateTranslation(0f, 4.2f, 0f) * place);
                }
            }

            var rock = PropMeshes.Sphere(1f, 3, 6);
            for (var i = 0; i < scenery.Rocks; i++)
            {
                var (c, r) = tops[rng.Next(tops.Count)];
                var a = rng.NextSingle() * MathF.Tau;
                var p = c + new Vector3(MathF.Cos(a) * r * 0.95f, -0.5f, MathF.Sin(a) * r * 0.95f);
                var s = 1.5f + (rng.NextSingle() * 3.5f);
                var patch = rocks.Section(Patch(p));
                patch.Color = Shift(palette.Rock, rng.Next(-20, 20));
                patch.Add(rock, Matrix4x4.CreateScale(s * 1.3f, s * 0.8f, s) * Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(p));
            }
        }

        // Distant hills ring the course so the horizon is never empty.
        var hills = new SectionedMesh();
        var centre = (layout.BoundsMin + layout.BoundsMax) * 0.5f;
        var reach = (MathF.Max(layout.BoundsMax.X - layout.BoundsMin.X, layout.BoundsMax.Z - layout.BoundsMin.Z) * 0.5f) + 520f;
        for (var i = 0; i < 26; i++)
        {
            var a = (i / 26f * MathF.Tau) + (rng.NextSingle() * 0.2f);
            var r = reach + (rng.NextSingle() * 260f);
            var h = 70f + (rng.NextSingle() * 150f);
            var w = 140f + (rng.NextSingle() * 160f);
            var p = new Vector3(centre.X + (MathF.Cos(a) * r), level - 5f, centre.Z + (MathF.Sin(a) * r));
            // Integer division splits the ring into eight arcs of three or four hills: 0 to 3 give
            // section 0, 4 to 6 give section 1, and 25 gives section 7.
            hills.Section(i * 8 / 26).Add(PropMeshes.Cone(w, h, 9, w * (palette.Mesas ? 0.7f : 0.12f), Shift(palette.Hills, 12), Shift(palette.Hills, rng.Next(-16, 10))), Matrix4x4.CreateTranslation(p));
        }

        var scene = host.CreateObject("Scenery", root);
        AddSections(host, scene, "Islands", islands, new Material("Islands", Color.White) { MainTexture = textures.Ground, TextureScaleU = 4f, TextureScaleV = 4f, Gloss = 0f });
        AddSections(host, scene, "Trees", trees, new Material("Trees", Color.White) { Gloss = 0f });
        AddSections(host, scene, "Rocks", rocks, new Material("Rocks", Color.White) { MainTexture = textures.Ground, Gloss = 0.05f });
        AddSections(host, scene, "Hills", hills, new Material("Hills", Color.White) { Gloss = 0f }, shadows: false);
    }

    private static void AddSections(GameHost host, GameObject parent, string name, SectionedMesh mesh, Material material, bool shadows = true)
    {
        foreach (var (key, part) in mesh.Sections)
        {
            if (!part.IsEmpty)
            {
                var label = $"{name} {key}";
                AddMesh(host, parent, label, part.Build(label), material, shadows);
            }
        }
    }

    /// <summary>The scenery patch (a square of 320 m) a point falls in.</summary>
    private static int Patch(Vector3 p) => ((int)MathF.Floor(p.X / 320f) + 500) * 1000 + (int)MathF.Floor(p.Z / 320f) + 500;

    private static float DistanceToRoad(CourseLayout layout, Vector3 p)
    {
        // Horizontal distance to the road's edge, estimated from every fourth sample; it is
        // negative within the road's width. Gaps hold no samples, so there the road on either side
        // counts.
        var best = float.MaxValue;
        var samples = layout.Samples;
        for (var i = 0; i < samples.Count; i += 4)
        {
            var d = samples[i].Position - p;
            d.Y = 0f;
            best = MathF.Min(best, d.Length() - samples[i].HalfWidth);
        }

        return best;
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static Color32 Shift(Color32 c, int d)
    {
        // Clamping comes before the cast, which could otherwise wrap: 250 + 12 ends at 255, not 6.
        return new Color32((byte)Math.Clamp(c.R + d, 0, 255), (byte)Math.Clamp(c.G + d, 0, 255), (byte)Math.Clamp(c.B + d, 0, 255), c.A);
    }
}
