/*
 * Replays captured frames through a bare OpenGL renderer and reports frame-time percentiles, frame
 * rate and CPU time. Main loads the capture, opens a window, uploads one vertex array per frame
 * and cycles through them, first for the warm-up and then for the measurement. Shader, uniform
 * lookups and uploads need the window's OpenGL context, so they come after InitWindow. Locations
 * keeps the uniform locations and sends each frame's lighting while the shader is bound.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skyramp.Floor;

/// <summary>
/// The rasteriser's floor for a level's content: draws frames captured from the game (one merged world-space mesh
/// each, with the game's camera) with a per-pixel Lambert sun, hemisphere ambient and linear fog over vertex colours,
/// and nothing else: no textures, sky, point lights, shadows, transparency or interface. One draw per frame.
///   skyramp-floor CAPTURE [--frames N] [--warmup N] [--screenshot FILE.png]
/// Prints one "measured" line in the game's measure-frames format; the screenshot is of the last frame drawn.
/// </summary>
public static unsafe class Program
{
    /// <summary>
    /// Positions and normals are already in world space, so there is no model matrix and the normal
    /// passes through unchanged.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vertexPosition;
            fragNormal = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The ambient light blends by the normal's height: straight up takes the sky colour, straight
    /// down the ground colour, sideways half of each. Fog is (distance - start) * 1/(end - start):
    /// with start 50 and end 150, a point 100 away is half fogged. The normal is normalised again
    /// because interpolation across a triangle shortens it.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform vec3 viewPos;
        uniform vec3 sunDir;
        uniform vec3 sunColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 n = normalize(fragNormal);
            vec3 light = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + sunColor * max(dot(n, sunDir), 0.0);
            float fog = clamp((length(viewPos - fragPosition) - fogRange.x) * fogRange.y, 0.0, 1.0);
            finalColor = vec4(mix(fragColor.rgb * light, fogColor, fog), 1.0);
        }
        """;

    private const int GlTriangles = 0x0004;
    private const int GlUnsignedByte = 0x1401;
    private const int GlUnsignedInt = 0x1405;
    private const int GlFloat = 0x1406;

    public static int Main(string[] args)
    {
        if (args.Length < 1 || !File.Exists(args[0]))
        {
            Console.Error.WriteLine("usage: skyramp-floor CAPTURE [--frames N] [--warmup N] [--screenshot FILE.png]");
            return 1;
        }

        var measured = Option(args, "--frames", 600);
        var warmup = Option(args, "--warmup", 120);
        // Read before the window opens, so an unreadable or empty capture ends the program without
        // showing one.
        var frames = CapturedFrame.ReadAll(args[0]);
        if (frames.Count == 0)
        {
            Console.Error.WriteLine($"{args[0]} holds no frames");
            return 1;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The first frame's size serves for the whole run; later frames keep their own aspect
        // ratio in the projection only.
        Raylib.InitWindow(frames[0].Width, frames[0].Height, "floor");
        // Zero lifts raylib's frame limit, whose waiting would otherwise count as frame time.
        Raylib.SetTargetFPS(0);
        // The export is glad's variable holding the function pointer, not the function itself,
        // hence the extra dereference below. InitWindow fills it in, so it must not be read
        // earlier.
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)
            || !NativeLibrary.TryGetExport(raylib, "glad_glDrawElements", out var drawElementsPointer))
        {
            Console.Error.WriteLine("glDrawElements not found");
            return 1;
        }

        // Indices are 32-bit: one draw per frame, however many vertices it holds (raylib's own draws take 16-bit).
        var drawElements = *(delegate* unmanaged<int, int, int, void*, void>*)drawElementsPointer;
        var shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        var locations = new Locations(shader);
        // Same order as the frames, so one index picks both a frame and its vertex array.
        var arrays = frames.Select(Upload).ToArray();
        var triangles = frames.Sum(f => f.Indices.Length / 3) / frames.Count;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"floor: {frames.Count} captured frames, {triangles} triangles a frame on average"));

        var times = new double[measured];
        var cpu = TimeSpan.Zero;
        var last = 0L;
        var start = 0L;
        for (var i = 0; i < warmup + measured; i++)
        {
            var f = frames[i % frames.Count];
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(ToByte(f.Clear.X), ToByte(f.Clear.Y), ToByte(f.Clear.Z), (byte)255));
            // Flushes what raylib has queued while its own state still applies, before the calls
            // below change that state.
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthTest();
            Rlgl.EnableBackfaceCulling();
            Rlgl.DisableColorBlend();
            // Must precede the uniform calls, which write to the shader currently bound.
            Rlgl.EnableShader(shader.Id);
            var projection = Raymath.MatrixPerspective(f.FovY, f.Width / (float)f.Height, f.Near, f.Far);
            // Raymath lays its matrix out for column vectors, the captured view is for row
            // vectors. Transposing the projection lets the two multiply as view, then projection;
            // the outer transpose returns the product to raylib's layout.
            Rlgl.SetUniformMatrix(locations.Mvp, Matrix4x4.Transpose(f.View * Matrix4x4.Transpose(projection)));
            locations.SetFrame(f);
            Rlgl.EnableVertexArray(arrays[i % frames.Count]);
            // The null is an offset of zero into the index buffer recorded in the vertex array.
            // The count is in indices, three per triangle.
            drawElements(GlTriangles, f.Indices.Length, GlUnsignedInt, null);
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            // Blending on and depth test off is the state raylib's own 2D drawing expects, so it
            // is restored before EndDrawing.
            Rlgl.EnableColorBlend();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();

            // Taken after EndDrawing, so each interval runs from the end of one frame to the end
            // of the next and includes the buffer swap.
            var now = Stopwatch.GetTimestamp();
            // This frame only sets the baseline for clock and CPU time. With 120 warm-up and 600
            // measured frames, i = 120 starts the clock and i = 121 to 719 fill times[0] to
            // times[598].
            if (i == warmup)
            {
                start = now;
                cpu = Process.GetCurrentProcess().TotalProcessorTime;
            }
            else if (i > warmup)
            {
                times[i - warmup - 1] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            }

            last = now;
        }

        // The first measured frame ends at the warm-up's last: one interval fewer than frames drawn.
        var n = measured - 1;
        var seconds = Stopwatch.GetElapsedTime(start, last).TotalSeconds;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        // Sorts only the n filled slots; the array has one more, whose zero would otherwise come
        // first and pass for the fastest frame.
        Array.Sort(times, 0, n);
        Console.WriteLine(string.Format(
            CultureInfo.InvariantCulture,
            "floor: measured {0} frames: frame time ms p50 {1:0.00} p95 {2:0.00} p99 {3:0.00} max {4:0.00}; {5:0.0} frames per second; {6:0.00} ms of CPU per frame (all threads, the rasteriser's too)",
            n,
            Percentile(times, n, 50),
            Percentile(times, n, 95),
            Percentile(times, n, 99),
            times[n - 1],
            n / seconds,
            cpuMs / n));
        // Comes after the figures are worked out, so reading back the image does not count in
        // them. The option without a file name after it is ignored.
        var shotAt = Array.IndexOf(args, "--screenshot");
        if (shotAt >= 0 && shotAt + 1 < args.Length)
        {
            var image = Raylib.LoadImageFromScreen();
            Raylib.ExportImage(image, args[shotAt + 1]);
            Raylib.UnloadImage(image);
        }

        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>
    /// Returns a vertex array that remembers its buffers and attribute layout, so the draw loop
    /// binds nothing else.
    /// </summary>
    private static uint Upload(CapturedFrame f)
    {
        var vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        fixed (byte* v = f.Vertices)
        {
            // Has to come before the attribute calls: they refer to the vertex buffer bound at
            // that moment.
            Rlgl.LoadVertexBuffer(v, f.Vertices.Length, false);
        }

        // raylib's attribute locations, which LoadShaderFromMemory binds by these names.
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, CapturedFrame.VertexBytes, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(2, 3, GlFloat, false, CapturedFrame.VertexBytes, 12);
        Rlgl.EnableVertexAttribute(2);
        // The true scales the colour bytes to 0..1, so 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, CapturedFrame.VertexBytes, 24);
        Rlgl.EnableVertexAttribute(3);
        fixed (int* i = f.Indices)
        {
            // The index buffer binding is part of the vertex array, so this must run while the
            // array is enabled.
            Rlgl.LoadVertexBufferElement(i, f.Indices.Length * sizeof(int), false);
        }

        Rlgl.DisableVertexArray();
        return vao;
    }

    /// <summary>
    /// Nearest rank, on values in ascending order: for n = 599 and p = 95, 569.05 rounds up to 570,
    /// which is index 569. The clamp keeps the index valid for small n.
    /// </summary>
    private static double Percentile(double[] sorted, int n, int p) => sorted[Math.Clamp((int)Math.Ceiling(p / 100.0 * n) - 1, 0, n - 1)];

    private static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        // A missing, unreadable or too small value silently gives the fallback. At least 2 is
        // required because two frames make one interval, and the results divide by the number of
        // intervals. The same limit applies to the warm-up.
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var v) && v > 1 ? v : fallback;
    }

    /// <summary>
    /// Clamping after rounding keeps colours outside 0..1 from wrapping: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// <summary>
    /// Looks each uniform up once, at construction. The names must match the shader text; an
    /// unknown one gives location -1, which OpenGL ignores without an error.
    /// </summary>
    private sealed class Locations(Shader shader)
    {
        public int Mvp { get; } = Raylib.GetShaderLocation(shader, "mvp");

        private int ViewPos { get; } = Raylib.GetShaderLocation(shader, "viewPos");

        private int SunDir { get; } = Raylib.GetShaderLocation(shader, "sunDir");

        private int SunColor { get; } = Raylib.GetShaderLocation(shader, "sunColor");

        private int AmbientSky { get; } = Raylib.GetShaderLocation(shader, "ambientSky");

        private int AmbientGround { get; } = Raylib.GetShaderLocation(shader, "ambientGround");

        private int FogColor { get; } = Raylib.GetShaderLocation(shader, "fogColor");

        private int FogRange { get; } = Raylib.GetShaderLocation(shader, "fogRange");

        public void SetFrame(CapturedFrame f)
        {
            Vec3(ViewPos, f.Eye);
            Vec3(SunDir, f.SunDirection);
            Vec3(SunColor, f.SunColor);
            Vec3(AmbientSky, f.AmbientSky);
            Vec3(AmbientGround, f.AmbientGround);
            Vec3(FogColor, f.FogColor);
            // With fog off, a zero slope makes the shader's fog factor 0 at any distance, so it
            // needs no switch of its own.
            var range = f.FogOn ? f.FogRange : Vector2.Zero;
            Rlgl.SetUniform(FogRange, &range, (int)ShaderUniformDataType.Vec2, 1);
        }

        /// <summary>
        /// The vector is a by-value parameter on the stack, so its address can be taken without
        /// pinning.
        /// </summary>
        private static void Vec3(int location, Vector3 v) => Rlgl.SetUniform(location, &v, (int)ShaderUniformDataType.Vec3, 1);
    }
}
