using System.Numerics;

namespace Corvin.ORCA;

/// <summary>A record that a tree sorts by position.</summary>
internal interface ITreeItem
{
    Vector2 Point { get; }

    void MovedTo(int position);
}

/// <summary>A node of a tree: a range of the sorted records, the box around them and, unless a leaf, two children.</summary>
internal interface ITreeNode
{
    (int Begin, int End) Range { get; set; }

    (int Left, int Right) Children { get; set; }

    Box Bounds { get; set; }
}

/// <summary>What a walk of a tree does with the records that it comes across.</summary>
internal interface ITreeQuery
{
    /// <summary>May narrow the range for the rest of the walk.</summary>
    void VisitLeaf(int begin, int end, ref float rangeSq);
}

/// <summary>The one build and the one walk of the agent and obstacle trees.</summary>
internal static class KDTree
{
    public const int MaxLeafSize = 10;

    // Records that no split can part are shed one a level up to this many, and halved above it. Shedding alone would make
    // the tree as deep as the pile is high; as it is, the precision of a float keeps the depth to some hundreds at worst.
    private const int LargestShedPile = 64;

    public static void Build<TItem, TNode>(Span<TItem> items, Span<TNode> nodes, int begin, int end, int node)
        where TItem : struct, ITreeItem where TNode : struct, ITreeNode
    {
        Box bounds = Box.Empty;
        foreach (ref TItem item in items[begin..end])
            bounds = bounds.Including(item.Point);
        nodes[node].Range = (begin, end);
        nodes[node].Bounds = bounds;
        if (end - begin <= MaxLeafSize)
            return;

        int middle = Partition(items, begin, end, bounds);
        if (middle == begin || middle == end)
            middle = begin + (end - begin > LargestShedPile ? (end - begin) / 2 : 1);
        int left = node + 1, right = node + 2 * (middle - begin);
        nodes[node].Children = (left, right);
        Build(items, nodes, begin, middle, left);
        Build(items, nodes, middle, end, right);
    }

    /// <summary>Visits the leaves under a node whose boxes lie within range of the centre, the nearer child first.</summary>
    public static void Walk<TNode, TQuery>(Span<TNode> nodes, int node, Vector2 center, ref float rangeSq, ref TQuery query)
        where TNode : struct, ITreeNode where TQuery : ITreeQuery, allows ref struct
    {
        (int begin, int end) = nodes[node].Range;
        if (end - begin <= MaxLeafSize)
        {
            query.VisitLeaf(begin, end, ref rangeSq);
            return;
        }

        (int left, int right) = nodes[node].Children;
        float toLeft = nodes[left].Bounds.DistanceSq(center), toRight = nodes[right].Bounds.DistanceSq(center);
        (int near, float toNear, int far, float toFar) =
            toLeft < toRight ? (left, toLeft, right, toRight) : (right, toRight, left, toLeft);
        if (toNear < rangeSq)
            Walk(nodes, near, center, ref rangeSq, ref query);
        if (toFar < rangeSq)
            Walk(nodes, far, center, ref rangeSq, ref query);
    }

    /// <summary>Splits across the middle of the box's longer side and returns where the upper half begins.</summary>
    private static int Partition<TItem>(Span<TItem> items, int left, int right, Box bounds) where TItem : struct, ITreeItem
    {
        bool onX = bounds.Max.X - bounds.Min.X > bounds.Max.Y - bounds.Min.Y;
        float split = Along(onX, 0.5f * (bounds.Max + bounds.Min));
        while (left < right)
        {
            while (left < right && Along(onX, items[left].Point) < split)
                left++;
            while (right > left && Along(onX, items[right - 1].Point) >= split)
                right--;
            if (left < right)
                Swap(items, left++, --right);
        }

        return left;
    }

    private static float Along(bool onX, Vector2 point) => onX ? point.X : point.Y;

    private static void Swap<TItem>(Span<TItem> items, int a, int b) where TItem : struct, ITreeItem
    {
        (items[a], items[b]) = (items[b], items[a]);
        items[a].MovedTo(a);
        items[b].MovedTo(b);
    }
}
