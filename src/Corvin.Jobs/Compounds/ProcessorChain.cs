/*
 * Links the children that run this cycle into one line of jobs, so that whatever depends on the
 * chain need only wait for the last of them.
 */
using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>A compound in which each child's job runs after that of the child before it.</summary>
public abstract class ProcessorChain : AbstractProcessorCompound, IProcessorChain
{
    protected override JobHandle OnScheduled(IProcessor? dependsOn) =>
        m_isCompoundEmpty ? ScheduleEmpty(dependsOn) : ScheduleInTurn(dependsOn, null);

    protected override JobHandle OnScheduled(JobHandle dependsOn) =>
        m_isCompoundEmpty ? ScheduleEmpty(dependsOn) : ScheduleInTurn(null, dependsOn);

    protected override void OnCompleteEnds() { }

    private JobHandle ScheduleInTurn(IProcessor? previous, JobHandle? afterHandle)
    {
        JobHandle last = default;
        for (int i = 0, count = Count; InPass(i, count); i++)
        {
            IProcessor child = m_childs[i];
            child.compoundIndex = i;
            if (!RunsThisCycle(child))
                continue;
            // Only the first child to run gets the outside dependency; with children A, B and C,
            // and B skipped, C waits for A.
            last = ScheduleChild(child, previous, afterHandle);
            (previous, afterHandle) = (child, null);
        }

        return last;
    }
}
