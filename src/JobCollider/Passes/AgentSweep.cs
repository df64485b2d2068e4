using System.Numerics;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Memory;

namespace JobCollider;

/// <summary>Finds a collider's hits just as testing every agent in turn would, but skips far agents several at a time.</summary>
internal readonly struct AgentSweep<TRecord> : IDisposable where TRecord : unmanaged, IShapeRecord
{
    private readonly UnmanagedArray<TRecord> agents;

    // A square around each agent, one array a measure, padded to whole vectors.
    private readonly UnmanagedArray<float> xs, ys, reaches;

    public AgentSweep(UnmanagedArray<TRecord> agents)
    {
        this.agents = agents;
        int padded = agents.Length + Vector<float>.Count;
        (xs, ys, reaches) = (new(padded, Lifetime.Frame), new(padded, Lifetime.Frame), new(padded, Lifetime.Frame));
        for (int i = 0; i < agents.Length; i++)
        {
            ColliderJobBox agent = agents[i].Shape;
            (xs[i], ys[i], reaches[i]) = (agent.position.X, agent.position.Y, Reach(agent));
        }
    }

    /// <summary>Looks from agent <paramref name="next"/> on, and moves that past the hit.</summary>
    public bool TryNextHit<TRules>(in ColliderJobBox collider, ref int next, out ColliderJobBox hit) where TRules : IBoxRules
    {
        float reach = Reach(collider);
        while ((next = NextNearby(collider.position, reach, next)) < agents.Length)
        {
            hit = agents[next++].Shape;
            if (ShapeTests.OnHit<TRules>(hit, collider))
                return true;
        }

        hit = default;
        return false;
    }

    public void Dispose()
    {
        xs.Dispose();
        ys.Dispose();
        reaches.Dispose();
    }

    // The margins exceed any rounding of the exact tests, which grows with both the size and the coordinates.
    private static float Reach(in ColliderJobBox shape)
    {
        float radius = shape.IsBox ? shape.HalfSize.Length() : MathF.Abs(shape.raduis);
        return 1.001f * radius + 1e-5f * (1 + MathF.Abs(shape.position.X) + MathF.Abs(shape.position.Y));
    }

    private int NextNearby(Vector2 center, float reach, int from)
    {
        Span<float> x = xs.Span, y = ys.Span, r = reaches.Span;
        Vector<float> centerX = new(center.X), centerY = new(center.Y), ownReach = new(reach);
        for (int count = agents.Length; from < count; from += Vector<float>.Count)
        {
            // Asks "far?" and not "near?", so that a value that is not a number is left to the exact test.
            Vector<float> limit = new Vector<float>(r[from..]) + ownReach;
            Vector<int> far = Vector.GreaterThan(Vector.Abs(new Vector<float>(x[from..]) - centerX), limit)
                | Vector.GreaterThan(Vector.Abs(new Vector<float>(y[from..]) - centerY), limit);
            if (far != Vector<int>.AllBitsSet)
                return from + Vector.IndexOf(far, 0);
        }

        return from;
    }
}
