using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;
using Skyramp.Physics;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    /// <summary>Grip of the road surface; the car's tyres model their own grip, this is for the body scraping.</summary>
    private const float RoadFriction = 0.5f;

    private static void AddTriggerBox(GameObject go, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
    }

    private static void AddRoadCollider(GameObject go, Mesh mesh)
    {
        var collider = go.AddComponent<MeshCollider>();
        collider.Mesh = mesh;
        collider.Friction = RoadFriction;
    }
}
