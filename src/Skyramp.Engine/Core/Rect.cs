/*
 * Holds a rectangle as corner and size and derives its far edges, centre and a half-open point
 * test from them.
 */
using System.Numerics;

namespace Skyramp.Engine;

/// <summary>Axis-aligned rectangle; in screen space y grows downward.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>
    /// The far edges are outside, so rectangles that share an edge never both claim a point, and
    /// one of zero width holds none.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < XMax && p.Y >= Y && p.Y < YMax;
}
