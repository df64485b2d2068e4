using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace JobCollider;

/// <summary>The even-odd rule, with a ray towards +x: right and bottom edges are inside, left and top ones are not.</summary>
public struct PointInPolygonJob : ISingleJob
{
    public Vector2 testPoint;
    public UnmanagedArray<Vector2> polygonPoints;
    public UnmanagedArray<bool> result;

    public readonly void Execute() => result[0] = IsPointInPolygon(testPoint, polygonPoints.Span);

    private static bool IsPointInPolygon(Vector2 point, ReadOnlySpan<Vector2> polygon)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            Vector2 a = polygon[i], b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X <= a.X + (point.Y - a.Y) * (b.X - a.X) / (b.Y - a.Y))
                inside = !inside;
        }

        return inside;
    }
}
