using System.Numerics;
using System.Runtime.CompilerServices;

namespace Corvin.ORCA;

/// <summary>The 2D arithmetic of the solver and the rays.</summary>
internal static class Planar
{
    // Two plain products beat the dot product instruction that Vector2 would use.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Dot(Vector2 a, Vector2 b) => a.X * b.X + a.Y * b.Y;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Det(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float LengthSq(Vector2 a) => Dot(a, a);

    public static float Square(float value) => value * value;

    public static Vector2 Normalize(Vector2 a) => a / MathF.Sqrt(LengthSq(a));

    public static Vector2 TurnLeft(Vector2 a) => new(-a.Y, a.X);

    public static Vector2 TurnRight(Vector2 a) => new(a.Y, -a.X);

    /// <summary>Positive when <paramref name="c"/> lies to the left of the line from a to b.</summary>
    public static float LeftOf(Vector2 a, Vector2 b, Vector2 c) => Det(a - c, b - a);

    /// <summary>From the segment a-b to the point c; not a number, and so within no range, if the segment is a point.</summary>
    public static float DistSqPointLineSegment(Vector2 a, Vector2 b, Vector2 c)
    {
        float k = Dot(c - a, b - a) / LengthSq(b - a);
        return LengthSq(c - (k < 0 ? a : k > 1 ? b : a + k * (b - a)));
    }

    /// <summary>The direction from the origin that grazes the left side of a circle; a negative radius gives the right.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 Tangent(Vector2 center, float radius)
    {
        float distSq = LengthSq(center);
        float leg = MathF.Sqrt(distSq - radius * radius);
        return new Vector2(center.X * leg - center.Y * radius, center.X * radius + center.Y * leg) / distSq;
    }
}
