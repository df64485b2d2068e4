/*
 * Copies a group of obstacles into arrays for the orientation, tree and query jobs. Prepare
 * rewrites the obstacle records each cycle and then decides whether the vertices must be copied
 * too; Apply lowers the flag at completion. The reference array keeps the group's order, so the
 * links between vertices stay valid while the tree job sorts the output array in place. The
 * dynamic variant differs only in forcing the vertex copy each cycle.
 */
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>Copies the properties of a set of obstacles every cycle, and their vertices when a recompute is due.</summary>
public class ObstacleProvider : Processor<Unemployed>, IObstacleProvider
{
    protected bool m_recompute = true;
    protected IObstacleGroup? m_obstacles;
    protected UnmanagedArray<ObstacleInfos> m_outputObstacleInfos;
    protected UnmanagedArray<ObstacleVertexData> m_referenceObstacles;
    protected UnmanagedArray<ObstacleVertexData> m_outputObstacles;

    // A request that comes too late for the running cycle must outlast its completion.
    private bool requestedSinceSnapshot;

    public PlaneAxes plane { get; set; }

    /// <summary>Setting it, to either value, asks for a recompute.</summary>
    public bool recompute { get => m_recompute; set => m_recompute = requestedSinceSnapshot = true; }

    public IObstacleGroup? obstacles
    {
        get => m_obstacles;
        set
        {
            m_obstacles = value;
            recompute = true;
        }
    }

    public UnmanagedArray<ObstacleInfos> outputObstacleInfos => m_outputObstacleInfos;

    public UnmanagedArray<ObstacleVertexData> referenceObstacles => m_referenceObstacles;

    public UnmanagedArray<ObstacleVertexData> outputObstacles => m_outputObstacles;

    protected override void Prepare(ref Unemployed job, float delta)
    {
        requestedSinceSnapshot = false;
        // A changed obstacle count forces a recompute, as does a changed vertex total below.
        // Vertices that move while both stay equal go unnoticed until recompute is set.
        m_recompute |= !Extensions.MakeLength(ref m_outputObstacleInfos, m_obstacles?.Count ?? 0);
        int total = WriteInfos();
        m_recompute |= total != m_referenceObstacles.Length;
        if (!m_recompute)
            return;

        Extensions.MakeLength(ref m_referenceObstacles, total);
        foreach (ref ObstacleInfos infos in m_outputObstacleInfos.Span)
            WriteVertices(m_obstacles![infos.index], infos);
        // Without a recompute this is skipped, and the output array keeps the tree order of the
        // last sort.
        Extensions.Copy(m_referenceObstacles, ref m_outputObstacles);
    }

    /// <summary>
    /// Lowered here and not in Prepare, because other stages read the flag while they prepare.
    /// </summary>
    protected override void Apply(ref Unemployed job) => m_recompute = requestedSinceSnapshot;

    protected override void InternalDispose()
    {
        m_obstacles = null;
        m_outputObstacleInfos.Release();
        m_referenceObstacles.Release();
        m_outputObstacles.Release();
    }

    /// <summary>Returns the number of vertices of all obstacles.</summary>
    private int WriteInfos()
    {
        Span<ObstacleInfos> records = m_outputObstacleInfos.Span;
        int total = 0;
        for (int i = 0; i < records.Length; i++)
        {
            // Lengths 4 and 3 give starts 0 and 4, and a total of 7.
            records[i] = m_obstacles![i].infos with { index = i, start = total };
            total += records[i].length;
        }

        return total;
    }

    private void WriteVertices(Obstacle obstacle, in ObstacleInfos infos)
    {
        Span<ObstacleVertexData> vertices = m_referenceObstacles.Span;
        int first = infos.start, last = first + infos.length - 1;
        for (int i = first; i <= last; i++)
        {
            // With start 4 and length 3, a closed outline links vertex 6 on to 4 and 4 back to 6,
            // while an open chain links each end to itself. The orientation job fills in convex
            // and dir later.
            vertices[i] = new ObstacleVertexData
            {
                infos = infos.index,
                index = i,
                next = i < last ? i + 1 : infos.edge ? last : first,
                prev = i > first ? i - 1 : infos.edge ? first : last,
                pos = plane.Flatten(obstacle[i - first].pos),
            };
        }
    }
}

/// <summary>The snapshot of the obstacles that rarely change.</summary>
public class StaticObstacleProvider : ObstacleProvider, IStaticObstacleProvider;

/// <summary>The snapshot of the obstacles that may move in any frame.</summary>
public class DynObstacleProvider : ObstacleProvider, IDynObstacleProvider
{
    protected override void Prepare(ref Unemployed job, float delta)
    {
        // Must come before the base call, which returns early when the flag is down.
        m_recompute = true;
        base.Prepare(ref job, delta);
    }
}
