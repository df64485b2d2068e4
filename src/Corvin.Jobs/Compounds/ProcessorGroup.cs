/*
 * Starts the jobs of the running children against one shared dependency and merges their handles
 * into one, using an array that OnPrepare sizes before OnScheduled fills it.
 */
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>A compound whose children's jobs may run at the same time, and so must not write the same containers.</summary>
public abstract class ProcessorGroup : AbstractProcessorCompound, IProcessorGroup
{
    protected UnmanagedArray<JobHandle> m_groupHandles;

    protected override void OnPrepare()
    {
        Extensions.MakeLength(ref m_groupHandles, m_enabledChildren);
        base.OnPrepare();
    }

    protected override JobHandle OnScheduled(IProcessor? dependsOn) =>
        m_isCompoundEmpty ? ScheduleEmpty(dependsOn) : ScheduleSideBySide(dependsOn, null);

    protected override JobHandle OnScheduled(JobHandle dependsOn) =>
        m_isCompoundEmpty ? ScheduleEmpty(dependsOn) : ScheduleSideBySide(null, dependsOn);

    protected override void OnCompleteEnds() { }

    protected override void InternalDispose() => m_groupHandles.Release();

    private JobHandle ScheduleSideBySide(IProcessor? afterProcessor, JobHandle? afterHandle)
    {
        // Counted apart from the child index so that skipped children leave no gap: if only
        // children 0 and 2 run, they fill slots 0 and 1.
        int slot = 0;
        for (int i = 0, count = Count; InPass(i, count); i++)
        {
            if (RunsThisCycle(m_childs[i]))
                m_groupHandles[slot++] = ScheduleChild(m_childs[i], afterProcessor, afterHandle);
        }

        // An array of unchanged length keeps its handles from earlier cycles, so only the slots
        // filled now are merged.
        return Scheduler.WhenAll(m_groupHandles.Span[..slot]);
    }
}
