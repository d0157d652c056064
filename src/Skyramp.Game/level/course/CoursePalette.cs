/*
 * Gives each course theme its set of colours, sun settings and scenery switches. For picks the set
 * by theme and builds a new immutable record on each call; ApplyTo then copies the sky, fog and
 * ambient values into a scene's RenderSettings. The sun, ground and road values are not part of
 * that copy, so code that builds lights or meshes has to read them from the record. Colours are
 * required, so the compiler insists on them in each arm of For, while the sun's numbers and the
 * switches have defaults that an arm may leave out.
 */
using Skyramp.Engine;

namespace Skyramp.Game.Level.Courses;

/// <summary>The colours and light of one <see cref="CourseTheme"/>.</summary>
internal sealed record CoursePalette
{
    /// <summary>
    /// The sky, fog and light colours use float channels, which For keeps between 0 and 1.
    /// </summary>
    public required Color SkyTop { get; init; }

    public required Color SkyHorizon { get; init; }

    public required Color SkyBottom { get; init; }

    /// <summary>
    /// Set apart from SkyHorizon: the two are close in tone in the sets below but never equal, and
    /// changing one does not move the other.
    /// </summary>
    public required Color Fog { get; init; }

    public required Color Ambient { get; init; }

    /// <summary>
    /// ApplyTo does not pass on the sun's colour or the three numbers below; whoever creates the
    /// light must take them from here.
    /// </summary>
    public required Color Sun { get; init; }

    /// <summary>
    /// The default holds for canyon, ice and the last arm of For; lava (0.95) and inferno (0.75)
    /// dim it. Changing it here changes those three sets together.
    /// </summary>
    public float SunIntensity { get; init; } = 1.1f;

    /// <summary>
    /// Only the last arm of For relies on this default. The value is negative in each set.
    /// </summary>
    public float SunPitch { get; init; } = -42f;

    /// <summary>
    /// Lava and the last arm of For keep this default; canyon, ice and inferno set their own.
    /// </summary>
    public float SunHeading { get; init; } = 35f;

    /// <summary>Lava glows and pulses; water reflects.</summary>
    public bool Lava { get; init; }

    /// <summary>
    /// From here on the colours are Color32, with byte channels from 0 to 255, unlike the float
    /// colours above. A value copied from one kind to the other has to be rescaled: 0.5 corresponds
    /// to about 128.
    /// </summary>
    public required Color32 Hazard { get; init; }

    public required Color32 HazardDeep { get; init; }

    public required Color32 Island { get; init; }

    public required Color32 IslandSide { get; init; }

    public required Color32 Leaves { get; init; }

    public required Color32 Trunk { get; init; }

    public required Color32 Rock { get; init; }

    public required Color32 Hills { get; init; }

    /// <summary>Tall flat-topped rock columns instead of low islands.</summary>
    public bool Mesas { get; init; }

    /// <summary>Pointed pines instead of round trees.</summary>
    public bool Pines { get; init; }

    public required Color32 Slab { get; init; }

    /// <summary>
    /// KerbA and KerbB contrast strongly in each set, and so do BarrierA and BarrierB; keep that
    /// contrast when changing one of a pair.
    /// </summary>
    public required Color32 KerbA { get; init; }

    public required Color32 KerbB { get; init; }

    /// <summary>
    /// Independent of the kerb colours, even where a set repeats a value: lava uses 250, 200, 30
    /// for both KerbA and BarrierA, so a new shade must be entered twice.
    /// </summary>
    public required Color32 BarrierA { get; init; }

    public required Color32 BarrierB { get; init; }

    public required Color32 Deck { get; init; }

    /// <summary>Gives a scene this palette's sky, fog (from <paramref name="fogStart"/> to <paramref name="fogEnd"/> metres) and ambient light.</summary>
    public void ApplyTo(RenderSettings rs, float fogStart, float fogEnd)
    {
        // Overwrites the settings in place and leaves those not named here untouched, so applying
        // another palette later replaces the whole look of sky, fog and ambient light.
        rs.SkyTop = SkyTop;
        rs.SkyHorizon = SkyHorizon;
        rs.SkyBottom = SkyBottom;
        // Sky and fog are switched on along with their colours, so the palette shows even if the
        // scene had them off.
        rs.Sky = true;
        rs.Fog = true;
        rs.FogColor = Fog;
        // The distances come from the caller and not from the theme, so scenes of different size
        // can share one palette. They are written as given.
        rs.FogStart = fogStart;
        rs.FogEnd = fogEnd;
        rs.AmbientColor = Ambient;
    }

    /// <summary>
    /// Sea has no arm of its own: it takes the last one, as does any theme added without an arm,
    /// which would then compile and look like sea. Lava is set for lava and inferno, Mesas for
    /// canyon only and Pines for ice only. Since each call builds a new record, code that needs the
    /// palette often can keep the result.
    /// </summary>
    public static CoursePalette For(CourseTheme theme) => theme switch
    {
        CourseTheme.Canyon => new CoursePalette
        {
            SkyTop = new Color(0.2f, 0.32f, 0.62f), SkyHorizon = new Color(0.98f, 0.7f, 0.45f), SkyBottom = new Color(0.55f, 0.38f, 0.28f),
            Fog = new Color(0.93f, 0.72f, 0.55f), Ambient = new Color(0.5f, 0.42f, 0.4f), Sun = new Color(1f, 0.82f, 0.6f), SunPitch = -24f, SunHeading = -60f,
            Hazard = new Color32(60, 120, 130), HazardDeep = new Color32(30, 80, 95), Island = new Color32(196, 120, 70), IslandSide = new Color32(160, 82, 52),
            Leaves = new Color32(120, 130, 60), Trunk = new Color32(90, 64, 40), Rock = new Color32(170, 96, 60), Hills = new Color32(176, 100, 72), Mesas = true,
            Slab = new Color32(200, 170, 140), KerbA = new Color32(230, 60, 40), KerbB = new Color32(245, 240, 230),
            BarrierA = new Color32(240, 240, 236), BarrierB = new Color32(40, 120, 200), Deck = new Color32(176, 150, 124),
        },
        CourseTheme.Lava => new CoursePalette
        {
            SkyTop = new Color(0.24f, 0.2f, 0.24f), SkyHorizon = new Color(0.72f, 0.42f, 0.3f), SkyBottom = new Color(0.35f, 0.15f, 0.1f),
            Fog = new Color(0.5f, 0.3f, 0.24f), Ambient = new Color(0.5f, 0.36f, 0.34f), Sun = new Color(1f, 0.72f, 0.55f), SunIntensity = 0.95f, SunPitch = -35f,
            Lava = true, Hazard = new Color32(255, 120, 20), HazardDeep = new Color32(200, 40, 10), Island = new Color32(52, 44, 44), IslandSide = new Color32(38, 32, 32),
            Leaves = new Color32(70, 60, 50), Trunk = new Color32(40, 32, 30), Rock = new Color32(62, 52, 50), Hills = new Color32(60, 46, 44),
            Slab = new Color32(120, 110, 108), KerbA = new Color32(250, 200, 30), KerbB = new Color32(30, 30, 34),
            BarrierA = new Color32(250, 200, 30), BarrierB = new Color32(36, 36, 40), Deck = new Color32(118, 110, 108),
        },
        CourseTheme.Ice => new CoursePalette
        {
            SkyTop = new Color(0.3f, 0.5f, 0.82f), SkyHorizon = new Color(0.86f, 0.92f, 0.98f), SkyBottom = new Color(0.7f, 0.78f, 0.84f),
            Fog = new Color(0.84f, 0.9f, 0.96f), Ambient = new Color(0.55f, 0.6f, 0.7f), Sun = new Color(1f, 0.97f, 0.92f), SunPitch = -28f, SunHeading = 140f,
            Hazard = new Color32(90, 160, 190), HazardDeep = new Color32(40, 100, 140), Island = new Color32(236, 242, 248), IslandSide = new Color32(170, 190, 206),
            Leaves = new Color32(40, 84, 60), Trunk = new Color32(80, 60, 44), Rock = new Color32(140, 150, 160), Hills = new Color32(226, 234, 244), Pines = true,
            Slab = new Color32(190, 196, 206), KerbA = new Color32(30, 110, 220), KerbB = new Color32(245, 248, 252),
            BarrierA = new Color32(220, 40, 40), BarrierB = new Color32(245, 245, 245), Deck = new Color32(150, 160, 172),
        },
        CourseTheme.Inferno => new CoursePalette
        {
            SkyTop = new Color(0.03f, 0.03f, 0.08f), SkyHorizon = new Color(0.42f, 0.14f, 0.1f), SkyBottom = new Color(0.2f, 0.06f, 0.04f),
            Fog = new Color(0.28f, 0.1f, 0.08f), Ambient = new Color(0.42f, 0.3f, 0.34f), Sun = new Color(0.7f, 0.72f, 0.95f), SunIntensity = 0.75f, SunPitch = -50f, SunHeading = 200f,
            Lava = true, Hazard = new Color32(255, 100, 10), HazardDeep = new Color32(180, 20, 0), Island = new Color32(34, 28, 30), IslandSide = new Color32(24, 20, 22),
            Leaves = new Color32(50, 40, 40), Trunk = new Color32(30, 24, 24), Rock = new Color32(44, 36, 38), Hills = new Color32(36, 26, 28),
            Slab = new Color32(110, 104, 112), KerbA = new Color32(255, 60, 30), KerbB = new Color32(240, 240, 240),
            BarrierA = new Color32(255, 80, 30), BarrierB = new Color32(30, 30, 36), Deck = new Color32(104, 100, 110),
        },
        _ => new CoursePalette
        {
            SkyTop = new Color(0.16f, 0.4f, 0.82f), SkyHorizon = new Color(0.8f, 0.9f, 0.98f), SkyBottom = new Color(0.5f, 0.62f, 0.7f),
            Fog = new Color(0.78f, 0.87f, 0.95f), Ambient = new Color(0.46f, 0.5f, 0.58f), Sun = new Color(1f, 0.95f, 0.86f),
            Hazard = new Color32(40, 130, 190), HazardDeep = new Color32(20, 80, 150), Island = new Color32(96, 160, 70), IslandSide = new Color32(214, 196, 140),
            Leaves = new Color32(60, 140, 60), Trunk = new Color32(100, 70, 44), Rock = new Color32(150, 146, 140), Hills = new Color32(90, 140, 96),
            Slab = new Color32(205, 205, 200), KerbA = new Color32(225, 40, 40), KerbB = new Color32(245, 245, 245),
            BarrierA = new Color32(245, 245, 245), BarrierB = new Color32(220, 40, 40), Deck = new Color32(158, 160, 164),
        },
    };
}
