using System.Numerics;

namespace Tolvane.Compute.Geometry;

/// <summary>Vertices joined one to the next by straight segments.</summary>
public class PooledPolyLine<V> : PooledVertexGroup<V> where V : PooledVertex, new()
{
    /// <summary>Gives each longer segment new vertices, <paramref name="maxLength"/> apart and centred on it.</summary>
    public void Subdivide(float maxLength)
    {
        if (!(maxLength > 0))
            throw new ArgumentOutOfRangeException(nameof(maxLength), maxLength, "The length must be above zero.");
        for (int end = 1; end < Count; end++)
            end += SubdivideSegment(end, maxLength);
    }

    private int SubdivideSegment(int end, float maxLength)
    {
        Vector3 start = this[end - 1].pos;
        Vector3 segment = this[end].pos - start;
        float length = segment.Length();
        if (!float.IsFinite(length) || length <= maxLength)
            return 0;

        int added = (int)MathF.Ceiling(length / maxLength) - 1;
        float first = (length - maxLength * (added - 1)) / 2;
        for (int i = 0; i < added; i++)
            Insert(end + i, start + segment / length * (first + i * maxLength));
        return added;
    }
}
