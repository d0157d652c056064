namespace Skyramp.Backend.Raylib;

/// <summary>
/// GLSL 330 sources. Kept cheap for software rasterisers: per-pixel Lambert sun with a little Blinn specular,
/// hemisphere ambient, up to eight point lights, soft contact shadows under small casters, linear fog. On software rasterisers
/// the loops cost the most, so each draw gets only the lights and casters that can reach it, in a program whose loops
/// have just enough fixed slots for them, or none.
/// Attribute and matrix names are raylib's defaults so DrawMesh binds them.
/// </summary>
internal static class ShaderSources
{
    public const int MaxPointLights = 8;

    public const int MaxShadowCasters = 4;

    /// <summary>Mirrors ShadowMinSunHeight in the shader: a low sun leans shadows no further than this allows.</summary>
    public const float ShadowMinSunHeight = 0.35f;

    /// <summary>Mirrors ShadowFadeHeight: a caster this far above a surface leaves no shadow on it.</summary>
    public const float ShadowFadeHeight = 7f;

    /// <summary>
    /// The lit vertex shader. Per vertex it can also work out the sun, the ambient, the highlight and the fog, which
    /// then cost the rasteriser only an interpolation per pixel, and the fragment shader no position or normal to
    /// interpolate. The renderer chooses it where that looks the same: matte surfaces, and glossy ones whose triangles
    /// are small for their distance, as a highlight can peak inside a large triangle.
    /// </summary>
    public static string LitVertexFor(LitVariant variant) =>
        "#version 330\n"
        + $"#define PER_VERTEX {(variant.PerVertex && !variant.Unlit ? 1 : 0)}\n"
        + LitVertexBody;

    private const string LitVertexBody = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec2 uvScale;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        #if PER_VERTEX
        uniform float matGloss;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec2 fogRange;
        out vec3 vertAmbient;
        out vec3 vertSun;
        out vec3 vertSpecular;
        out float vertFog;
        #endif
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvScale;
            fragNormal = mat3(matNormal) * vertexNormal;
            fragColor = vertexColor;
        #if PER_VERTEX
            vec3 n = normalize(fragNormal);
            vertAmbient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vertSun = sunColor * max(dot(n, sunDir), 0.0);
            vertSpecular = vec3(0.0);
            if (matGloss > 0.0 && dot(n, sunDir) > 0.0)
            {
                vec3 h = normalize(sunDir + normalize(viewPos - fragPosition));
                vertSpecular = sunColor * (matGloss * pow(max(dot(n, h), 0.0), 8.0 + 72.0 * matGloss));
            }

            // Unclamped, so a face reaching into the fog interpolates the distance, not a clamped fraction.
            vertFog = (length(viewPos - fragPosition) - fogRange.x) * fogRange.y;
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The lit fragment shader specialised for one kind of draw. A software rasteriser runs every branch and at least
    /// one pass of every loop for all pixels, even when a uniform switches them off, and a loop whose length is a
    /// uniform costs it far more than the same loop unrolled. So each draw takes a program compiled with only what it
    /// needs: unlit materials skip the lighting, the point-light and shadow loops have a fixed length, the slots
    /// of the variant, and per-vertex variants take the sun, ambient, highlight and fog from the vertex shader.
    /// </summary>
    public static string LitFragmentFor(LitVariant variant) =>
        "#version 330\n"
        + $"#define UNLIT {(variant.Unlit ? 1 : 0)}\n"
        + $"#define PER_VERTEX {(variant.PerVertex && !variant.Unlit ? 1 : 0)}\n"
        + $"#define POINTS {variant.PointSlots}\n"
        + $"#define CASTERS {variant.CasterSlots}\n"
        + LitFragmentBody;

    private const string LitFragmentBody = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        #if PER_VERTEX
        in vec3 vertAmbient;
        in vec3 vertSun;
        in vec3 vertSpecular;
        in float vertFog;
        #endif
        const float ShadowMinSunHeight = 0.35;
        const float ShadowFadeHeight = 7.0;
        uniform sampler2D texture0;
        uniform vec4 matColor;
        uniform vec3 matEmission;
        uniform float matGloss;
        uniform int matOpaque;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        #if POINTS > 0
        uniform vec4 pointPos[POINTS];
        uniform vec3 pointColor[POINTS];
        #endif
        #if CASTERS > 0
        uniform vec4 casterPos[CASTERS];
        uniform vec4 casterAxes[CASTERS];
        #endif
        uniform int fogOn;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;

        #if CASTERS > 0
        float contactShadow(vec3 n)
        {
            float occlusion = 0.0;
            vec2 lean = sunDir.xz / max(sunDir.y, ShadowMinSunHeight);
            for (int i = 0; i < CASTERS; i++)
            {
                vec4 c = casterPos[i];
                vec3 d = fragPosition - c.xyz;
                float below = -d.y;
                vec2 o = d.xz + lean * max(below, 0.0);
                vec4 ax = casterAxes[i];
                vec2 q = abs(vec2(dot(o, ax.xy), dot(o, ax.zw))) - vec2(0.7);
                float edge = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0);
                float reach = 1.0 - clamp(below / ShadowFadeHeight, 0.0, 1.0);
                occlusion = max(occlusion, (1.0 - smoothstep(0.0, 0.5, edge)) * reach * step(-0.25, below));
            }
            return occlusion * clamp(n.y * 2.0, 0.0, 1.0);
        }
        #endif

        #if POINTS > 0
        vec3 pointLight(vec3 n)
        {
            // No early out for pixels out of reach: in lockstep lanes it costs more than it saves.
            vec3 light = vec3(0.0);
            for (int i = 0; i < POINTS; i++)
            {
                vec3 l = pointPos[i].xyz - fragPosition;
                float d2 = dot(l, l);
                float fall = clamp(1.0 - d2 * pointPos[i].w, 0.0, 1.0);
                light += pointColor[i] * (max(dot(n, l * inversesqrt(max(d2, 1e-6))), 0.0) * fall * fall);
            }
            return light;
        }
        #endif

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * fragColor * matColor;
        #if UNLIT
            finalColor = vec4(base.rgb + matEmission, matOpaque == 1 ? 1.0 : base.a);
        #elif PER_VERTEX
        #if CASTERS > 0 || POINTS > 0
            vec3 n = normalize(fragNormal);
        #endif
        #if CASTERS > 0
            float shadow = contactShadow(n);
            vec3 light = vertAmbient * (1.0 - 0.45 * shadow) + vertSun * (1.0 - 0.8 * shadow);
        #else
            const float shadow = 0.0;
            vec3 light = vertAmbient + vertSun;
        #endif
        #if POINTS > 0
            light += pointLight(n);
        #endif
            vec3 color = mix(base.rgb * light + vertSpecular * (1.0 - shadow) + matEmission, fogColor, clamp(vertFog, 0.0, 1.0));
            finalColor = vec4(color, matOpaque == 1 ? 1.0 : base.a);
        #else
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            float dist = length(toEye);
            vec3 v = toEye / max(dist, 0.0001);
        #if CASTERS > 0
            float shadow = contactShadow(n);
        #else
            const float shadow = 0.0;
        #endif

            float ndl = max(dot(n, sunDir), 0.0);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) * (1.0 - 0.45 * shadow);
            light += sunColor * (ndl * (1.0 - 0.8 * shadow));
            float specular = 0.0;
            if (ndl > 0.0 && matGloss > 0.0)
            {
                vec3 h = normalize(sunDir + v);
                specular = matGloss * pow(max(dot(n, h), 0.0), 8.0 + 72.0 * matGloss) * (1.0 - shadow);
            }

        #if POINTS > 0
            light += pointLight(n);
        #endif

            vec3 color = base.rgb * light + sunColor * specular + matEmission;
            if (fogOn == 1)
            {
                color = mix(color, fogColor, clamp((dist - fogRange.x) * fogRange.y, 0.0, 1.0));
            }

            finalColor = vec4(color, matOpaque == 1 ? 1.0 : base.a);
        #endif
        }
        """;

    /// <summary>The sky dome's colour at each vertex: the gradient from the horizon up and down, and the fog haze around the horizon.</summary>
    public const string SkyVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 skyTop;
        uniform vec3 skyHorizon;
        uniform vec3 skyBottom;
        uniform vec4 hazeColor;
        out vec3 skyColor;
        void main()
        {
            vec3 d = normalize(vertexPosition);
            vec3 color = d.y >= 0.0
                ? mix(skyHorizon, skyTop, smoothstep(0.0, 0.55, d.y))
                : mix(skyHorizon, skyBottom, smoothstep(0.0, 0.2, -d.y));
            skyColor = mix(color, hazeColor.rgb, hazeColor.a * (1.0 - smoothstep(0.0, 0.12, abs(d.y))));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The sun cap's colour at each vertex, added over the dome: a soft glow (cosine to the 48th) and the disc (to the
    /// 896th). The cap's +Z pole points at the sun, so the cosine is the vertex's z.
    /// </summary>
    public const string SunVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform vec3 sunColor;
        out vec3 skyColor;
        void main()
        {
            float s = max(normalize(vertexPosition).z, 0.0);
            float s2 = s * s;
            float s6 = s2 * s2 * s2;
            float s12 = s6 * s6;
            float s24 = s12 * s12;
            float s48 = s24 * s24;
            float s128 = s2 * s2; s128 *= s128; s128 *= s128; s128 *= s128; s128 *= s128; s128 *= s128;
            float s256 = s128 * s128;
            skyColor = sunColor * (s48 * 0.25 + s256 * s256 * s256 * s128 * 0.9);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    public const string SkyFragment = """
        #version 330
        in vec3 skyColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(skyColor, 1.0);
        }
        """;
}
