using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

/// <summary>
/// The road of a course as meshes: the painted top (asphalt with kerbs, striped ramps, plain decks), a concrete slab
/// with real thickness under it, crash barriers on the edges, end caps and support pillars. Everything a car can touch
/// also goes into one collision mesh, so the whole course is one static body without seams.
/// </summary>
internal sealed class RoadMeshes
{
    public const float Thickness = 1.2f;
    public const float KerbWidth = 0.9f;
    public const float BarrierWidth = 0.5f;
    public const float BarrierHeight = 1.1f;
    private const float PillarSpacing = 32f;

    /// <summary>Longest stretch of straight road one quad covers.</summary>
    private const float MaxSegment = 16f;

    /// <summary>Length of road drawn by one renderer of each material: short enough that what is behind the camera is skipped.</summary>
    public const float SectionLength = 160f;

    private int _section;

    private RoadMeshes(Color32 slab)
    {
        Collision = new CourseMesh();
        Asphalt = new SectionedMesh();
        Kerbs = new SectionedMesh();
        Ramps = new SectionedMesh();
        Decks = new SectionedMesh();
        Barriers = new SectionedMesh();
        Slab = new SectionedMesh(slab);
        Pillars = new SectionedMesh(slab);
    }

    /// <summary>The solid road in few, large triangles: the car's body touches as few as possible each step.</summary>
    public CourseMesh Collision { get; }

    public SectionedMesh Asphalt { get; }

    public SectionedMesh Kerbs { get; }

    public SectionedMesh Ramps { get; }

    public SectionedMesh Decks { get; }

    public SectionedMesh Barriers { get; }

    public SectionedMesh Slab { get; }

    /// <summary>Visual only: a falling car passes them rather than snagging.</summary>
    public SectionedMesh Pillars { get; }

    public static RoadMeshes Build(CourseLayout layout, Color32 slabColor)
    {
        var m = new RoadMeshes(slabColor);
        var samples = layout.Samples;
        var hazard = layout.HazardLevel;
        foreach (var run in layout.Runs)
        {
            var first = samples[run.First];
            m.At(first);
            m.Cap(first, samples[Math.Min(run.First + 1, run.Last)].Barriers, forward: false);
            // Drawn from the same long-on-straights samples as the collision surface: everything is lit, textured and
            // fogged per pixel, so a long quad looks like the short ones it replaces, and the rasteriser sets up fewer.
            var kept = Decimate(samples, run);
            for (var i = 1; i < kept.Count; i++)
            {
                var a = samples[kept[i - 1]];
                var b = samples[kept[i]];
                m.At(a);
                m.Segment(a, b);
                if (kept[i] < run.Last)
                {
                    m.BarrierTransition(b, b.Barriers, samples[kept[i] + 1].Barriers);
                }
            }

            var last = samples[run.Last];
            m.At(last);
            m.Cap(last, last.Barriers, forward: true);
            if (run.Last == samples.Count - 1)
            {
                m.EndWall(last);
            }

            m.CollisionRun(samples, kept);

            var nextPillar = first.Distance + (PillarSpacing * 0.5f);
            for (var k = run.First; k <= run.Last; k++)
            {
                var s = samples[k];
                if (s.Distance >= nextPillar)
                {
                    m.At(s);
                    m.Pillar(s, hazard);
                    nextPillar = s.Distance + PillarSpacing;
                }
            }
        }

        return m;
    }

    /// <summary>
    /// The samples of one run that the road's quads run between: samples are skipped while the road keeps its
    /// direction, width, barriers and surface (long quads on straights, dense ones on bends and ramps).
    /// </summary>
    private static List<int> Decimate(IReadOnlyList<TrackSample> samples, TrackRun run)
    {
        var kept = new List<int> { run.First };
        for (var k = run.First + 1; k < run.Last; k++)
        {
            var last = samples[kept[^1]];
            var s = samples[k];
            var next = samples[k + 1];
            var turned = Vector3.Dot(last.Forward, s.Forward) < MathF.Cos(1.5f * MathF.PI / 180f)
                || Vector3.Dot(last.Right, s.Right) < MathF.Cos(1.5f * MathF.PI / 180f);
            if (turned || s.Distance - last.Distance >= MaxSegment || MathF.Abs(s.HalfWidth - last.HalfWidth) > 0.05f
                || next.Barriers != s.Barriers || next.HalfWidth != s.HalfWidth || next.Surface != s.Surface)
            {
                kept.Add(k);
            }
        }

        kept.Add(run.Last);
        return kept;
    }

    /// <summary>The collision surface of one run: each segment has its top, the open edges' sides and the barriers' inner faces and tops.</summary>
    private void CollisionRun(IReadOnlyList<TrackSample> samples, List<int> kept)
    {
        var c = Collision;
        var z = Vector2.Zero;
        for (var i = 1; i < kept.Count; i++)
        {
            var a = samples[kept[i - 1]];
            var b = samples[kept[i]];
            var bar = samples[kept[i - 1] + 1].Barriers;
            var left = (bar & BarrierSides.Left) != 0;
            var right = (bar & BarrierSides.Right) != 0;
            var ha = a.HalfWidth;
            var hb = b.HalfWidth;
            // One quad across: fewer, larger triangles made the car's broad phase cheaper than smaller ones (measured).
            // The slab's bottom and sides and the barriers' tops and backs are left out: nothing drives on them (a
            // car falling past them is in a fall zone already), and each would be one more pair near them.
            c.Quad(At(a, -ha, 0f), At(a, ha, 0f), At(b, hb, 0f), At(b, -hb, 0f), z, z, z, z);

            if (left)
            {
                c.Quad(At(a, -ha, 0f), At(b, -hb, 0f), At(b, -hb, BarrierHeight), At(a, -ha, BarrierHeight), z, z, z, z);
            }

            if (right)
            {
                c.Quad(At(a, ha, 0f), At(a, ha, BarrierHeight), At(b, hb, BarrierHeight), At(b, hb, 0f), z, z, z, z);
            }
        }
    }

    /// <summary>Sends what follows to the section of <paramref name="s"/>.</summary>
    private void At(in TrackSample s) => _section = (int)(s.Distance / SectionLength);

    private static Vector3 At(in TrackSample s, float lateral, float vertical) => s.Position + (s.Right * lateral) + (s.Up * vertical);

    private void Segment(in TrackSample a, in TrackSample b)
    {
        var bar = b.Barriers;
        var left = (bar & BarrierSides.Left) != 0;
        var right = (bar & BarrierSides.Right) != 0;
        var ha = a.HalfWidth;
        var hb = b.HalfWidth;
        var va = a.Distance;
        var vb = b.Distance;

        switch (b.Surface)
        {
            case SurfaceKind.Asphalt:
                Top(Kerbs.Section(_section), a, b, -ha, -ha + KerbWidth, -hb, -hb + KerbWidth, new Vector2(0f, va / 2f), new Vector2(1f, vb / 2f));
                Top(Asphalt.Section(_section), a, b, -ha + KerbWidth, ha - KerbWidth, -hb + KerbWidth, hb - KerbWidth, new Vector2(0f, va / 12f), new Vector2(1f, vb / 12f));
                Top(Kerbs.Section(_section), a, b, ha - KerbWidth, ha, hb - KerbWidth, hb, new Vector2(0f, va / 2f), new Vector2(1f, vb / 2f));
                break;
            case SurfaceKind.RampStripes:
                Top(Ramps.Section(_section), a, b, -ha, ha, -hb, hb, new Vector2(-ha / 5f, va / 5f), new Vector2(ha / 5f, vb / 5f));
                break;
            default:
                Top(Decks.Section(_section), a, b, -ha, ha, -hb, hb, new Vector2(-ha / 6f, va / 6f), new Vector2(ha / 6f, vb / 6f));
                break;
        }

        var la = -(ha + (left ? BarrierWidth : 0f));
        var lb = -(hb + (left ? BarrierWidth : 0f));
        var ra = ha + (right ? BarrierWidth : 0f);
        var rb = hb + (right ? BarrierWidth : 0f);
        var topL = left ? BarrierHeight : 0f;
        var topR = right ? BarrierHeight : 0f;

        // Outer sides, from the slab's bottom up to the road or the barrier's top.
        Slab.Section(_section).Quad(
            At(a, la, -Thickness), At(a, la, topL), At(b, lb, topL), At(b, lb, -Thickness),
            -a.Right, -a.Right, -b.Right, -b.Right,
            new Vector2(va / 6f, -Thickness / 6f), new Vector2(va / 6f, topL / 6f), new Vector2(vb / 6f, topL / 6f), new Vector2(vb / 6f, -Thickness / 6f));
        Slab.Section(_section).Quad(
            At(a, ra, -Thickness), At(b, rb, -Thickness), At(b, rb, topR), At(a, ra, topR),
            a.Right, b.Right, b.Right, a.Right,
            new Vector2(va / 6f, -Thickness / 6f), new Vector2(vb / 6f, -Thickness / 6f), new Vector2(vb / 6f, topR / 6f), new Vector2(va / 6f, topR / 6f));
        Slab.Section(_section).Quad(
            At(a, la, -Thickness), At(b, lb, -Thickness), At(b, rb, -Thickness), At(a, ra, -Thickness),
            -a.Up, -b.Up, -b.Up, -a.Up,
            new Vector2(la / 6f, va / 6f), new Vector2(lb / 6f, vb / 6f), new Vector2(rb / 6f, vb / 6f), new Vector2(ra / 6f, va / 6f));

        var ua = va / 4f;
        var ub = vb / 4f;
        if (left)
        {
            Barriers.Section(_section).Quad(
                At(a, -ha, 0f), At(b, -hb, 0f), At(b, -hb, BarrierHeight), At(a, -ha, BarrierHeight),
                a.Right, b.Right, b.Right, a.Right,
                new Vector2(ua, 1f), new Vector2(ub, 1f), new Vector2(ub, 0f), new Vector2(ua, 0f));
            Barriers.Section(_section).Quad(
                At(a, la, BarrierHeight), At(a, -ha, BarrierHeight), At(b, -hb, BarrierHeight), At(b, lb, BarrierHeight),
                a.Up, a.Up, b.Up, b.Up,
                new Vector2(ua, 0f), new Vector2(ua, 0.1f), new Vector2(ub, 0.1f), new Vector2(ub, 0f));
        }

        if (right)
        {
            Barriers.Section(_section).Quad(
                At(a, ha, 0f), At(a, ha, BarrierHeight), At(b, hb, BarrierHeight), At(b, hb, 0f),
                -a.Right, -a.Right, -b.Right, -b.Right,
                new Vector2(ua, 1f), new Vector2(ua, 0f), new Vector2(ub, 0f), new Vector2(ub, 1f));
            Barriers.Section(_section).Quad(
                At(a, ha, BarrierHeight), At(a, ra, BarrierHeight), At(b, rb, BarrierHeight), At(b, hb, BarrierHeight),
                a.Up, a.Up, b.Up, b.Up,
                new Vector2(ua, 0f), new Vector2(ua, 0.1f), new Vector2(ub, 0.1f), new Vector2(ub, 0f));
        }
    }

    /// <summary>A strip of road top from lateral l0..r0 at <paramref name="a"/> to l1..r1 at <paramref name="b"/>, facing up.</summary>
    private static void Top(CourseMesh mesh, in TrackSample a, in TrackSample b, float l0, float r0, float l1, float r1, Vector2 uvA, Vector2 uvB)
    {
        mesh.Quad(
            At(a, l0, 0f), At(a, r0, 0f), At(b, r1, 0f), At(b, l1, 0f),
            a.Up, a.Up, b.Up, b.Up,
            new Vector2(uvA.X, uvA.Y), new Vector2(uvB.X, uvA.Y), new Vector2(uvB.X, uvB.Y), new Vector2(uvA.X, uvB.Y));
    }

    /// <summary>Closes the slab where a run of road begins or ends.</summary>
    private void Cap(in TrackSample s, BarrierSides barriers, bool forward)
    {
        var h = s.HalfWidth;
        CrossSection(s, -h, h, -Thickness, 0f, forward);
        if ((barriers & BarrierSides.Left) != 0)
        {
            CrossSection(s, -h - BarrierWidth, -h, -Thickness, BarrierHeight, forward);
        }

        if ((barriers & BarrierSides.Right) != 0)
        {
            CrossSection(s, h, h + BarrierWidth, -Thickness, BarrierHeight, forward);
        }
    }

    /// <summary>A barrier across the end of the course, so a car that does not stop after the finish stays on.</summary>
    private void EndWall(in TrackSample s)
    {
        var width = (s.HalfWidth + BarrierWidth) * 2f;
        var wall = MeshBuilder.Box(new Vector3(width, BarrierHeight * 1.4f, BarrierWidth * 2f));
        var place = Matrix4x4.CreateFromQuaternion(s.Rotation) * Matrix4x4.CreateTranslation(s.Position + (s.Up * (BarrierHeight * 0.7f)) - (s.Forward * BarrierWidth));
        Barriers.Section(_section).Add(wall, place);
        Collision.Add(wall, place);
    }

    /// <summary>Closes a barrier's end where the barrier stops or starts along a run.</summary>
    private void BarrierTransition(in TrackSample s, BarrierSides before, BarrierSides after)
    {
        var h = s.HalfWidth;
        foreach (var side in new[] { BarrierSides.Left, BarrierSides.Right })
        {
            var had = (before & side) != 0;
            var has = (after & side) != 0;
            if (had == has)
            {
                continue;
            }

            var (l0, l1) = side == BarrierSides.Left ? (-h - BarrierWidth, -h) : (h, h + BarrierWidth);
            CrossSection(s, l0, l1, -Thickness, BarrierHeight, forward: had);
        }
    }

    private void CrossSection(in TrackSample s, float l0, float l1, float v0, float v1, bool forward)
    {
        var n = forward ? s.Forward : -s.Forward;
        var t0 = new Vector2(l0 / 6f, v0 / 6f);
        var t1 = new Vector2(l1 / 6f, v0 / 6f);
        var t2 = new Vector2(l1 / 6f, v1 / 6f);
        var t3 = new Vector2(l0 / 6f, v1 / 6f);
        foreach (var mesh in new[] { Slab.Section(_section), Collision })
        {
            if (forward)
            {
                mesh.Quad(At(s, l1, v0), At(s, l0, v0), At(s, l0, v1), At(s, l1, v1), n, n, n, n, t1, t0, t3, t2);
            }
            else
            {
                mesh.Quad(At(s, l0, v0), At(s, l1, v0), At(s, l1, v1), At(s, l0, v1), n, n, n, n, t0, t1, t2, t3);
            }
        }
    }

    private void Pillar(in TrackSample s, float hazard)
    {
        var bottom = hazard - 1f;
        foreach (var side in new[] { -0.55f, 0.55f })
        {
            var top = At(s, s.HalfWidth * side, -Thickness + 0.2f);
            var height = top.Y - bottom;
            if (height < 2f)
            {
                continue;
            }

            var cylinder = MeshBuilder.Cylinder(0.8f, height, 10);
            Pillars.Section(_section).Add(cylinder, Matrix4x4.CreateTranslation(top.X, bottom + (height / 2f), top.Z));
        }
    }
}
