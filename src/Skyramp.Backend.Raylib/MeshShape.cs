using System.Numerics;
using Skyramp.Engine.Rendering;

namespace Skyramp.Backend.Raylib;

/// <summary>What decides whether a mesh may be lit per vertex without looking different: the size of its triangles.</summary>
internal static class MeshShape
{
    public static float LongestEdge(Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var longest = 0f;
        for (var t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length)
            {
                continue;
            }

            longest = MathF.Max(longest, MathF.Max(Vector3.DistanceSquared(v[a], v[b]), MathF.Max(Vector3.DistanceSquared(v[b], v[c]), Vector3.DistanceSquared(v[c], v[a]))));
        }

        return MathF.Sqrt(longest);
    }
}
