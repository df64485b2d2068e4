using System.Numerics;
using static Corvin.ORCA.Planar;

namespace Corvin.ORCA;

/// <summary>The search for the first agent on a ray. It tests agents as the walk meets them, and so needs no list.</summary>
internal ref struct AgentsOnRay(ReadOnlySpan<AgentData> agents, RaycastData ray) : ITreeQuery
{
    public NearestHit Nearest = new(ray.position);

    private readonly ReadOnlySpan<AgentData> agents = agents;
    private readonly Vector2 reach = Normalize(ray.direction) * ray.distance;

    public void VisitLeaf(int begin, int end, ref float rangeSq)
    {
        for (int i = begin; i < end; i++)
        {
            if (Dot(agents[i].position - ray.position, ray.direction) >= 0 && ray.Observer.Sees(agents[i]))
                CrossCircle(i, agents[i].position, agents[i].radius);
        }
    }

    /// <summary>Whether c lies on the side of a that faces b, and no farther from a than b is.</summary>
    private static bool IsBetween(Vector2 a, Vector2 b, Vector2 c) => Dot(b - a, c - a) > 0 && LengthSq(b - a) >= LengthSq(c - a);

    private void CrossCircle(int agent, Vector2 center, float radius)
    {
        Vector2 fromCenter = ray.position - center;
        float a = LengthSq(reach), b = 2 * Dot(reach, fromCenter);
        float discriminant = b * b - 4 * a * (LengthSq(fromCenter) - radius * radius);
        if (!(a > float.Epsilon && discriminant >= 0))
            return;
        float root = MathF.Sqrt(discriminant);
        Offer(agent, center, ray.position + (root - b) / (2 * a) * reach);
        Offer(agent, center, ray.position + (-b - root) / (2 * a) * reach);
    }

    private void Offer(int agent, Vector2 center, Vector2 point)
    {
        if (LengthSq(point - ray.position) < Square(ray.distance) && IsBetween(ray.position, center, point))
            Nearest.Offer(agent, point);
    }
}
