/*
 * Gives each collider its own list of hit ids, in agent order, and the id of the nearest. Execute
 * shares one AgentSweep among the colliders and disposes it at the end; the sweep calls back into
 * the IBoxRules tests here for pairs that include a box. Those tests take a shorter path at angle
 * zero and otherwise account for the turn. Results are written back into the records of
 * colliderBoxes.
 */
using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace JobCollider;

/// <summary>The per-collider pass. It takes every box as turned counter-clockwise by its angle.</summary>
public struct Collider2DJobEx : ISingleJob, IBoxRules
{
    public UnmanagedArray<ColliderJobBoxEx> colliderBoxes;
    public UnmanagedArray<ColliderJobBoxEx> agentBox;
    /// <summary>
    /// Advances by one plus each collider's room, but places no hits: those go into the lists.
    /// </summary>
    public int indexarr;

    public void Execute()
    {
        using var sweep = new AgentSweep<ColliderJobBoxEx>(agentBox);
        indexarr = 0;
        for (int i = 0; i < colliderBoxes.Length; i++)
            CheckHit(i, sweep);
    }

    public readonly bool AreRectanglesIntersecting(ColliderJobBoxEx boxA, ColliderJobBoxEx boxB) => Touch(boxA.Shape, boxB.Shape);

    public readonly Vector2 RotatePoint(Vector2 point, Vector2 pivot, float angle) => ShapeTests.RotatePoint(point, pivot, angle);

    public readonly bool Intersectline(Line line1, Line line2) => ShapeTests.Intersectline(line1, line2);

    static bool IBoxRules.Rect2Rect(in ColliderJobBox boxA, in ColliderJobBox boxB) => Touch(boxA, boxB);

    static bool IBoxRules.Rect2Circle(in ColliderJobBox rect, in ColliderJobBox circle)
    {
        if (rect.angle == 0)
            return Rect2CircleSimple(rect.position, rect.HalfSize, circle.position, circle.raduis);
        // Undoes the box's turn: at an angle of π/2 an offset of (0, 3) becomes (3, 0), so the
        // upright test applies with the box at the origin.
        Vector2 local = ShapeTests.RotatePoint(circle.position - rect.position, Vector2.Zero, -rect.angle);
        return Rect2CircleSimple(Vector2.Zero, rect.HalfSize, local, circle.raduis);
    }

    private static bool Rect2CircleSimple(Vector2 middle, Vector2 half, Vector2 center, float radius)
    {
        // Clamping gives the box point nearest the centre, or the centre itself when inside. For
        // half (2, 1) around the origin and centre (3, 3) that is (2, 1), at squared distance 5:
        // radius 2 misses, 2.5 hits.
        Vector2 clamped = Vector2.MaxNumber(middle - half, Vector2.MinNumber(middle + half, center));
        return Vector2.DistanceSquared(center, clamped) <= radius * radius;
    }

    /// <summary>
    /// One turned box is enough to need the separating axes; the upright test ignores angles.
    /// </summary>
    private static bool Touch(in ColliderJobBox boxA, in ColliderJobBox boxB) =>
        boxA.angle == 0 && boxB.angle == 0
            ? ShapeTests.AreRectanglesIntersectingSimple(boxA, boxB)
            : SeparatingAxes.Touch(boxA, boxB);

    private void CheckHit(int i, in AgentSweep<ColliderJobBoxEx> sweep)
    {
        ref ColliderJobBoxEx collider = ref colliderBoxes[i];
        int room = Math.Max(0, collider.maxcollider);
        // Made even when the room is 0, so each record gets a list that its reader must release.
        var hits = new UnmanagedList<int>(room, Lifetime.FewFrames);
        indexarr += 1 + room;

        ref readonly ColliderJobBox shape = ref collider.Shape;
        var nearest = new NearestAgent(collider.position);
        // The room is checked before the sweep moves on, so nearID covers only the listed hits.
        for (int next = 0; hits.Count < room && sweep.TryNextHit<Collider2DJobEx>(shape, ref next, out var agent);)
        {
            hits.Add(agent.instacneID);
            nearest.Offer(agent);
        }

        (collider.nearID, collider.collidedInsId, collider.collidedInsIdLength) = (nearest.Id, hits, hits.Count);
    }
}
