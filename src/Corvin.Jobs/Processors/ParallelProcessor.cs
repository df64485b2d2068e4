using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>A processor that runs one parallel job a cycle.</summary>
public abstract class ParallelProcessor<T> : JobProcessor<T>, IParallelProcessor where T : struct, IParallelJob
{
    protected int m_jobLength;

    public virtual int chunkSize { get; set; } = 64;

    protected override void OnPrepare() => m_jobLength = Prepare(ref m_currentJob, m_scaledLockedDelta);

    protected override JobHandle OnScheduled(JobHandle dependsOn) =>
        Scheduler.StartParallel(m_currentJob, m_jobLength, chunkSize, dependsOn);

    /// <summary>Fills the zeroed job for this cycle and returns the number of indices to run it over.</summary>
    protected abstract int Prepare(ref T job, float delta);
}
