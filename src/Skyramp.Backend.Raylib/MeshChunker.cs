/*
 * Splits a mesh's triangle list into pieces that 16-bit indices can address. A mesh that already
 * fits and has only valid indices goes out as one chunk without a vertex map. Otherwise triangles
 * are taken in order and vertices renumbered as they first appear, and a new chunk opens when the
 * next triangle might not fit. A vertex used on both sides of such a break is listed in both
 * chunks.
 */
namespace Skyramp.Backend.Raylib;

/// <summary>Splits triangle lists into chunks of at most 65535 vertices, since raylib draws with 16-bit indices.</summary>
internal static class MeshChunker
{
    public const int MaxVertices = 65535;

    /// <summary>
    /// Chunks covering every valid triangle. Triangles with an index outside the vertex array are dropped and
    /// counted in <paramref name="droppedTriangles"/>, so a faulty mesh draws what it can instead of reading garbage.
    /// </summary>
    public static List<MeshChunk> Split(int vertexCount, int[] indices, out int droppedTriangles, int maxVertices = MaxVertices)
    {
        // Stays empty when there are no vertices, no whole triangle, or no valid triangle. One or
        // two leftover indices at the end are ignored and not counted as dropped.
        var chunks = new List<MeshChunk>(1);
        droppedTriangles = 0;
        var triangles = indices.Length / 3;
        if (vertexCount == 0 || triangles == 0)
        {
            return chunks;
        }

        if (vertexCount <= maxVertices && AllValid(vertexCount, indices))
        {
            var direct = new ushort[triangles * 3];
            for (var i = 0; i < direct.Length; i++)
            {
                direct[i] = (ushort)indices[i];
            }

            chunks.Add(new MeshChunk(null, direct, vertexCount));
            return chunks;
        }

        // stamp[v] == chunkId means v is already in the open chunk, at local[v]. Chunk ids start
        // at 1 so the zeroed array means "in none", and raising the id empties the table without
        // clearing it.
        var stamp = new int[vertexCount];
        var local = new int[vertexCount];
        var map = new List<int>(Math.Min(vertexCount, maxVertices));
        var idx = new List<ushort>(Math.Min(triangles * 3, maxVertices * 3));
        var chunkId = 1;
        for (var t = 0; t < triangles; t++)
        {
            int a = indices[t * 3], b = indices[(t * 3) + 1], c = indices[(t * 3) + 2];
            if ((uint)a >= (uint)vertexCount || (uint)b >= (uint)vertexCount || (uint)c >= (uint)vertexCount)
            {
                droppedTriangles++;
                continue;
            }

            // With a limit of 4, triangles (0,1,2) and (2,1,3) fill a chunk; (3,4,5) needs 2 more,
            // so it opens the next one with map [3,4,5] and indices 0,1,2.
            var need = (stamp[a] == chunkId ? 0 : 1) + (stamp[b] == chunkId ? 0 : 1) + (stamp[c] == chunkId ? 0 : 1);
            if (map.Count + need > maxVertices)
            {
                chunks.Add(new MeshChunk(map.ToArray(), idx.ToArray(), map.Count));
                map.Clear();
                idx.Clear();
                chunkId++;
            }

            idx.Add(Local(a));
            idx.Add(Local(b));
            idx.Add(Local(c));
        }

        if (idx.Count > 0)
        {
            chunks.Add(new MeshChunk(map.ToArray(), idx.ToArray(), map.Count));
        }

        return chunks;

        ushort Local(int v)
        {
            if (stamp[v] != chunkId)
            {
                stamp[v] = chunkId;
                local[v] = map.Count;
                map.Add(v);
            }

            return (ushort)local[v];
        }
    }

    private static bool AllValid(int vertexCount, int[] indices)
    {
        var n = indices.Length - (indices.Length % 3);
        for (var i = 0; i < n; i++)
        {
            if ((uint)indices[i] >= (uint)vertexCount)
            {
                return false;
            }
        }

        return true;
    }
}
