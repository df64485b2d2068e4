using System.Numerics;

namespace Corvin.ORCA;

/// <summary>The search for an agent's nearest neighbours. Once it has enough, it looks no farther than the last.</summary>
internal ref struct NearestAgents(ReadOnlySpan<AgentData> agents, scoped in AgentData agent, NearestList nearest) : ITreeQuery
{
    private readonly ReadOnlySpan<AgentData> agents = agents;
    private readonly Vector2 center = agent.position;
    private readonly Observer observer = agent.Observer;
    private readonly int self = agent.index;
    private NearestList nearest = nearest;

    public readonly Span<int> Found => nearest.Indices;

    public void VisitLeaf(int begin, int end, ref float rangeSq)
    {
        // Who is in range is a toss-up, so it is noted as bits and not branched on.
        ReadOnlySpan<AgentData> leaf = agents[begin..end];
        int inRange = 0;
        for (int i = 0; i < leaf.Length; i++)
            inRange |= (Planar.LengthSq(center - leaf[i].position) < rangeSq ? 1 : 0) << i;

        for (; inRange != 0; inRange &= inRange - 1)
        {
            int i = BitOperations.TrailingZeroCount(inRange);
            if (leaf[i].index != self && observer.Sees(leaf[i]))
                nearest.Offer(Planar.LengthSq(center - leaf[i].position), begin + i);
        }

        rangeSq = nearest.RangeSq;
    }
}
