/*
 * Generates the geometry of a car from two kinds of measure: distance back from the nose and
 * height above the ground, which Build turns into car-local coordinates with Z and g. Ring and
 * CabinSection give cross-sections with equal point counts, which Build joins into the body and
 * the greenhouse; Cap closes the body's ends and Interp shapes its profiles. WheelCentre,
 * PlatePositions and Anchors recompute the same placements for CarFactory, so a change to the nose
 * position, ride height or lamp and exhaust offsets in Build has to be made there too. The methods
 * share only constants and keep no state between calls.
 */
using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Vehicles;

/// <summary>
/// Builds a car's meshes from its style and handling: a body lofted through rounded cross-sections with wheel
/// arches, a greenhouse whose sides are glass and whose top is the painted roof, bumpers, grille, skirts, door lines,
/// mirrors, exhausts, lights, a siren light bar and the tyres. Car-local coordinates: origin at the centre of mass,
/// forward -Z, ground at -RideHeight.
/// </summary>
public static class CarMeshes
{
    /// <summary>
    /// Steps per rounded quarter turn. With 4, a body ring has 20 points and a cabin section 12;
    /// low detail has 8 and 6.
    /// </summary>
    private const int CornerSegments = 4;

    private static readonly Color32 TrimDark = new(38, 40, 44);
    private static readonly Color32 TrimBlack = new(16, 16, 18);
    private static readonly Color32 Chrome = new(196, 198, 204);
    private static readonly Color32 Rubber = new(24, 24, 26);

    /// <param name="lowDetail">Rounded corners in one step, wheel arches in five and tyres with half the sides, about a
    /// third of the body's triangles: for the many copies of a model in a scene (parked cars), where the player's car
    /// keeps the full one.</param>
    public static CarMeshSet Build(string name, CarStyle s, CarHandling h, bool lowDetail = false)
    {
        var corners = lowDetail ? 1 : CornerSegments;
        // Steps to each side of an axle, so an arch gets 13 stations in full detail and 5 in low.
        var archSteps = lowDetail ? 2 : 6;
        var g = -h.RideHeight;
        // The nose in car-local Z. The hatch has 0.15 - 1.95 = -1.8, and its tail is at 2.1.
        var z0 = (-h.CenterOfMassOffsetZ) - (s.Length / 2f);
        float Z(float fromFront) => z0 + fromFront;
        // The axles are centred along the body. The hatch has 1.95 - 1.225 = 0.725, which Z maps
        // to -1.075, the same place WheelCentre gives; the arches fit the wheels only while the
        // two agree.
        var frontAxle = (s.Length / 2f) - (h.WheelBase / 2f);
        var rearAxle = frontAxle + h.WheelBase;
        // Leaves 0.07 m between the tyre and its arch.
        var archRadius = h.WheelRadius + 0.07f;
        var wheelCenter = g + h.WheelRadius;

        var paint = new MeshAssembly();
        var glass = new MeshAssembly();
        var trim = new MeshAssembly();
        var head = new MeshAssembly();
        var tail = new MeshAssembly();
        var reverse = new MeshAssembly();
        var red = new MeshAssembly();
        var blue = new MeshAssembly();

        // Lower body ----------------------------------------------------------------------------
        float Top(float d) => Interp(d, new[]
        {
            (0f, s.NoseHeight - 0.06f), (0.14f, s.NoseHeight), (0.55f, s.HoodHeight - 0.05f), (s.CabinStart - 0.15f, s.HoodHeight),
            (s.CabinStart, s.BeltHeight), (s.CabinEnd, s.BeltHeight), (s.CabinEnd + 0.3f, s.TrunkHeight),
            (s.Length - 0.3f, s.TrunkHeight - 0.02f), (s.Length - 0.08f, s.TailHeight), (s.Length, s.TailHeight - 0.07f),
        });
        // Scales half the width along the car: full through the middle, narrowing to 84% at the
        // nose and 88% at the tail.
        float HalfWidth(float d) => s.Width / 2f * Interp(d, new[]
        {
            (0f, 0.84f), (0.15f, 0.95f), (0.6f, 1f), (s.Length - 0.5f, 1f), (s.Length - 0.12f, 0.96f), (s.Length, 0.88f),
        });
        // Height of the underside above the ground at distance d, raised by 0.08 m within 0.25 m
        // of either end.
        float Bottom(float d)
        {
            var b = s.GroundClearance + ((d < 0.25f || d > s.Length - 0.25f) ? 0.08f : 0f);
            foreach (var axle in new[] { frontAxle, rearAxle })
            {
                var dx = MathF.Abs(d - axle);
                if (dx < archRadius)
                {
                    // The arch is a circle around the wheel centre, cut off 0.12 m below the
                    // body's top so that a strip of body remains above it. On the super car the
                    // circle reaches 0.34 + 0.41 = 0.75 at the front axle, but the top there is
                    // about 0.69, so the underside stops near 0.57.
                    var arch = wheelCenter - g + MathF.Sqrt((archRadius * archRadius) - (dx * dx));
                    b = MathF.Max(b, MathF.Min(arch, Top(d) - 0.12f));
                }
            }

            return b;
        }

        // The set sorts the stations from nose to tail and drops equal ones, which the lofting
        // below relies on because it joins neighbours in order.
        var stations = new SortedSet<float> { 0f, 0.14f, 0.55f, s.CabinStart - 0.15f, s.CabinStart, s.CabinEnd, s.CabinEnd + 0.3f, s.Length - 0.3f, s.Length - 0.08f, s.Length };
        foreach (var axle in new[] { frontAxle, rearAxle })
        {
            for (var k = -archSteps; k <= archSteps; k++)
            {
                // Sine spacing crowds the stations towards the arch's edges, where the circle is
                // steepest: in full detail they fall at 0, 0.26, 0.5, 0.71, 0.87, 0.97 and 1 of
                // the radius.
                stations.Add(axle + (archRadius * MathF.Sin(k / (float)archSteps * MathF.PI / 2f)));
            }
        }

        var rings = new List<Vector3[]>();
        foreach (var d in stations)
        {
            // Stations can fall off the body. The hatch's CabinEnd + 0.3 is 4.02 on a length of
            // 3.9, so it gets no ring.
            if (d < 0f || d > s.Length)
            {
                continue;
            }

            rings.Add(Ring(HalfWidth(d), g + Bottom(d), g + Top(d), Z(d), 0.14f, 0.05f, corners));
        }

        for (var r = 0; r + 1 < rings.Count; r++)
        {
            var a = rings[r];
            var b = rings[r + 1];
            // Point 0 is the ring's bottom and the point halfway round is its top, so this lies on
            // the centre line at mid-height, within the body.
            var inside = new Vector3(0f, (a[0].Y + a[a.Length / 2].Y) * 0.5f, (a[0].Z + b[0].Z) * 0.5f);
            for (var i = 0; i < a.Length; i++)
            {
                // Wraps from the last point to the first, which closes the ring along the
                // underside.
                var j = (i + 1) % a.Length;
                paint.Quad(a[i], a[j], b[j], b[i], inside);
            }
        }

        // The nose faces -Z, so its inward direction is +Z; the tail's is the reverse.
        Cap(paint, rings[0], new Vector3(0f, 0f, 1f));
        Cap(paint, rings[^1], new Vector3(0f, 0f, -1f));

        // Greenhouse: glass sides and windscreens, painted roof ------------------------------
        var roofStart = s.CabinStart + s.WindscreenRake;
        // For the hatch the flat roof runs from 1.2 + 0.75 = 1.95 to 3.72 - 0.22 = 3.5.
        var roofEnd = s.CabinEnd - s.RearRake;
        var cabin = new List<Vector3[]>();
        foreach (var d in new[] { s.CabinStart, s.CabinStart + (s.WindscreenRake * 0.55f), roofStart, (roofStart + roofEnd) * 0.5f, roofEnd, s.CabinEnd - (s.RearRake * 0.5f), s.CabinEnd })
        {
            float t;
            if (d <= roofStart)
            {
                // The floor of 0.01 avoids dividing by zero when there is no rake. The square root
                // below makes the glass rise quickly and then flatten: 55% of the way along the
                // windscreen it has 74% of its height.
                t = (d - s.CabinStart) / MathF.Max(0.01f, s.WindscreenRake);
                t = MathF.Sqrt(Math.Clamp(t, 0f, 1f));
            }
            else if (d >= roofEnd)
            {
                t = (s.CabinEnd - d) / MathF.Max(0.01f, s.RearRake);
                t = MathF.Sqrt(Math.Clamp(t, 0f, 1f));
            }
            else
            {
                t = 1f;
            }

            // Only the station strictly between the roof's ends gets the extra 0.015 m, a slight
            // crown.
            var top = s.BeltHeight + ((s.RoofHeight - s.BeltHeight) * t) + (d > roofStart && d < roofEnd ? 0.015f : 0f);
            // The section starts 0.02 m below the belt line, so the greenhouse sinks into the body
            // and leaves no gap.
            cabin.Add(CabinSection(s.Width / 2f * 0.93f, s.Width / 2f * s.RoofWidth, g + s.BeltHeight - 0.02f, g + top, Z(d), corners));
        }

        for (var r = 0; r + 1 < cabin.Count; r++)
        {
            var a = cabin[r];
            var b = cabin[r + 1];
            var inside = new Vector3(0f, g + s.BeltHeight, (a[0].Z + b[0].Z) * 0.5f);
            // Sections are open at the bottom, so unlike the body rings the last point is not
            // joined to the first.
            for (var i = 0; i + 1 < a.Length; i++)
            {
                var n = Vector3.Cross(a[i + 1] - a[i], b[i] - a[i]);
                // The absolute value is used because the normal's sign depends on the winding.
                // Above 0.82 the face lies within about 35 degrees of level. The length test comes
                // first, since normalising the zero normal of a collapsed face would give NaN.
                var upward = n.LengthSquared() > 1e-9f && MathF.Abs(Vector3.Normalize(n).Y) > 0.82f;
                // Being level is not enough: both edges also have to start within 0.2 m of the
                // roof's height. The hatch's lower windscreen starts at the belt, 1.0 against a
                // limit of 1.28, so it stays glass.
                var isRoof = upward && a[i].Y > g + s.RoofHeight - 0.2f && b[i].Y > g + s.RoofHeight - 0.2f;
                (isRoof ? paint : glass).Quad(a[i], a[i + 1], b[i + 1], b[i], inside);
            }
        }

        // Pillars between the side windows, in body colour.
        var midCabin = Z((s.CabinStart + s.CabinEnd) * 0.5f + 0.1f);
        var pillarHeight = s.RoofHeight - s.BeltHeight;
        // The tilt follows the side glass inwards from sill to roof. For the hatch, atan2(0.134,
        // 0.48) is about 16 degrees, and multiplying by side below mirrors it so that both pillars
        // lean to the centre.
        var lean = MathF.Atan2((s.Width / 2f * (0.93f - s.RoofWidth)) + 0.02f, pillarHeight);
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (s.Width / 2f) * ((0.93f + s.RoofWidth) / 2f);
            paint.Box(new Vector3(x, g + s.BeltHeight + (pillarHeight / 2f), midCabin), new Vector3(0.05f, pillarHeight + 0.02f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * lean));
        }

        // Trim ---------------------------------------------------------------------------------
        var zf = Z(0f);
        var zr = Z(s.Length);
        // The colour applies to the shapes added after it, so the order of these assignments and
        // calls matters.
        trim.Color = TrimDark;
        trim.Box(new Vector3(0f, g + s.GroundClearance + 0.16f, zf + 0.1f), new Vector3(s.Width * 0.97f, 0.24f, 0.24f));
        trim.Box(new Vector3(0f, g + s.GroundClearance + 0.16f, zr - 0.1f), new Vector3(s.Width * 0.96f, 0.24f, 0.24f));
        trim.Color = TrimBlack;
        trim.Box(new Vector3(0f, g + s.NoseHeight - 0.16f, zf + 0.05f), new Vector3(s.Width * 0.42f, 0.14f, 0.08f));
        // The distance between the arches less 0.1 m, which leaves 0.05 m free at each end; the
        // hatch gets 2.45 - 0.78 - 0.1 = 1.57.
        var skirtLength = (rearAxle - frontAxle) - (2f * archRadius) - 0.1f;
        foreach (var side in new[] { -1f, 1f })
        {
            trim.Color = TrimDark;
            trim.Box(new Vector3(side * ((s.Width / 2f) - 0.01f), g + s.GroundClearance + 0.06f, Z((frontAxle + rearAxle) / 2f)), new Vector3(0.06f, 0.12f, skirtLength));

            // Door shut lines and handles.
            trim.Color = TrimBlack;
            foreach (var d in new[] { s.CabinStart + 0.05f, ((s.CabinStart + s.CabinEnd) / 2f) + 0.1f, s.CabinEnd - 0.1f })
            {
                var h0 = s.GroundClearance + 0.14f;
                var h1 = s.BeltHeight - 0.02f;
                // Centred 0.003 m outside the full body width and 0.012 m thick, so the line stays
                // visible on the paint instead of lying in its surface.
                trim.Box(new Vector3(side * ((s.Width / 2f) + 0.003f), g + ((h0 + h1) / 2f), Z(d)), new Vector3(0.012f, h1 - h0, 0.018f));
            }

            trim.Box(new Vector3(side * ((s.Width / 2f) + 0.006f), g + s.BeltHeight - 0.12f, Z(s.CabinStart + 0.35f)), new Vector3(0.02f, 0.03f, 0.14f));

            // Mirrors.
            trim.Color = TrimDark;
            trim.Box(new Vector3(side * ((s.Width / 2f) + 0.06f), g + s.BeltHeight + 0.08f, Z(s.CabinStart + 0.12f)), new Vector3(0.14f, 0.09f, 0.07f));

            // Exhaust pipes.
            trim.Color = Chrome;
            trim.Cylinder(new Vector3(side * 0.42f, g + s.GroundClearance + 0.1f, zr + 0.02f), Vector3.UnitZ, 0.045f, 0.22f, 10);

            // Lights: lenses in the corners, front and back.
            head.Box(new Vector3(side * ((s.Width / 2f) - 0.24f), g + s.NoseHeight - 0.07f, zf + 0.12f), new Vector3(0.34f, 0.1f, 0.1f));
            // Measured inwards from the car's side, the tail lens covers 0.04 to 0.40 m and the
            // reverse lens below 0.40 to 0.54, so they meet without overlapping.
            tail.Box(new Vector3(side * ((s.Width / 2f) - 0.22f), g + s.TailHeight - 0.09f, zr - 0.06f), new Vector3(0.36f, 0.1f, 0.1f));
            reverse.Box(new Vector3(side * ((s.Width / 2f) - 0.47f), g + s.TailHeight - 0.09f, zr - 0.015f), new Vector3(0.14f, 0.09f, 0.06f));
        }

        if (s.Spoiler)
        {
            trim.Color = TrimBlack;
            var sz = Z(s.Length - 0.22f);
            var sy = g + s.TrunkHeight;
            trim.Box(new Vector3(-0.5f, sy + 0.1f, sz), new Vector3(0.05f, 0.2f, 0.08f));
            trim.Box(new Vector3(0.5f, sy + 0.1f, sz), new Vector3(0.05f, 0.2f, 0.08f));
            // The posts end 0.2 m above the boot and the blade's underside is at 0.22 - 0.02 =
            // 0.2, so it rests on them.
            trim.Box(new Vector3(0f, sy + 0.22f, sz + 0.02f), new Vector3(s.Width * 0.9f, 0.04f, 0.3f));
        }

        if (s.HoodScoop)
        {
            paint.Box(new Vector3(0f, g + s.HoodHeight + 0.04f, Z(s.CabinStart - 0.55f)), new Vector3(0.5f, 0.08f, 0.5f));
            trim.Color = TrimBlack;
            // A thin dark slab against the scoop's front face, which is 0.8 m ahead of CabinStart,
            // serves as its opening.
            trim.Box(new Vector3(0f, g + s.HoodHeight + 0.05f, Z(s.CabinStart - 0.81f)), new Vector3(0.42f, 0.05f, 0.02f));
        }

        if (s.RoofRails)
        {
            trim.Color = TrimBlack;
            foreach (var side in new[] { -1f, 1f })
            {
                trim.Box(new Vector3(side * s.Width / 2f * s.RoofWidth * 0.92f, g + s.RoofHeight + 0.05f, Z((roofStart + roofEnd) / 2f)), new Vector3(0.04f, 0.05f, (roofEnd - roofStart) * 0.95f));
            }
        }

        // Siren light bar across the roof, on the police car only.
        if (s.LightBar)
        {
            var barZ = Z(roofStart + 0.25f);
            var barY = g + s.RoofHeight + 0.02f;
            trim.Color = TrimBlack;
            trim.Box(new Vector3(0f, barY + 0.03f, barZ), new Vector3(s.Width * 0.62f, 0.06f, 0.24f));
            // Red is on the left and blue on the right, with a gap of 5% of the width between
            // them. No vertex colour is set, as the siren materials supply it.
            red.Box(new Vector3(-s.Width * 0.16f, barY + 0.1f, barZ), new Vector3(s.Width * 0.27f, 0.09f, 0.2f));
            blue.Box(new Vector3(s.Width * 0.16f, barY + 0.1f, barZ), new Vector3(s.Width * 0.27f, 0.09f, 0.2f));
        }

        var tyre = new MeshAssembly { Color = Rubber };
        tyre.Cylinder(Vector3.Zero, Vector3.UnitX, h.WheelRadius, h.WheelWidth, lowDetail ? 10 : 20);
        tyre.Color = new Color32(70, 72, 76);
        // The lighter hub is 0.01 m wider than the tyre, so its faces stand clear of the tyre's
        // sides instead of coinciding with them.
        tyre.Cylinder(Vector3.Zero, Vector3.UnitX, h.WheelRadius * 0.62f, h.WheelWidth + 0.01f, lowDetail ? 8 : 16);

        var plate = new MeshBuilder();
        // The plate has one size for all designs and is centred on zero; PlatePositions supplies
        // the place.
        plate.AddBox(Vector3.Zero, new Vector3(0.52f, 0.12f, 0.02f));

        // Each assembly is built even if nothing was added, so the set has a mesh in every slot,
        // including red and blue without a light bar.
        return new CarMeshSet(
            paint.Build(name + "-paint"),
            glass.Build(name + "-glass"),
            trim.Build(name + "-trim"),
            head.Build(name + "-headlights"),
            tail.Build(name + "-taillights"),
            reverse.Build(name + "-reverselights"),
            red.Build(name + "-siren-red"),
            blue.Build(name + "-siren-blue"),
            tyre.Build(name + "-tyre"),
            plate.Build(name + "-plate"));
    }

    /// <summary>Car-local centre of wheel <paramref name="index"/>: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public static Vector3 WheelCentre(CarHandling h, int index)
    {
        // For wheel 0 of the hatch this gives x = -0.75, y = 0.32 - 0.56 = -0.24 and z = -1.225 +
        // 0.15 = -1.075. Indices are expected in the range 0 to 3.
        var x = (index % 2 == 0 ? -1f : 1f) * h.TrackWidth / 2f;
        var z = (index < 2 ? -h.WheelBase / 2f : h.WheelBase / 2f) - h.CenterOfMassOffsetZ;
        return new Vector3(x, h.WheelRadius - h.RideHeight, z);
    }

    /// <summary>Where the plates sit (centre, car-local) and which way they face (+1 back, -1 front).</summary>
    public static (Vector3 Front, Vector3 Back) PlatePositions(CarStyle s, CarHandling h)
    {
        var g = -h.RideHeight;
        var z0 = (-h.CenterOfMassOffsetZ) - (s.Length / 2f);
        // The front plate is centred on the bumper's front face, which Build puts 0.02 m ahead of
        // the nose, so half its thickness shows.
        return (new Vector3(0f, g + s.GroundClearance + 0.17f, z0 - 0.02f), new Vector3(0f, g + s.TailHeight - 0.24f, z0 + s.Length + 0.02f));
    }

    /// <summary>Car-local points of the exhaust tips, the headlights and the roof's light bar.</summary>
    public static (Vector3 ExhaustLeft, Vector3 ExhaustRight, Vector3 HeadLeft, Vector3 HeadRight, Vector3 LightBar) Anchors(CarStyle s, CarHandling h)
    {
        var g = -h.RideHeight;
        var z0 = (-h.CenterOfMassOffsetZ) - (s.Length / 2f);
        var zr = z0 + s.Length;
        // The lamp points share the lens's x and height but lie 0.1 m ahead of the nose, clear of
        // the body. The exhaust points lie 0.14 m behind the position Build gives the pipes.
        return (
            new Vector3(-0.42f, g + s.GroundClearance + 0.1f, zr + 0.16f),
            new Vector3(0.42f, g + s.GroundClearance + 0.1f, zr + 0.16f),
            new Vector3(-((s.Width / 2f) - 0.24f), g + s.NoseHeight - 0.07f, z0 - 0.1f),
            new Vector3((s.Width / 2f) - 0.24f, g + s.NoseHeight - 0.07f, z0 - 0.1f),
            new Vector3(0f, g + s.RoofHeight + 0.2f, z0 + s.CabinStart + s.WindscreenRake + 0.25f));
    }

    /// <summary>A closed rounded-rectangle cross-section at <paramref name="z"/>.</summary>
    private static Vector3[] Ring(float halfWidth, float bottom, float top, float z, float topRadius, float bottomRadius, int corners)
    {
        var height = MathF.Max(0.02f, top - bottom);
        // The radii may take at most 45% and 30% of the height, so the top and bottom curves
        // cannot overlap. In the 0.12 m strip over a cut-off arch they shrink from 0.14 and 0.05
        // to 0.054 and 0.036.
        var rt = MathF.Min(topRadius, MathF.Min(halfWidth * 0.5f, height * 0.45f));
        var rb = MathF.Min(bottomRadius, MathF.Min(halfWidth * 0.5f, height * 0.3f));
        var pts = new Vector3[(corners + 1) * 4];
        var k = 0;
        void Arc(float cx, float cy, float r, float fromDeg)
        {
            for (var i = 0; i <= corners; i++)
            {
                // Spreads the points evenly over a quarter turn, both ends included; corners has
                // to be at least 1 because it is the divisor.
                var a = (fromDeg + (90f * i / corners)) * MathF.PI / 180f;
                pts[k++] = new Vector3(cx + (r * MathF.Cos(a)), cy + (r * MathF.Sin(a)), z);
            }
        }

        // The arcs run from bottom right up, across the top and down the left. The straight sides
        // come from joining one arc's end to the next one's start, and Build relies on this order
        // to find the ring's bottom and top.
        Arc(halfWidth - rb, bottom + rb, rb, -90f);
        Arc(halfWidth - rt, top - rt, rt, 0f);
        Arc(-halfWidth + rt, top - rt, rt, 90f);
        Arc(-halfWidth + rb, bottom + rb, rb, 180f);
        return pts;
    }

    /// <summary>An open greenhouse section: from the right sill up over the roof to the left sill.</summary>
    private static Vector3[] CabinSection(float bottomHalf, float topHalf, float bottom, float top, float z, int corners)
    {
        // The radius shrinks with the section's height: at the foot of the windscreen, only 0.02 m
        // high, it is 0.008, and with no height it is 0.
        var r = MathF.Min(0.1f, MathF.Max(0f, top - bottom) * 0.4f);
        var pts = new List<Vector3> { new(bottomHalf, bottom, z) };
        for (var i = 0; i <= corners; i++)
        {
            var a = (90f * i / corners) * MathF.PI / 180f;
            pts.Add(new Vector3(topHalf - r + (r * MathF.Cos(a)), top - r + (r * MathF.Sin(a)), z));
        }

        for (var i = 0; i <= corners; i++)
        {
            var a = (90f + (90f * i / corners)) * MathF.PI / 180f;
            pts.Add(new Vector3(-topHalf + r + (r * MathF.Cos(a)), top - r + (r * MathF.Sin(a)), z));
        }

        pts.Add(new Vector3(-bottomHalf, bottom, z));
        return pts.ToArray();
    }

    /// <summary>
    /// Closes an end with a fan of triangles around the average of the ring's points, passing a
    /// point half a metre inside the body as the inner reference.
    /// </summary>
    private static void Cap(MeshAssembly m, Vector3[] ring, Vector3 inward)
    {
        var center = Vector3.Zero;
        foreach (var p in ring)
        {
            center += p;
        }

        center /= ring.Length;
        var inside = center + (inward * 0.5f);
        for (var i = 0; i < ring.Length; i++)
        {
            m.Triangle(center, ring[i], ring[(i + 1) % ring.Length], inside);
        }
    }

    /// <summary>
    /// Linear interpolation that holds the first value before the first point and the last value
    /// past the end. It scans in array order, and the first point at or beyond d closes the span
    /// used. For the hatch's top at 0.725, between (0.55, 0.85) and (1.05, 0.9), t is 0.35 and the
    /// result 0.8675.
    /// </summary>
    private static float Interp(float d, (float D, float V)[] points)
    {
        if (d <= points[0].D)
        {
            return points[0].V;
        }

        for (var i = 1; i < points.Length; i++)
        {
            if (d <= points[i].D)
            {
                // The floor on the divisor avoids dividing by zero when two points share a
                // distance.
                var t = (d - points[i - 1].D) / MathF.Max(1e-4f, points[i].D - points[i - 1].D);
                return points[i - 1].V + ((points[i].V - points[i - 1].V) * t);
            }
        }

        return points[^1].V;
    }
}
