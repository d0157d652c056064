/*
 * Loads a binary geometry capture into memory, frame by frame. ReadAll checks the signature and
 * version, then calls Read until the stream ends. Read takes the fields in the order they are
 * stored, with no markers between them, so adding, dropping or resizing one shifts everything
 * after it. The vertices stay raw bytes, which the renderer hands to the graphics card in the same
 * layout.
 */
using System.Numerics;

namespace Skyramp.Floor;

/// <summary>
/// One frame of the game as the game's "capture-geometry" script command writes it: the camera, the lighting and
/// every mesh drawn, merged into one world-space triangle list. The format is described where the game writes it
/// (GeometryCapture in the window backend).
/// </summary>
internal sealed class CapturedFrame
{
    /// <summary>
    /// Position at byte 0 (12 bytes), normal at 12 (12 bytes), colour at 24 (4 bytes). The
    /// attribute offsets in Program.Upload must match.
    /// </summary>
    public const int VertexBytes = 28;

    public int Width { get; private init; }

    public int Height { get; private init; }

    public Matrix4x4 View { get; private init; }

    /// <summary>
    /// In radians, as Raymath.MatrixPerspective takes it unconverted.
    /// </summary>
    public float FovY { get; private init; }

    public float Near { get; private init; }

    public float Far { get; private init; }

    public Vector3 Eye { get; private init; }

    /// <summary>
    /// Points toward the sun and must have unit length: the shader uses its dot product with the
    /// normal as it is.
    /// </summary>
    public Vector3 SunDirection { get; private init; }

    public Vector3 SunColor { get; private init; }

    public Vector3 AmbientSky { get; private init; }

    public Vector3 AmbientGround { get; private init; }

    public bool FogOn { get; private init; }

    public Vector3 FogColor { get; private init; }

    /// <summary>Fog start and 1/(end - start).</summary>
    public Vector2 FogRange { get; private init; }

    public Vector3 Clear { get; private init; }

    /// <summary>Interleaved position, normal (floats) and RGBA colour (bytes), <see cref="VertexBytes"/> each.</summary>
    public byte[] Vertices { get; private init; } = [];

    public int VertexCount { get; private init; }

    public int[] Indices { get; private init; } = [];

    public static List<CapturedFrame> ReadAll(string path)
    {
        using var r = new BinaryReader(File.OpenRead(path));
        // A file too short for the signature yields fewer characters and is rejected here as well.
        if (new string(r.ReadChars(6)) != "SKYGEO" || r.ReadInt32() != 1)
        {
            throw new InvalidDataException($"{path} is not a geometry capture of version 1");
        }

        var frames = new List<CapturedFrame>();
        // The file holds no frame count. One with only a header gives an empty list, which the
        // caller has to handle.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            frames.Add(Read(r));
        }

        return frames;
    }

    private static CapturedFrame Read(BinaryReader r)
    {
        var width = r.ReadInt32();
        var height = r.ReadInt32();
        var view = default(Matrix4x4);
        for (var row = 0; row < 4; row++)
        {
            for (var col = 0; col < 4; col++)
            {
                view[row, col] = r.ReadSingle();
            }
        }

        var fov = r.ReadSingle();
        var near = r.ReadSingle();
        var far = r.ReadSingle();
        var eye = Vec3(r);
        var sunDir = Vec3(r);
        var sunColor = Vec3(r);
        var ambientSky = Vec3(r);
        var ambientGround = Vec3(r);
        var fogOn = r.ReadInt32() != 0;
        var fogColor = Vec3(r);
        var fogRange = new Vector2(r.ReadSingle(), r.ReadSingle());
        var clear = Vec3(r);
        // Both counts come before both arrays, so they must be read together here.
        var vertexCount = r.ReadInt32();
        var indexCount = r.ReadInt32();
        // The stored count is of vertices, not bytes: 3 vertices take 84 bytes.
        var vertices = r.ReadBytes(vertexCount * VertexBytes);
        var indices = new int[indexCount];
        for (var i = 0; i < indexCount; i++)
        {
            indices[i] = r.ReadInt32();
        }

        return new CapturedFrame
        {
            Width = width, Height = height, View = view, FovY = fov, Near = near, Far = far, Eye = eye,
            SunDirection = sunDir, SunColor = sunColor, AmbientSky = ambientSky, AmbientGround = ambientGround,
            FogOn = fogOn, FogColor = fogColor, FogRange = fogRange, Clear = clear,
            Vertices = vertices, VertexCount = vertexCount, Indices = indices,
        };
    }

    /// <summary>
    /// C# evaluates arguments from left to right, so the stream order is x, y, z.
    /// </summary>
    private static Vector3 Vec3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
