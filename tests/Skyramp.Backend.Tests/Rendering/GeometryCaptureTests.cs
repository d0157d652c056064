/*
 * Captures one triangle with GeometryCapture, writes the frame to memory and reads it back to
 * check the stored geometry. The calls go in order: Begin, Add for the mesh, then WriteFrame.
 * ReadGeometry skips the frame's header and decodes vertices and indices, so it has to follow the
 * layout WriteFrame produces. The test runs once plain and once mirrored, because mirroring
 * reverses a triangle's winding.
 */
using System.Numerics;
using Skyramp.Backend.Raylib;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Tests.Rendering;

public class GeometryCaptureTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CapturedTriangle_IsInWorldSpace_FacingAsDrawn_WithItsNormalAndTintedColour(bool mirrored)
    {
        // One triangle in the XY plane, facing +Z (counter-clockwise seen from +Z).
        var mesh = new Mesh(
            "Tri",
            [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)],
            [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
            [Vector2.Zero, Vector2.Zero, Vector2.Zero],
            [new Color32(255, 255, 255), new Color32(255, 255, 255), new Color32(200, 100, 50)],
            [0, 1, 2]);
        var texture = new Texture2D("Half", 2, 1);
        texture.Fill(new Color32(128, 128, 128));

        // Stretched in Z so a normal taken through the plain matrix would not stay unit length.
        var world = Matrix4x4.CreateScale(mirrored ? -1f : 1f, 1f, 3f) * Matrix4x4.CreateTranslation(10, 0, 0);
        var capture = new GeometryCapture();
        capture.Begin();
        capture.Add(mesh, world, new Vector4(1f, 0.5f, 1f, 1f), texture);
        using var stream = new MemoryStream();
        // Disposing the writer flushes it, and leaveOpen keeps the stream usable for the reading
        // below.
        using (var w = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            capture.WriteFrame(w, 1280, 720, Matrix4x4.Identity, 1f, 0.1f, 100f, new FrameLighting(), Vector3.One);
        }

        stream.Position = 0;
        var (positions, normals, colors, indices) = ReadGeometry(new BinaryReader(stream));

        // Vertices keep the mesh's order: (1, 0, 0) moves to x = 1 + 10 = 11, or to -1 + 10 = 9
        // when mirrored.
        Assert.Equal(new Vector3(mirrored ? 9 : 11, 0, 0), positions[1]);
        Assert.All(normals, n => Assert.Equal(1f, n.Length(), 4));
        Assert.All(normals, n => Assert.True(n.Z > 0.99f));
        // Goes through the indices, since mirroring has to be made good there: in the old order
        // the mirrored corners (10, 0), (9, 0), (10, 1) would give a cross product of -1.
        var a = positions[indices[0]];
        var b = positions[indices[1]];
        var c = positions[indices[2]];
        Assert.True(Vector3.Cross(b - a, c - a).Z > 0f, "the triangle must still face +Z, the way it was drawn");
        // Vertex colour times tint times texture: red 200 x 1 x 128/255 is about 100, green 100 x
        // 0.5 x 128/255 and blue 50 x 128/255 are both about 25.
        Assert.Equal(new Color32(100, 25, 25, 255), colors[2]);
    }

    private static (Vector3[] Positions, Vector3[] Normals, Color32[] Colors, int[] Indices) ReadGeometry(BinaryReader r)
    {
        // width, height, view, fov, near, far, then eye, sun, ambient x2 (4 x 3 floats), fog (int, 3, 2), clear (3).
        r.ReadBytes((2 * 4) + (16 * 4) + (3 * 4) + (5 * 3 * 4) + 4 + (5 * 4) + (3 * 4));
        var vertexCount = r.ReadInt32();
        var indexCount = r.ReadInt32();
        var positions = new Vector3[vertexCount];
        var normals = new Vector3[vertexCount];
        var colors = new Color32[vertexCount];
        for (var i = 0; i < vertexCount; i++)
        {
            // Arguments are evaluated from left to right, so the reads follow the stream's order.
            positions[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            normals[i] = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            colors[i] = new Color32(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        }

        var indices = new int[indexCount];
        for (var i = 0; i < indexCount; i++)
        {
            indices[i] = r.ReadInt32();
        }

        return (positions, normals, colors, indices);
    }
}
