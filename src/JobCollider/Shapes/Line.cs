using System.Numerics;

namespace JobCollider;

/// <summary>A segment of the plane.</summary>
public struct Line
{
    public Vector2 p1;
    public Vector2 p2;
}
