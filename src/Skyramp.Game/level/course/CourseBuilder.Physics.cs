using System.Numerics;
using Skyramp.Engine;
using Skyramp.Engine.Rendering;

namespace Skyramp.Game.Level.Courses;

public static partial class CourseBuilder
{
    // Colliders come with the physics layer; until it is merged the objects carry no shapes.
    private static void AddTriggerBox(GameObject go, Vector3 size)
    {
    }

    private static void AddRoadCollider(GameObject go, Mesh mesh)
    {
    }
}
