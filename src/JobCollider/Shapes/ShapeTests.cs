/*
 * Decides whether one agent is hit by one collider, from their layers and shapes. OnHit filters by
 * layer, then picks a test by the two shape types. Circle pairs are settled here, while pairs with
 * a box go to the pass's IBoxRules, since the passes read a box's angle differently. The remaining
 * helpers are plain geometry without state, which the passes also call directly.
 */
using System.Numerics;

namespace JobCollider;

/// <summary>The two tests in which the passes differ.</summary>
internal interface IBoxRules
{
    /// <summary>
    /// The box comes first, whether it is the agent or the collider.
    /// </summary>
    static abstract bool Rect2Circle(in ColliderJobBox rect, in ColliderJobBox circle);

    static abstract bool Rect2Rect(in ColliderJobBox boxA, in ColliderJobBox boxB);
}

/// <summary>The tests that both passes share. Touching counts as a hit, except between two circles.</summary>
internal static class ShapeTests
{
    public static bool OnHit<TRules>(in ColliderJobBox agent, in ColliderJobBox collider) where TRules : IBoxRules
    {
        // Layers must be equal, and only the collider's target counts; the agent's own targetLayer
        // is not consulted.
        if (agent.layer != collider.targetLayer)
            return false;
        if (collider.IsCircle)
            return HitCircle<TRules>(agent, collider);
        // Here the collider is the box, hence the swapped arguments. A shape type other than
        // circle or box hits nothing.
        return collider.IsBox
            && (agent.IsBox ? TRules.Rect2Rect(agent, collider) : agent.IsCircle && TRules.Rect2Circle(collider, agent));
    }

    /// <summary>Takes both boxes as upright, whatever their angles.</summary>
    public static bool AreRectanglesIntersectingSimple(in ColliderJobBox boxA, in ColliderJobBox boxB) =>
        Vector2.LessThanOrEqualAll(boxA.position - boxA.HalfSize, boxB.position + boxB.HalfSize)
        && Vector2.GreaterThanOrEqualAll(boxA.position + boxA.HalfSize, boxB.position - boxB.HalfSize);

    /// <summary>
    /// Takes radians; a positive angle turns +x towards +y, so (1, 0) about the origin by π/2
    /// becomes (0, 1).
    /// </summary>
    public static Vector2 RotatePoint(Vector2 point, Vector2 pivot, float angle)
    {
        float sin = (float)Math.Sin(angle), cos = (float)Math.Cos(angle);
        Vector2 offset = point - pivot;
        return pivot + new Vector2(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }

    public static bool Intersectline(Line line1, Line line2)
    {
        Vector2 dirA = line1.p2 - line1.p1, dirB = line2.p2 - line2.p1, between = line2.p1 - line1.p1;
        float denominator = Cross(dirA, dirB);
        float alongA = Cross(between, dirB) / denominator, alongB = Cross(between, dirA) / denominator;
        // Both fractions must lie from 0 to 1, so end points count. Segments (0, 0)-(2, 2) and (0,
        // 2)-(2, 0) give denominator -8 and fractions 0.5 and 0.5. Parallel segments give
        // denominator 0 and false, even when they overlap; the float divisions above do not throw
        // then.
        return denominator != 0 && float.MinNumber(alongA, alongB) >= 0 && float.MaxNumber(alongA, alongB) <= 1;
    }

    private static bool HitCircle<TRules>(in ColliderJobBox agent, in ColliderJobBox circle) where TRules : IBoxRules =>
        agent.IsBox
            ? TRules.Rect2Circle(agent, circle)
            : agent.IsCircle && Vector2.Distance(agent.position, circle.position) < agent.raduis + circle.raduis;

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
