using System.Numerics;
using Tolvane.Compute.Containers;

namespace Corvin.ORCA;

/// <summary>The four arrays of the static or of the dynamic obstacles, and the search for edges in them.</summary>
internal readonly record struct ObstacleSet(
    UnmanagedArray<ObstacleInfos> Infos,
    UnmanagedArray<ObstacleVertexData> Reference,
    UnmanagedArray<ObstacleVertexData> Sorted,
    UnmanagedArray<ObstacleTreeNode> Tree)
{
    public static ObstacleSet Of(IObstacleProvider provider, IObstacleKDTreeProvider tree) =>
        new(provider.outputObstacleInfos, provider.referenceObstacles, provider.outputObstacles, tree.outputTree);

    /// <summary>Appends, by position in <see cref="Sorted"/>, each edge in range that has the centre on its right.</summary>
    public void QueryObstacleTreeRecursive<O>(Vector2 center, O observer, float rangeSq, UnmanagedList<DVP> found)
        where O : struct, IObserver
    {
        var query = new FacingEdges<O>(this, center, observer, found);
        KDTree.Walk(Tree.Span, 0, center, ref rangeSq, ref query);
    }

    // Generic in the observer, so that each caller's vertical test is fixed when the query is compiled.
    private readonly struct FacingEdges<O>(ObstacleSet set, Vector2 center, O observer, UnmanagedList<DVP> found) : ITreeQuery
        where O : struct, IObserver
    {
        public void VisitLeaf(int begin, int end, ref float rangeSq)
        {
            Span<ObstacleVertexData> sorted = set.Sorted.Span, reference = set.Reference.Span;
            for (int i = begin; i < end; i++)
            {
                Vector2 from = sorted[i].pos, to = reference[sorted[i].next].pos;
                float side = Planar.LeftOf(from, to, center);
                if (!(side < 0 && side * side / Planar.LengthSq(to - from) < rangeSq))
                    continue;
                float distSq = Planar.DistSqPointLineSegment(from, to, center);
                if (distSq < rangeSq && observer.Sees(set.Infos[sorted[i].infos]))
                    found.Add(new DVP(distSq, i));
            }
        }
    }
}
