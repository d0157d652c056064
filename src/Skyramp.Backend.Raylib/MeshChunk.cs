namespace Skyramp.Backend.Raylib;

/// <summary>
/// One piece of a mesh that fits 16-bit indices. <see cref="VertexMap"/>[i] is the source vertex of chunk vertex i,
/// or null when the chunk is the whole source mesh in its own order.
/// </summary>
internal sealed record MeshChunk(int[]? VertexMap, ushort[] Indices, int VertexCount);
