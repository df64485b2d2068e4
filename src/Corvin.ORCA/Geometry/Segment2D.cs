using System.Numerics;

namespace Corvin.ORCA;

/// <summary>A segment of the plane.</summary>
public struct Segment2D(Vector2 a, Vector2 b)
{
    public static readonly Segment2D zero;

    public Vector2 A = a;
    public Vector2 B = b;

    /// <summary>Always zero: a segment has no front, so rays hit it from either side.</summary>
    public readonly Vector2 normal => Vector2.Zero;

    public readonly bool IsIntersecting(Segment2D segment) => IsIntersecting(segment, out _);

    /// <summary>The ends count; parallel segments never meet.</summary>
    public readonly bool IsIntersecting(Segment2D segment, out Vector2 intersection)
    {
        Vector2 r = B - A, s = segment.B - segment.A, w = segment.A - A;
        float denominator = Planar.Det(r, s);
        float t = Planar.Det(w, s) / denominator, u = Planar.Det(w, r) / denominator;
        bool meet = denominator != 0 && t is >= 0 and <= 1 && u is >= 0 and <= 1;
        intersection = meet ? A + t * r : Vector2.Zero;
        return meet;
    }
}
