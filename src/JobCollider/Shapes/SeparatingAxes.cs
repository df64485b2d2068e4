/*
 * Decides whether two boxes turned counter-clockwise by their angles overlap or touch. Touch
 * computes the corners of both, takes side normals as axes and compares the boxes' shadows on
 * each. The first axis with a gap settles it as a miss; a hit needs all four to overlap.
 */
using System.Numerics;

namespace JobCollider;

/// <summary>Two turned boxes touch unless their shadows lie apart along the normal of one of their sides.</summary>
internal static class SeparatingAxes
{
    public static bool Touch(in ColliderJobBox boxA, in ColliderJobBox boxB)
    {
        ReadOnlySpan<Vector2> a = GetRotatedRectangleVertices(boxA, stackalloc Vector2[4]);
        ReadOnlySpan<Vector2> b = GetRotatedRectangleVertices(boxB, stackalloc Vector2[4]);
        // Opposite sides are parallel, so two neighbouring sides of each box supply all the
        // normals.
        return CheckAxis(a, b, GetAxis(a, 0)) && CheckAxis(a, b, GetAxis(a, 1))
            && CheckAxis(a, b, GetAxis(b, 0)) && CheckAxis(a, b, GetAxis(b, 1));
    }

    /// <summary>
    /// Opposite corners mirror each other about the centre, so two rotations give all four. They
    /// are stored in order around the box, because GetAxis takes consecutive corners as a side.
    /// </summary>
    private static Span<Vector2> GetRotatedRectangleVertices(scoped in ColliderJobBox box, Span<Vector2> corners)
    {
        Vector2 half = box.HalfSize;
        Vector2 lowerRight = ShapeTests.RotatePoint(half with { Y = -half.Y }, Vector2.Zero, box.angle);
        Vector2 upperRight = ShapeTests.RotatePoint(half, Vector2.Zero, box.angle);
        corners[0] = box.position - upperRight;
        corners[1] = box.position + lowerRight;
        corners[2] = box.position + upperRight;
        corners[3] = box.position - lowerRight;
        return corners;
    }

    private static Vector2 GetAxis(ReadOnlySpan<Vector2> vertices, int index)
    {
        Vector2 side = vertices[(index + 1) % 4] - vertices[index];
        // A side (3, 4) gives (-0.8, 0.6). A side of zero length gives no valid numbers, Shadow
        // then keeps its starting range, and CheckAxis reports a gap.
        return new Vector2(-side.Y, side.X) / side.Length();
    }

    private static bool CheckAxis(ReadOnlySpan<Vector2> verticesA, ReadOnlySpan<Vector2> verticesB, Vector2 axis)
    {
        (float minA, float maxA) = Shadow(verticesA, axis);
        (float minB, float maxB) = Shadow(verticesB, axis);
        // Shadows 0 to 2 and 2 to 5 share an end and count as touching.
        return maxB >= minA && maxA >= minB;
    }

    private static (float Min, float Max) Shadow(ReadOnlySpan<Vector2> vertices, Vector2 axis)
    {
        // Starts inside out, so the first valid projection sets both ends.
        float min = float.MaxValue, max = float.MinValue;
        foreach (Vector2 vertex in vertices)
        {
            float projection = Vector2.Dot(vertex, axis);
            (min, max) = (float.MinNumber(min, projection), float.MaxNumber(max, projection));
        }

        return (min, max);
    }
}
