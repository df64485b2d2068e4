namespace Corvin.ORCA;

/// <summary>A node of an obstacle tree. Its box covers its vertices and the edges that leave them.</summary>
public struct ObstacleTreeNode : ITreeNode
{
    public const int MAX_LEAF_SIZE = KDTree.MaxLeafSize;

    public int index, vertex;
    public int left, right;
    public int begin, end;
    public float maxX, maxY, minX, minY;

    (int Begin, int End) ITreeNode.Range { readonly get => (begin, end); set => (begin, end) = value; }

    (int Left, int Right) ITreeNode.Children { readonly get => (left, right); set => (left, right) = value; }

    Box ITreeNode.Bounds
    {
        readonly get => new(new(minX, minY), new(maxX, maxY));
        set => (minX, minY, maxX, maxY) = (value.Min.X, value.Min.Y, value.Max.X, value.Max.Y);
    }
}
