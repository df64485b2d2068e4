using System.Numerics;
using System.Runtime.CompilerServices;
using Tolvane.Compute.Pools;

namespace Corvin.ORCA;

/// <summary>Obstacles in order, to read.</summary>
public interface IObstacleGroup
{
    int Count { get; }

    Obstacle this[int index] { get; }
}

/// <summary>Obstacles in order. An obstacle that is released leaves the group.</summary>
public class ObstacleGroup : IObstacleGroup
{
    protected readonly Action<PooledItem> m_onObstacleReleased;
    protected readonly List<Obstacle> m_obstacles = [];

    public ObstacleGroup() => m_onObstacleReleased = OnObstacleReleased;

    public int Count => m_obstacles.Count;

    public Obstacle this[int index] => m_obstacles[index];

    public Obstacle Add(Obstacle obstacle)
    {
        ArgumentNullException.ThrowIfNull(obstacle);
        if (m_obstacles.Contains(obstacle))
            return obstacle;
        m_obstacles.Add(obstacle);
        ItemPool.onRelease(obstacle, m_onObstacleReleased);
        return obstacle;
    }

    /// <summary>Adds the outline through the points and back to the first. A segment length of 0 leaves sides whole.</summary>
    public Obstacle Add(IList<Vector3> vertices, bool inverseOrder = false, float maxSegmentLength = 10)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (vertices.Count == 0)
            throw new ArgumentException("An obstacle needs at least one point.", nameof(vertices));

        Obstacle obstacle = ItemPool.Rent<Obstacle>();
        for (int i = 0; i < vertices.Count; i++)
            obstacle.Add(vertices[inverseOrder ? vertices.Count - 1 - i : i]);
        if (Vector3.DistanceSquared(obstacle[0].pos, obstacle[^1].pos) != 0)
            obstacle.Add(obstacle[0].pos);
        if (maxSegmentLength > 0)
            obstacle.Subdivide(maxSegmentLength);
        return Add(obstacle);
    }

    // An obstacle is a collection too, so without this a collection expression of points would be ambiguous.
    [OverloadResolutionPriority(1)]
    public Obstacle Add(Vector3[] vertices, bool inverseOrder = false, float maxSegmentLength = 10) =>
        Add((IList<Vector3>)vertices, inverseOrder, maxSegmentLength);

    public void Remove(Obstacle obstacle) => m_obstacles.Remove(obstacle);

    public void Clear(bool release = false)
    {
        // Taken out by hand, since an obstacle that was released before it was added does not call back.
        while (release && Count > 0)
        {
            Obstacle last = m_obstacles[^1];
            m_obstacles.RemoveAt(Count - 1);
            ItemPool.offRelease(last, m_onObstacleReleased);
            last.Clear();
            last.Release();
        }

        m_obstacles.Clear();
    }

    public void OnObstacleReleased(PooledItem item)
    {
        if (item is Obstacle obstacle)
            Remove(obstacle);
    }
}
