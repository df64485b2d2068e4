/*
 * Tests each collider against the agents and packs all results into one shared array. Execute
 * builds an AgentSweep once, then runs CheckHit on the colliders in order, which matters because
 * indexarr, the write position in colliderInfos, carries on from one collider to the next. The
 * sweep calls back into this struct's IBoxRules tests for pairs that include a box.
 */
using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace JobCollider;

/// <summary>The flat pass. Against a box it takes a box as upright, and against a circle as turned clockwise.</summary>
public struct Collider2DJob : ISingleJob, IBoxRules
{
    public UnmanagedArray<ColliderJobBox> colliderBoxes;

    /// <summary>For each collider its <c>maxcollider</c>, then that many slots for hits. Zero-filled by the caller.</summary>
    public UnmanagedArray<int> colliderInfos;
    public UnmanagedArray<ColliderJobBox> agentBox;
    public int indexarr;

    public static bool AreRectanglesIntersecting(ColliderJobBox boxA, ColliderJobBox boxB) =>
        ShapeTests.AreRectanglesIntersectingSimple(boxA, boxB);

    public void Execute()
    {
        using var sweep = new AgentSweep<ColliderJobBox>(agentBox);
        indexarr = 0;
        for (int i = 0; i < colliderBoxes.Length; i++)
            CheckHit(i, sweep);
    }

    public readonly Vector2 RotatePoint(Vector2 point, Vector2 pivot, float angle) => ShapeTests.RotatePoint(point, pivot, angle);

    public readonly bool Intersectline(Line line1, Line line2) => ShapeTests.Intersectline(line1, line2);

    static bool IBoxRules.Rect2Rect(in ColliderJobBox boxA, in ColliderJobBox boxB) => AreRectanglesIntersecting(boxA, boxB);

    static bool IBoxRules.Rect2Circle(in ColliderJobBox rect, in ColliderJobBox circle)
    {
        // The box counts as turned clockwise, so turning the offset counter-clockwise by the same
        // angle puts the circle in the box's own axes.
        Vector2 local = ShapeTests.RotatePoint(circle.position - rect.position, Vector2.Zero, rect.angle);
        Vector2 half = rect.HalfSize;
        float radius = circle.raduis;

        // By symmetry one quadrant will do, and its own corner is the nearest.
        local = Vector2.Abs(local);
        // With half (2, 1) and radius 1, a centre at (2.5, 0.5) hits by the first clause, while
        // (2.8, 1.8) misses: its squared distance to the corner is 1.28.
        return (local.X <= half.X + radius && local.Y <= half.Y)
            || (local.X <= half.X && local.Y <= half.Y + radius)
            || Vector2.DistanceSquared(Vector2.Abs(half), local) <= radius * radius;
    }

    private static void MoveToFront(Span<int> hits, int id)
    {
        // A swap, so no hit is lost: 7, 9, 4 with nearest 4 becomes 4, 9, 7. The id must already
        // be among the hits.
        hits[hits.IndexOf(id)] = hits[0];
        hits[0] = id;
    }

    private void CheckHit(int i, in AgentSweep<ColliderJobBox> sweep)
    {
        ref ColliderJobBox collider = ref colliderBoxes[i];
        int room = Math.Max(0, collider.maxcollider);
        // Colliders with maxcollider 3 and 2 put their counts at 0 and 4 and need 7 entries in
        // all. A negative maxcollider is stored as 0.
        colliderInfos[indexarr++] = room;
        Span<int> hits = colliderInfos.Span.Slice(indexarr, room);
        indexarr += room;

        var nearest = new NearestAgent(collider.position);
        // A full block ends the search, so nearID is the nearest of the stored hits, not of all
        // agents.
        for (int count = 0, next = 0; count < room && sweep.TryNextHit<Collider2DJob>(collider, ref next, out var agent); count++)
        {
            hits[count] = agent.instacneID;
            nearest.Offer(agent);
            if (nearest.Id != 0)
                MoveToFront(hits, nearest.Id);
        }

        collider.nearID = nearest.Id;
    }
}
