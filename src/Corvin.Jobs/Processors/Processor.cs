using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>A processor that runs one single job a cycle.</summary>
public abstract class Processor<T> : JobProcessor<T> where T : struct, ISingleJob
{
    protected override void OnPrepare() => Prepare(ref m_currentJob, m_scaledLockedDelta);

    protected override JobHandle OnScheduled(JobHandle dependsOn) => Scheduler.Start(m_currentJob, dependsOn);

    /// <summary>Fills the zeroed job for this cycle.</summary>
    protected abstract void Prepare(ref T job, float delta);
}
