using System.Numerics;
using static Corvin.ORCA.Planar;

namespace Corvin.ORCA;

/// <summary>The half-plane that keeps an agent off one obstacle edge, which has the agent on its right.</summary>
internal readonly ref struct EdgeAvoidance
{
    private readonly ReadOnlySpan<ObstacleVertexData> reference;
    private readonly ref readonly ObstacleVertexData obstacle1;
    private readonly ref readonly ObstacleVertexData obstacle2;
    private readonly Vector2 position;
    private readonly Vector2 velocity;
    private readonly float radius;
    private readonly float invTime;

    public EdgeAvoidance(in AgentData agent, in ObstacleSet set, int sortedIndex)
    {
        reference = set.Reference.Span;
        obstacle1 = ref set.Sorted.Span[sortedIndex];
        obstacle2 = ref reference[obstacle1.next];
        position = agent.position;
        velocity = agent.velocity;
        radius = agent.radiusObst + set.Infos[obstacle1.infos].thickness;
        invTime = 1 / agent.timeHorizonObst;
    }

    /// <summary>Whether one of the lines already forbids every velocity that would reach the edge.</summary>
    public bool IsCoveredBy(ReadOnlySpan<ORCALine> lines)
    {
        Vector2 cutoff1 = Cutoff(obstacle1), cutoff2 = Cutoff(obstacle2);
        foreach (ORCALine line in lines)
        {
            if (Det(cutoff1 - line.point, line.dir) - invTime * radius >= -ORCALinesJob.EPSILON
                && Det(cutoff2 - line.point, line.dir) - invTime * radius >= -ORCALinesJob.EPSILON)
                return true;
        }

        return false;
    }

    /// <summary>Null when a neighbouring edge answers for this one.</summary>
    public ORCALine? Line()
    {
        Vector2 relPos1 = obstacle1.pos - position, relPos2 = obstacle2.pos - position, edge = obstacle2.pos - obstacle1.pos;
        float s = Dot(-relPos1, edge) / LengthSq(edge);
        float radiusSq = radius * radius;
        bool touchesLine = LengthSq(-relPos1 - s * edge) <= radiusSq;

        if (s < 0 && LengthSq(relPos1) <= radiusSq)
            return obstacle1.convex ? NoNearer(relPos1) : null;
        // An edge without length has no direction and answers for nothing, hence "not below" zero.
        if (s > 1 && LengthSq(relPos2) <= radiusSq)
            return obstacle2.convex && !(Det(relPos2, obstacle2.dir) < 0) ? NoNearer(relPos2) : null;
        if (s is >= 0 and <= 1 && touchesLine)
            return new ORCALine(-obstacle1.dir, Vector2.Zero);

        if (touchesLine)
            return SeenEndOn(s < 0 ? obstacle1 : obstacle2);
        Vector2 left = obstacle1.convex ? Tangent(relPos1, radius) : -obstacle1.dir;
        Vector2 right = obstacle2.convex ? Tangent(relPos2, -radius) : obstacle1.dir;
        return NearestBoundary(obstacle1, obstacle2, left, right);
    }

    private static ORCALine NoNearer(Vector2 corner) => new(Normalize(TurnLeft(corner)), Vector2.Zero);

    /// <summary>The velocity that reaches a vertex just at the horizon.</summary>
    private Vector2 Cutoff(in ObstacleVertexData vertex) => invTime * (vertex.pos - position);

    private ORCALine? SeenEndOn(in ObstacleVertexData corner)
    {
        Vector2 relPos = corner.pos - position;
        return corner.convex ? NearestBoundary(corner, corner, Tangent(relPos, radius), Tangent(relPos, -radius)) : null;
    }

    /// <summary>The line that touches the forbidden velocities, two legs and a cut-off, nearest to the current one.</summary>
    private ORCALine? NearestBoundary(in ObstacleVertexData first, in ObstacleVertexData second, Vector2 left, Vector2 right)
    {
        // A leg that would point into a neighbouring edge follows that edge instead, and is left to it. The first vertex of
        // an open chain is its own neighbour, and taking the edge for the one before it would leave nothing to hold that end.
        Vector2 backwards = -reference[first.prev].dir;
        bool leftIsForeign = first.convex && first.prev != first.index && Det(left, backwards) >= 0;
        bool rightIsForeign = second.convex && Det(right, second.dir) <= 0;
        left = leftIsForeign ? backwards : left;
        right = rightIsForeign ? second.dir : right;

        bool oneVertex = first.index == second.index;
        Vector2 leftCutoff = Cutoff(first), rightCutoff = Cutoff(second), cutoffVec = rightCutoff - leftCutoff;
        float t = oneVertex ? 0.5f : Dot(velocity - leftCutoff, cutoffVec) / LengthSq(cutoffVec);
        float tLeft = Dot(velocity - leftCutoff, left), tRight = Dot(velocity - rightCutoff, right);
        if (tLeft < 0 && (t < 0 || (oneVertex && tRight < 0)))
            return Around(leftCutoff);
        if (t > 1 && tRight < 0)
            return Around(rightCutoff);

        float toCutoff = t > 1 || oneVertex ? float.PositiveInfinity : DistSqToRay(leftCutoff, cutoffVec, t);
        float toLeft = DistSqToRay(leftCutoff, left, tLeft), toRight = DistSqToRay(rightCutoff, right, tRight);
        if (toCutoff <= toLeft && toCutoff <= toRight)
            return Beside(leftCutoff, -first.dir);
        if (toLeft <= toRight)
            return leftIsForeign ? null : Beside(leftCutoff, left);
        return rightIsForeign ? null : Beside(rightCutoff, -right);
    }

    private float DistSqToRay(Vector2 origin, Vector2 direction, float t) =>
        t < 0 ? float.PositiveInfinity : LengthSq(velocity - (origin + t * direction));

    private ORCALine Around(Vector2 cutoff) => Beside(cutoff, TurnRight(Normalize(velocity - cutoff)));

    private ORCALine Beside(Vector2 cutoff, Vector2 dir) => new(dir, cutoff + radius * invTime * TurnLeft(dir));
}
