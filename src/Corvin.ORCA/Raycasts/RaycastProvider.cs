/*
 * Takes the snapshot of the rays in two steps: InternalLock lists the rays of the group, then
 * Prepare writes one record for each listed ray, at the same index. RaycastsPass relies on that
 * shared index to write each result back into its ray, so the list must keep its order until the
 * cycle completes.
 */
using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The stage that holds the cycle's snapshot of the rays.</summary>
public interface IRaycastProvider : IProcessor
{
    UnmanagedArray<RaycastData> outputRaycasts { get; }

    List<Raycast> lockedRaycasts { get; }
}

/// <summary>Copies the rays into records, so that no job touches an object of the game.</summary>
public class RaycastProvider : Processor<Unemployed>, IRaycastProvider
{
    protected IRaycastGroup? m_raycasts;
    protected List<Raycast> m_lockedRaycasts = [];
    protected UnmanagedArray<RaycastData> m_outputRaycast;

    public PlaneAxes plane { get; set; }

    public IRaycastGroup? raycasts { get => m_raycasts; set => m_raycasts = value; }

    public List<Raycast> lockedRaycasts => m_lockedRaycasts;

    public UnmanagedArray<RaycastData> outputRaycasts => m_outputRaycast;

    protected override void InternalLock()
    {
        m_lockedRaycasts.Clear();
        // Without a group the count is null and the comparison false, so the list stays empty.
        for (int i = 0; i < m_raycasts?.Count; i++)
            m_lockedRaycasts.Add(m_raycasts[i]);
    }

    protected override void Prepare(ref Unemployed job, float delta)
    {
        // Sized by the locked list and not by the group, so a ray added after the lock waits for
        // the next cycle.
        Extensions.MakeLength(ref m_outputRaycast, m_lockedRaycasts.Count);
        Span<RaycastData> records = m_outputRaycast.Span;
        for (int i = 0; i < records.Length; i++)
            records[i] = RecordOf(m_lockedRaycasts[i]);
    }

    protected override void InternalDispose()
    {
        m_raycasts = null;
        m_lockedRaycasts.Clear();
        m_outputRaycast.Release();
    }

    private RaycastData RecordOf(Raycast ray) => new()
    {
        position = plane.Flatten(ray.pos),
        worldPosition = ray.pos,
        baseline = plane.Vertical(ray.pos),
        direction = plane.Flatten(ray.dir),
        worldDir = ray.dir,
        distance = ray.distance,
        layerIgnore = ray.layerIgnore,
        filter = ray.filter,
        twoSided = ray.twoSided,
    };
}
