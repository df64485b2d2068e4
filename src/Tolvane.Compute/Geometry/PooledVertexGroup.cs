using System.Collections;
using System.Numerics;
using Tolvane.Compute.Pools;

namespace Tolvane.Compute.Geometry;

/// <summary>Vertices in order, to read.</summary>
public interface IPooledVertexGroup<out V> : IReadOnlyList<V> where V : IPooledVertex;

/// <summary>Vertices in order, each at most once; one that is added by position is rented from the pool.</summary>
public class PooledVertexGroup<V> : PooledItem, IPooledVertexGroup<V> where V : PooledVertex, new()
{
    private readonly List<V> vertices = [];

    public PooledVertexGroup() => RemoveOnRelease = item => Remove((V)item);

    public int Count => vertices.Count;

    /// <summary>The release callback for groups that want a released vertex to leave them.</summary>
    protected Action<PooledItem> RemoveOnRelease { get; }

    public V this[int index] => vertices[index];

    public V Add(Vector3 position) => Insert(Count, position);

    public V Add(V vertex) => Insert(Count, vertex);

    public V Insert(int index, Vector3 position)
    {
        V vertex = ItemPool.Rent<V>();
        vertex.pos = position;
        return Place(index, vertex);
    }

    public V Insert(int index, V vertex)
    {
        ArgumentNullException.ThrowIfNull(vertex);
        return vertices.Contains(vertex) ? vertex : Place(index, vertex);
    }

    /// <summary>False when the vertex is not a member; it is then not released either.</summary>
    public bool Remove(V vertex, bool release = false)
    {
        int index = vertices.IndexOf(vertex);
        if (index >= 0)
            RemoveAt(index, release);
        return index >= 0;
    }

    public void RemoveAt(int index, bool release = false)
    {
        V vertex = vertices[index];
        vertices.RemoveAt(index);
        OnVertexRemoved(vertex);
        if (release)
            vertex.Release();
    }

    public void Clear(bool release = false)
    {
        while (Count > 0)
            RemoveAt(Count - 1, release);
    }

    public List<V>.Enumerator GetEnumerator() => vertices.GetEnumerator();

    IEnumerator<V> IEnumerable<V>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void OnVertexAdded(V v) { }

    protected virtual void OnVertexRemoved(V v) { }

    private V Place(int index, V vertex)
    {
        vertices.Insert(index, vertex);
        OnVertexAdded(vertex);
        return vertex;
    }
}
