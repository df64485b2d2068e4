using System.Numerics;
using V = Corvin.ORCA.Tests.Vector2D;

namespace Corvin.ORCA.Tests;

/// <summary>
/// The obstacle half-planes of one agent, and the velocity they leave it, worked out edge by edge in double precision and
/// with a brute-force search for the best velocity, to hold the solver's single-precision answer against.
/// </summary>
internal sealed class SlowObstacleLines
{
    private const double Epsilon = 0.00001;

    private readonly List<Vertex> vertices = [];
    private bool tooClose;

    public SlowObstacleLines(IEnumerable<Obstacle> obstacles)
    {
        foreach (Obstacle obstacle in obstacles)
        {
            int first = vertices.Count, last = first + obstacle.Count - 1;
            for (int i = first; i <= last; i++)
            {
                int next = i < last ? i + 1 : obstacle.edge ? i : first;
                int prev = i > first ? i - 1 : obstacle.edge ? i : last;
                vertices.Add(new Vertex(V.Of(obstacle[i - first].posXY), next, prev, obstacle.thickness));
            }

            for (int i = first; i <= last; i++)
            {
                Vertex vertex = vertices[i];
                V prev = vertices[vertex.prev].pos, next = vertices[vertex.next].pos, along = next - vertex.pos;
                vertex.convex = obstacle.Count == 2 || V.Det(prev - next, vertex.pos - prev) >= 0;
                vertex.dir = along / Math.Sqrt(along.LengthSq);
            }
        }
    }

    /// <summary>
    /// Every velocity that the rules allow, one for each order in which equally near edges may be met; none when a decision
    /// lies too near its threshold for single precision to be bound to take it the same way, or when no velocity is left.
    /// </summary>
    public List<Vector2> Velocities(Agent agent)
    {
        tooClose = false;
        var chosen = new List<Vector2>();
        foreach (List<int> order in Orders(Listed(agent)))
        {
            List<Line> lines = LinesOf(agent, order);
            if (Best(lines, V.Of(agent.prefVelocity.AsVector2()), agent.maxSpeed) is { } best)
                chosen.Add(new Vector2((float)best.X, (float)best.Y));
        }

        return tooClose ? [] : [.. chosen.Distinct()];
    }

    /// <summary>The edges within reach that have the agent on their right, nearest first, with their distances.</summary>
    private List<(int vertex, double distSq)> Listed(Agent agent)
    {
        V p = V.Of(agent.posXY);
        double rangeSq = Sq(agent.radius + agent.maxSpeed * agent.timeHorizonObst);
        var listed = new List<(int, double)>();
        for (int i = 0; i < vertices.Count; i++)
        {
            V a = vertices[i].pos, b = vertices[vertices[i].next].pos, edge = b - a;
            if (edge.LengthSq == 0)
                continue;
            double k = Math.Clamp(V.Dot(p - a, edge) / edge.LengthSq, 0, 1);
            double distSq = (p - (a + k * edge)).LengthSq, leftOf = V.Det(a - p, edge);
            if (Below(distSq, rangeSq) && Below(leftOf, 0) && Below(leftOf * leftOf / edge.LengthSq, rangeSq))
                listed.Add((i, distSq));
        }

        return [.. listed.OrderBy(entry => entry.Item2)];
    }

    /// <summary>Each order of the listed edges that sorting by distance may give: only equally near edges trade places.</summary>
    private static IEnumerable<List<int>> Orders(List<(int vertex, double distSq)> listed)
    {
        var groups = new List<List<int>>();
        for (int i = 0; i < listed.Count; i++)
        {
            if (i > 0 && Near(listed[i].distSq, listed[i - 1].distSq))
                groups[^1].Add(listed[i].vertex);
            else
                groups.Add([listed[i].vertex]);
        }

        IEnumerable<List<int>> orders = [[]];
        foreach (List<int> group in groups)
            orders = [.. orders.SelectMany(order => Permutations(group).Select(tail => (List<int>)[.. order, .. tail]))];
        return orders;
    }

    private static IEnumerable<List<int>> Permutations(List<int> items) => items.Count <= 1
        ? [items]
        : items.SelectMany(item => Permutations([.. items.Where(other => other != item)]).Select(rest => (List<int>)[item, .. rest]));

    private List<Line> LinesOf(Agent agent, List<int> order)
    {
        var lines = new List<Line>();
        foreach (int index in order)
        {
            Vertex o1 = vertices[index], o2 = vertices[o1.next];
            V p = V.Of(agent.posXY);
            double r = agent.radiusObst + (double)o1.thickness, invT = 1 / (double)agent.timeHorizonObst;
            if (!lines.Any(line => Covers(line, invT * (o1.pos - p), invT * (o2.pos - p), invT * r))
                && EdgeLine(o1, o2, p, V.Of(agent.velocity.AsVector2()), r, invT) is { IsFinite: true } line)
            {
                lines.Add(line);
            }
        }

        return lines;
    }

    // Both cut-off circles of the edge lie wholly on the forbidden side of the line.
    private bool Covers(Line line, V cutoff1, V cutoff2, double cutoffRadius) =>
        AtLeast(V.Det(cutoff1 - line.point, line.dir) - cutoffRadius, -Epsilon, 4e-6)
        && AtLeast(V.Det(cutoff2 - line.point, line.dir) - cutoffRadius, -Epsilon, 4e-6);

    private Line? EdgeLine(Vertex o1, Vertex o2, V p, V v, double r, double invT)
    {
        V relPos1 = o1.pos - p, relPos2 = o2.pos - p, edge = o2.pos - o1.pos;
        double s = V.Dot(-relPos1, edge) / edge.LengthSq, radiusSq = r * r;
        double distSqLine = (-relPos1 - s * edge).LengthSq, distSq1 = relPos1.LengthSq, distSq2 = relPos2.LengthSq;

        // Already touching: keep from getting any nearer.
        if (Below(s, 0) && AtMost(distSq1, radiusSq))
            return o1.convex ? new Line(V.Normalize(new V(-relPos1.Y, relPos1.X)), default) : null;
        // The end of an open chain has no edge after it to take over, so it keeps the agent off itself.
        if (Below(1, s) && AtMost(distSq2, radiusSq))
        {
            return o2.convex && (vertices[o2.next] == o2 || AtLeast(V.Det(relPos2, o2.dir), 0))
                ? new Line(V.Normalize(new V(-relPos2.Y, relPos2.X)), default)
                : null;
        }

        if (AtLeast(s, 0) && Below(s, 1) && AtMost(distSqLine, radiusSq))
            return new Line(-o1.dir, default);

        V left, right;
        if (Below(s, 0) && AtMost(distSqLine, radiusSq))
        {
            if (!o1.convex)
                return null;
            o2 = o1;
            (left, right) = (LeftTangent(relPos1, r), RightTangent(relPos1, r));
        }
        else if (Below(1, s) && AtMost(distSqLine, radiusSq))
        {
            if (!o2.convex)
                return null;
            o1 = o2;
            (left, right) = (LeftTangent(relPos2, r), RightTangent(relPos2, r));
        }
        else
        {
            left = o1.convex ? LeftTangent(relPos1, r) : -o1.dir;
            right = o2.convex ? RightTangent(relPos2, r) : o1.dir;
        }

        // A leg that points into a neighbouring edge is that edge's to answer for. The first vertex of an open chain has
        // no neighbour before it, however its links read.
        V backwards = -vertices[o1.prev].dir;
        bool leftForeign = o1.convex && vertices[o1.prev] != o1 && AtLeast(V.Det(left, backwards), 0);
        bool rightForeign = o2.convex && AtMost(V.Det(right, o2.dir), 0);
        left = leftForeign ? backwards : left;
        right = rightForeign ? o2.dir : right;

        bool oneVertex = o1 == o2;
        V leftCutoff = invT * (o1.pos - p), rightCutoff = invT * (o2.pos - p), cutoffVec = rightCutoff - leftCutoff;
        double t = oneVertex ? 0.5 : V.Dot(v - leftCutoff, cutoffVec) / cutoffVec.LengthSq;
        double tLeft = V.Dot(v - leftCutoff, left), tRight = V.Dot(v - rightCutoff, right);

        if ((Below(t, 0) && Below(tLeft, 0)) || (oneVertex && Below(tLeft, 0) && Below(tRight, 0)))
            return Around(leftCutoff, v, r * invT);
        if (Below(1, t) && Below(tRight, 0))
            return Around(rightCutoff, v, r * invT);

        double toCutoff = Below(t, 0) || Below(1, t) || oneVertex ? double.PositiveInfinity : (v - (leftCutoff + t * cutoffVec)).LengthSq;
        double toLeft = Below(tLeft, 0) ? double.PositiveInfinity : (v - (leftCutoff + tLeft * left)).LengthSq;
        double toRight = Below(tRight, 0) ? double.PositiveInfinity : (v - (rightCutoff + tRight * right)).LengthSq;
        if (AtMost(toCutoff, toLeft) && AtMost(toCutoff, toRight))
            return new Line(-o1.dir, leftCutoff + r * invT * new V(o1.dir.Y, -o1.dir.X));
        if (AtMost(toLeft, toRight))
            return leftForeign ? null : new Line(left, leftCutoff + r * invT * new V(-left.Y, left.X));
        return rightForeign ? null : new Line(-right, rightCutoff + r * invT * new V(right.Y, -right.X));
    }

    private static Line Around(V cutoff, V v, double cutoffRadius)
    {
        V unitW = V.Normalize(v - cutoff);
        return new Line(new V(unitW.Y, -unitW.X), cutoff + cutoffRadius * unitW);
    }

    private static V LeftTangent(V c, double r)
    {
        double leg = Math.Sqrt(c.LengthSq - r * r);
        return new V(c.X * leg - c.Y * r, c.X * r + c.Y * leg) / c.LengthSq;
    }

    private static V RightTangent(V c, double r)
    {
        double leg = Math.Sqrt(c.LengthSq - r * r);
        return new V(c.X * leg + c.Y * r, -c.X * r + c.Y * leg) / c.LengthSq;
    }

    /// <summary>
    /// The permitted velocity nearest the preferred one, found among every point where the answer can lie: the preferred
    /// velocity, its nearest point on each boundary, and each crossing of two boundaries.
    /// </summary>
    private static V? Best(List<Line> lines, V preferred, double maxSpeed)
    {
        var candidates = new List<V> { preferred.LengthSq > maxSpeed * maxSpeed ? preferred * (maxSpeed / Math.Sqrt(preferred.LengthSq)) : preferred };
        foreach (Line line in lines)
        {
            candidates.Add(line.point + V.Dot(preferred - line.point, line.dir) * line.dir);
            double along = -V.Dot(line.point, line.dir), disc = along * along - line.point.LengthSq + maxSpeed * maxSpeed;
            if (disc >= 0)
                candidates.AddRange([line.point + (along - Math.Sqrt(disc)) * line.dir, line.point + (along + Math.Sqrt(disc)) * line.dir]);
            foreach (Line other in lines)
            {
                double det = V.Det(line.dir, other.dir);
                if (Math.Abs(det) > 1e-12)
                    candidates.Add(line.point + V.Det(other.dir, line.point - other.point) / det * line.dir);
            }
        }

        IEnumerable<V> permitted = candidates.Where(u => u.LengthSq <= maxSpeed * maxSpeed * (1 + 1e-9)
            && lines.All(line => V.Det(line.dir, line.point - u) <= 1e-9));
        return permitted.Any() ? permitted.MinBy(u => (u - preferred).LengthSq) : null;
    }

    private static double Sq(double value) => value * value;

    private static bool Near(double a, double b) =>
        double.IsFinite(a + b) && Math.Abs(a - b) <= 1e-4 * (1 + Math.Abs(a) + Math.Abs(b));

    // Each decision notes whether it was too close to call.
    private bool Below(double a, double b)
    {
        tooClose |= Near(a, b);
        return a < b;
    }

    private bool AtMost(double a, double b)
    {
        tooClose |= Near(a, b);
        return a <= b;
    }

    private bool AtLeast(double a, double b, double margin = 0)
    {
        tooClose |= margin > 0 ? Math.Abs(a - b) <= margin : Near(a, b);
        return a >= b;
    }

    private sealed class Vertex(V pos, int next, int prev, float thickness)
    {
        public readonly V pos = pos;
        public readonly float thickness = thickness;
        public readonly int next = next, prev = prev;
        public bool convex;
        public V dir;
    }

    private readonly record struct Line(V dir, V point)
    {
        public bool IsFinite => double.IsFinite(dir.X + dir.Y + point.X + point.Y);
    }
}
