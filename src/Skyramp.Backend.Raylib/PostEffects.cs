using System.Numerics;
using Raylib_cs;
using Skyramp.Engine.Diagnostics;
using GraphicsOptions = Skyramp.Engine.Rendering.GraphicsOptions;
using Rl = Raylib_cs.Raylib;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// The 3D view on its way to the window: the player's two screen effects and the 3D resolution, kept cheap for
/// software rasterisers. While an effect is on, or the view is drawn smaller than the window (a 3D resolution below
/// 100 %, so the rasteriser shades a half to a quarter as many pixels), the view is drawn into a texture and then put on
/// the window scaled to fill it: through one composite pass, which adds bloom (the brightest parts, taken at a quarter
/// of the size and blurred across and down) and applies the colour grade (a little warmer, richer and more
/// contrasted), or as a plain copy. Otherwise the view is drawn straight to the window, at no cost. Targets are remade
/// when the sizes change. Main thread only.
/// </summary>
internal sealed unsafe class PostEffects : IDisposable
{
    private const int BloomDivisor = 4;

    // raylib's own vertex stage for textured quads, given so every program is complete.
    private const string QuadVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string BrightFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb;
            float peak = max(max(c.r, c.g), c.b);
            // Only what is near white glows, fading in from 0.8.
            finalColor = vec4(c * (max(peak - 0.8, 0.0) / max(peak, 0.0001)), 1.0);
        }
        """;

    private const string BlurFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 step;
        out vec4 finalColor;
        void main()
        {
            // Nine taps of a Gaussian in five bilinear fetches.
            vec3 s = texture(texture0, fragTexCoord).rgb * 0.227027;
            s += (texture(texture0, fragTexCoord + step * 1.3846).rgb + texture(texture0, fragTexCoord - step * 1.3846).rgb) * 0.316216;
            s += (texture(texture0, fragTexCoord + step * 3.2308).rgb + texture(texture0, fragTexCoord - step * 3.2308).rgb) * 0.070270;
            finalColor = vec4(s, 1.0);
        }
        """;

    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform sampler2D bloomTexture;
        uniform float bloom;
        uniform float grade;
        out vec4 finalColor;
        void main()
        {
            vec3 c = texture(texture0, fragTexCoord).rgb + texture(bloomTexture, fragTexCoord).rgb * bloom;
            if (grade > 0.5)
            {
                float luma = dot(c, vec3(0.299, 0.587, 0.114));
                c = mix(vec3(luma), c, 1.2);
                c = (c - 0.5) * 1.08 + 0.5;
                c *= vec3(1.05, 1.0, 0.92);
            }

            finalColor = vec4(clamp(c, 0.0, 1.0), 1.0);
        }
        """;

    private readonly Shader _bright;
    private readonly Shader _blur;
    private readonly Shader _composite;
    private readonly int _blurStep;
    private readonly int _bloomTexture;
    private readonly int _bloomAmount;
    private readonly int _gradeOn;
    private RenderTexture2D _view;
    private RenderTexture2D _bloomA;
    private RenderTexture2D _bloomB;
    private bool _drawing;
    private bool _effects;

    public PostEffects(Log log)
    {
        _bright = Rl.LoadShaderFromMemory(QuadVertex, BrightFragment);
        _blur = Rl.LoadShaderFromMemory(QuadVertex, BlurFragment);
        _composite = Rl.LoadShaderFromMemory(QuadVertex, CompositeFragment);
        var fallback = Rlgl.GetShaderIdDefault();
        IsAvailable = _bright.Id != fallback && _blur.Id != fallback && _composite.Id != fallback;
        if (!IsAvailable)
        {
            log.Warning("The screen-effect shaders did not compile; bloom and colour grading are off.");
        }

        _blurStep = Rl.GetShaderLocation(_blur, "step");
        _bloomTexture = Rl.GetShaderLocation(_composite, "bloomTexture");
        _bloomAmount = Rl.GetShaderLocation(_composite, "bloom");
        _gradeOn = Rl.GetShaderLocation(_composite, "grade");

        // Binds the native call now (raylib ignores an empty target): a first call allocates, and the dynamic
        // resolution's first change of size comes in the middle of a run.
        Rl.UnloadRenderTexture(default);
    }

    public bool IsAvailable { get; }

    /// <summary>Whether the next view goes through the effects.</summary>
    public static bool Wanted(GraphicsOptions options) => options.Bloom || options.ColorGrading;

    /// <summary>
    /// Starts the 3D view of a <paramref name="width"/> x <paramref name="height"/> window at <paramref name="scale"/>
    /// of its sides, into a texture when an effect is on or the scale is below 1; returns the size to draw it at.
    /// Call inside BeginDrawing.
    /// </summary>
    public (int Width, int Height) Begin(GraphicsOptions options, int width, int height, float scale)
    {
        _effects = IsAvailable && Wanted(options);
        var scaled = scale < 1f;
        _drawing = (_effects || scaled) && width > 0 && height > 0;
        if (!_drawing)
        {
            return (width, height);
        }

        var w = scaled ? Math.Max(1, (int)(width * scale)) : width;
        var h = scaled ? Math.Max(1, (int)(height * scale)) : height;
        Fit(ref _view, w, h);
        if (_effects && options.Bloom)
        {
            Fit(ref _bloomA, Math.Max(1, w / BloomDivisor), Math.Max(1, h / BloomDivisor));
            Fit(ref _bloomB, _bloomA.Texture.Width, _bloomA.Texture.Height);
        }

        Rl.BeginTextureMode(_view);
        return (w, h);
    }

    /// <summary>Ends the view begun by <see cref="Begin"/> and puts it on the window, through the effects when on.</summary>
    public void End(GraphicsOptions options, int width, int height)
    {
        if (!_drawing)
        {
            return;
        }

        _drawing = false;
        Rl.EndTextureMode();

        // Without blending: transparent surfaces left the texture's alpha below 1, which must not let the clear through.
        Rlgl.DisableColorBlend();
        if (!_effects)
        {
            Draw(_view.Texture, width, height);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            return;
        }

        var bloom = options.Bloom;
        if (bloom)
        {
            Pass(_bright, _view.Texture, _bloomA);
            var across = new Vector2(1f / _bloomA.Texture.Width, 0f);
            Rl.SetShaderValue(_blur, _blurStep, &across, ShaderUniformDataType.Vec2);
            Pass(_blur, _bloomA.Texture, _bloomB);
            var down = new Vector2(0f, 1f / _bloomA.Texture.Height);
            Rl.SetShaderValue(_blur, _blurStep, &down, ShaderUniformDataType.Vec2);
            Pass(_blur, _bloomB.Texture, _bloomA);
        }

        var amount = bloom ? 0.7f : 0f;
        var grade = options.ColorGrading ? 1f : 0f;
        Rl.SetShaderValue(_composite, _bloomAmount, &amount, ShaderUniformDataType.Float);
        Rl.SetShaderValue(_composite, _gradeOn, &grade, ShaderUniformDataType.Float);
        Rl.BeginShaderMode(_composite);
        // Without bloom the sampler still needs a texture; the view itself is weighted by 0.
        Rl.SetShaderValueTexture(_composite, _bloomTexture, bloom ? _bloomA.Texture : _view.Texture);
        Draw(_view.Texture, width, height);
        Rl.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        Release(ref _view);
        Release(ref _bloomA);
        Release(ref _bloomB);
        var fallback = Rlgl.GetShaderIdDefault();
        foreach (var s in new[] { _bright, _blur, _composite })
        {
            if (s.Id != 0 && s.Id != fallback)
            {
                Rl.UnloadShader(s);
            }
        }
    }

    private static void Pass(Shader shader, Texture2D source, RenderTexture2D target)
    {
        Rl.BeginTextureMode(target);
        Rl.BeginShaderMode(shader);
        Draw(source, target.Texture.Width, target.Texture.Height);
        Rl.EndShaderMode();
        Rl.EndTextureMode();
    }

    /// <summary>Draws a render texture over a target of that size; render textures are stored upside down.</summary>
    private static void Draw(Texture2D texture, int width, int height) =>
        Rl.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, -texture.Height), new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, Color.White);

    private static void Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height)
        {
            return;
        }

        Release(ref target);
        target = Rl.LoadRenderTexture(width, height);
        Rl.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Rl.SetTextureWrap(target.Texture, TextureWrap.Clamp);
    }

    private static void Release(ref RenderTexture2D target)
    {
        if (target.Id != 0)
        {
            Rl.UnloadRenderTexture(target);
            target = default;
        }
    }
}
