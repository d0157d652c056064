using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Raylib;

/// <summary>
/// Writes what one frame draws as a single world-space triangle list with its camera and lighting, for the floor
/// benchmark (bench/Skyramp.Floor), which draws the same content with the plainest renderer that can show it.
/// Format, little-endian: the header "SKYGEO" and version 1 (int), then one record per captured frame:
/// width, height (int); view matrix (16 floats, row-vector convention); vertical field of view in radians, near, far;
/// eye (3); sun direction (3), sun colour (3), ambient sky (3), ambient ground (3); fog on (int), fog colour (3),
/// fog start, 1/(end - start); clear colour (3); vertex and index counts (int); each vertex as position (3),
/// normal (3) and colour (4 bytes: vertex colour times material colour times the texture's mean); the indices (int).
/// Sprites are left out; transparent meshes are in it, after the opaque ones, in the order drawn.
/// </summary>
internal sealed class GeometryCapture
{
    public const string Magic = "SKYGEO";
    public const int Version = 1;

    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color32> _colors = new();
    private readonly List<int> _indices = new();
    private readonly Dictionary<Texture2D, Vector4> _textureMeans = new(ReferenceEqualityComparer.Instance);

    public static void WriteHeader(BinaryWriter w)
    {
        w.Write(Magic.ToCharArray());
        w.Write(Version);
    }

    public void Begin()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    public void Add(Mesh mesh, in Matrix4x4 world, Vector4 materialColor, Texture2D? texture)
    {
        var tint = materialColor * (texture is null ? Vector4.One : MeanOf(texture));
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        var first = _positions.Count;
        var vertices = mesh.Vertices;
        for (var i = 0; i < vertices.Length; i++)
        {
            _positions.Add(Vector3.Transform(vertices[i], world));
            var n = i < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[i], normalMatrix) : Vector3.UnitY;
            _normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            var c = i < mesh.Colors.Length ? mesh.Colors[i] : new Color32(255, 255, 255, 255);
            _colors.Add(new Color32(Scale(c.R, tint.X), Scale(c.G, tint.Y), Scale(c.B, tint.Z), Scale(c.A, tint.W)));
        }

        // A mirrored transform turns the winding around; the capture keeps every triangle front-facing as drawn.
        var mirrored = world.GetDeterminant() < 0f;
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            if ((uint)a >= (uint)vertices.Length || (uint)b >= (uint)vertices.Length || (uint)c >= (uint)vertices.Length)
            {
                continue;
            }

            _indices.Add(first + a);
            _indices.Add(first + (mirrored ? c : b));
            _indices.Add(first + (mirrored ? b : c));
        }
    }

    public int TriangleCount => _indices.Count / 3;

    public void WriteFrame(BinaryWriter w, int width, int height, in Matrix4x4 view, float fovY, float near, float far, FrameLighting f, Vector3 clear)
    {
        w.Write(width);
        w.Write(height);
        for (var r = 0; r < 4; r++)
        {
            for (var c = 0; c < 4; c++)
            {
                w.Write(view[r, c]);
            }
        }

        w.Write(fovY);
        w.Write(near);
        w.Write(far);
        Write(w, f.ViewPosition);
        Write(w, f.SunDirection);
        Write(w, f.SunColor);
        Write(w, f.AmbientSky);
        Write(w, f.AmbientGround);
        w.Write(f.FogOn ? 1 : 0);
        Write(w, f.FogColor);
        w.Write(f.FogRange.X);
        w.Write(f.FogRange.Y);
        Write(w, clear);
        w.Write(_positions.Count);
        w.Write(_indices.Count);
        for (var i = 0; i < _positions.Count; i++)
        {
            Write(w, _positions[i]);
            Write(w, _normals[i]);
            var c = _colors[i];
            w.Write(c.R);
            w.Write(c.G);
            w.Write(c.B);
            w.Write(c.A);
        }

        foreach (var i in _indices)
        {
            w.Write(i);
        }
    }

    private Vector4 MeanOf(Texture2D texture)
    {
        if (!_textureMeans.TryGetValue(texture, out var mean))
        {
            var sum = Vector4.Zero;
            foreach (var p in texture.Pixels)
            {
                sum += new Vector4(p.R, p.G, p.B, p.A);
            }

            mean = sum / (255f * Math.Max(1, texture.Pixels.Length));
            _textureMeans[texture] = mean;
        }

        return mean;
    }

    private static byte Scale(byte v, float f) => (byte)Math.Clamp((int)MathF.Round(v * f), 0, 255);

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.X);
        w.Write(v.Y);
        w.Write(v.Z);
    }
}
