using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>What <see cref="Processor{T}"/> and <see cref="ParallelProcessor{T}"/> share: one job record, reused.</summary>
public abstract class JobProcessor<T> : AbstractProcessor where T : struct
{
    protected T m_currentJob;

    private protected JobProcessor() { }

    public override void Lock()
    {
        if (!m_locked)
            m_currentJob = default;
        base.Lock();
    }

    protected override JobHandle OnScheduled(IProcessor? dependsOn) => OnScheduled(HandleOf(dependsOn));

    protected override void OnCompleteBegins() => m_currentHandle.Wait();

    protected override void OnCompleteEnds() => Apply(ref m_currentJob);

    /// <summary>Reads the results back. The job ran on a copy, so they are in its containers and not in its fields.</summary>
    protected virtual void Apply(ref T job) { }
}
