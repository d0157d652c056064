using System.Numerics;
using Skyramp.Physics;

namespace Skyramp.Vehicles.Tests;

/// <summary>Static course pieces for driving tests.</summary>
internal static class Courses
{
    /// <summary>
    /// A smooth road hump across x in [<paramref name="xMin"/>, <paramref name="xMax"/>], starting at
    /// <paramref name="z"/> and running <paramref name="length"/> toward -z, with a half-sine profile.
    /// </summary>
    public static void AddHump(PhysicsBody body, float xMin, float xMax, float z, float length, float height, int segments = 12)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        for (var i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            var y = (height * MathF.Sin(t * MathF.PI)) + 0.001f;
            vertices.Add(new Vector3(xMin, y, z - (t * length)));
            vertices.Add(new Vector3(xMax, y, z - (t * length)));
        }

        for (var i = 0; i < segments; i++)
        {
            var a = i * 2;
            // Counter-clockwise seen from above: the surface faces up.
            indices.AddRange(new[] { a, a + 1, a + 3, a, a + 3, a + 2 });
        }

        body.AddTriangleMesh(vertices.ToArray(), indices.ToArray());
    }

    /// <summary>Humps every 14 m from z = -60: full width ones, then one side, then the other.</summary>
    public static void BumpyRoad(PhysicsWorld world)
    {
        var road = world.CreateBody(BodyMotion.Static);
        for (var i = 0; i < 20; i++)
        {
            var z = -60f - (i * 14f);
            switch (i % 3)
            {
                case 0:
                    AddHump(road, -4f, 4f, z, 3f, 0.15f);
                    break;
                case 1:
                    AddHump(road, -4f, 0f, z, 2.5f, 0.12f);
                    break;
                default:
                    AddHump(road, 0f, 4f, z, 2.5f, 0.12f);
                    break;
            }
        }
    }
}
