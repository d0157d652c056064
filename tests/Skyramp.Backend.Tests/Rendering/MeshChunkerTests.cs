/*
 * Checks that MeshChunker splits a mesh into chunks within a vertex limit without losing or
 * reordering triangles. Quads supplies the indices, and mapping each chunk's indices back through
 * its VertexMap must give the input again.
 */
using Skyramp.Backend.Raylib;

namespace Skyramp.Backend.Tests.Rendering;

public class MeshChunkerTests
{
    [Theory]
    [InlineData(1, 65535, 1)]
    [InlineData(16383, 65535, 1)]
    [InlineData(16384, 65535, 2)]
    [InlineData(40000, 65535, 3)]
    [InlineData(25, 10, 13)]
    [InlineData(2, 3, 4)]
    public void Split_KeepsEveryTriangleInOrder_WithinTheVertexLimit(int quads, int maxVertices, int expectedChunks)
    {
        // Each quad needs four vertices: 16383 quads use 65532 and fit in one chunk, 16384 use
        // 65536 and need two. With a limit of 10, two quads fit, so 25 quads take 13 chunks.
        var indices = Quads(quads);
        var chunks = MeshChunker.Split(quads * 4, indices, out var dropped, maxVertices);

        Assert.Equal(0, dropped);
        var rebuilt = new List<int>();
        foreach (var chunk in chunks)
        {
            Assert.InRange(chunk.VertexCount, 1, maxVertices);
            foreach (var i in chunk.Indices)
            {
                Assert.InRange(i, 0, chunk.VertexCount - 1);
                // A null map means the chunk's indices are already those of the mesh.
                rebuilt.Add(chunk.VertexMap is null ? i : chunk.VertexMap[i]);
            }
        }

        Assert.Equal(indices, rebuilt);
        Assert.Equal(expectedChunks, chunks.Count);
    }

    [Fact]
    public void Split_DropsTrianglesThatPointPastTheVertices_AndKeepsTheRest()
    {
        // Of the four triangles, one names vertex 9 of 4 and one names -1.
        var chunks = MeshChunker.Split(4, new[] { 0, 1, 2, 0, 2, 9, 0, -1, 3, 2, 3, 0 }, out var dropped);

        Assert.Equal(2, dropped);
        var chunk = Assert.Single(chunks);
        Assert.Equal(new[] { 0, 1, 2, 2, 3, 0 }, chunk.Indices.Select(i => chunk.VertexMap![i]));
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void Split_GivesNoChunks_ForMeshesWithoutWholeTriangles(int vertices, int indexCount)
    {
        Assert.Empty(MeshChunker.Split(vertices, new int[indexCount], out _));
    }

    private static int[] Quads(int count)
    {
        var indices = new int[count * 6];
        for (var q = 0; q < count; q++)
        {
            var v = q * 4;
            new[] { v, v + 1, v + 2, v, v + 2, v + 3 }.CopyTo(indices, q * 6);
        }

        return indices;
    }
}
