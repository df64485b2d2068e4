using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>Sorts the output vertices into tree order, in place, and writes the nodes.</summary>
public struct ObstacleKDTreeJob : ISingleJob
{
    public bool m_recompute;
    public UnmanagedArray<ObstacleInfos> m_inputObstacleInfos;
    public UnmanagedArray<ObstacleVertexData> m_referenceObstacles;
    public UnmanagedArray<ObstacleVertexData> m_inputObstacles;
    public UnmanagedArray<ObstacleTreeNode> m_outputTree;

    public readonly void Execute()
    {
        if (m_recompute && m_inputObstacles.Length > 0)
            BuildAgentTreeRecursive(0, m_inputObstacles.Length, 0);
    }

    public readonly void BuildAgentTreeRecursive(int begin, int end, int node)
    {
        KDTree.Build(m_inputObstacles.Span, m_outputTree.Span, begin, end, node);
        CoverEdges(m_outputTree.Span, node);
    }

    // A node's box takes in the far end of each edge too; otherwise a long wall hides from a short search.
    private readonly Box CoverEdges<TNode>(Span<TNode> nodes, int node) where TNode : struct, ITreeNode
    {
        (int begin, int end) = nodes[node].Range;
        (int left, int right) = nodes[node].Children;
        if (end - begin > KDTree.MaxLeafSize)
            return nodes[node].Bounds = CoverEdges(nodes, left).Including(CoverEdges(nodes, right));

        Box bounds = nodes[node].Bounds;
        foreach (ref ObstacleVertexData vertex in m_inputObstacles.Span[begin..end])
            bounds = bounds.Including(m_referenceObstacles[vertex.next].pos);
        return nodes[node].Bounds = bounds;
    }
}
