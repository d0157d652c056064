using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Physics;

/// <summary>
/// Merges the drawn meshes of a course into one static collision mesh on the course's root. Separate course bodies
/// meet in seams that can stop a fast car dead; one mesh has none, and its shared edges are smoothed by the solver.
/// </summary>
public static class CourseCollision
{
    /// <summary>
    /// Adds a <see cref="MeshCollider"/> to <paramref name="root"/> holding every <see cref="MeshRenderer"/> mesh under it
    /// (in the root's space) that <paramref name="include"/> accepts; by default objects that carry no collider of their
    /// own. Returns the collider, or null when there was nothing to merge.
    /// </summary>
    public static MeshCollider? Merge(GameObject root, Func<GameObject, bool>? include = null)
    {
        include ??= static go => go.GetComponent<Collider>() is null;
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: false);
        var builder = new MeshBuilder();
        Matrix4x4.Invert(root.Transform.LocalToWorldMatrix, out var toRoot);
        var any = false;
        foreach (var r in renderers)
        {
            if (r.Mesh is null || !include(r.GameObject))
            {
                continue;
            }

            builder.Add(r.Mesh, r.Transform.LocalToWorldMatrix * toRoot);
            any = true;
        }

        if (!any)
        {
            return null;
        }

        var collider = root.AddComponent<MeshCollider>();
        collider.Mesh = builder.Build(root.Name + "-collision");
        return collider;
    }
}
