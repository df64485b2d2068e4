using System.Diagnostics.CodeAnalysis;
using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>The child list of chains and groups, and the part of the cycle that takes the children along.</summary>
/// <remarks>
/// Children are locked before they are handed the time of the cycle, so each level of nesting works with the time step of one
/// cycle earlier, and with zero at first.
/// </remarks>
public abstract class AbstractProcessorCompound : AbstractProcessor, IProcessorCompound
{
    protected EmptyCompound m_emptyCompoundJob;
    protected bool m_isCompoundEmpty;
    protected int m_enabledChildren;
    protected readonly List<IProcessor> m_childs = [];

    public virtual int Count => m_childs.Count;

    public virtual bool isCompoundEmpty => m_isCompoundEmpty;

    public virtual IProcessor this[int index] => m_childs[index];

    public IProcessor Add(IProcessor proc) => Insert(Count, proc);

    public P Add<P>(P proc) where P : class, IProcessor => Insert(Count, proc);

    /// <summary>Adds the processor in the variable, after making one if it holds none.</summary>
    public P Add<P>([NotNull] ref P? proc) where P : class, IProcessor, new() => Add(proc ??= new P());

    public P Insert<P>(int atIndex, P proc) where P : class, IProcessor
    {
        ArgumentNullException.ThrowIfNull(proc);
        if (m_childs.Contains(proc))
            return proc;
        atIndex = Math.Min(atIndex, Count);
        m_childs.Insert(atIndex, proc);
        OnChildAdded(proc, atIndex);
        return proc;
    }

    public P InsertBefore<P>(IProcessor beforeItem, P proc) where P : class, IProcessor
    {
        int index = m_childs.IndexOf(beforeItem);
        return Insert(index < 0 ? Count : index, proc);
    }

    public P InsertBefore<P>(IProcessor beforeProc, [NotNull] ref P? proc) where P : class, IProcessor, new() =>
        InsertBefore(beforeProc, proc ??= new P());

    public IProcessor? Remove(IProcessor proc)
    {
        int index = m_childs.IndexOf(proc);
        return index < 0 ? null : RemoveAt(index);
    }

    public IProcessor RemoveAt(int index)
    {
        IProcessor child = m_childs[index];
        m_childs.RemoveAt(index);
        OnChildRemoved(child, index);
        return child;
    }

    public virtual bool TryGetFirst<P>(int startIndex, [NotNullWhen(true)] out P? processor, bool deep = false)
        where P : class, IProcessor =>
        SearchBack(startIndex < 0 ? Count - 1 : startIndex, out processor, deep) || TryGetFirstInCompound(out processor, deep);

    public virtual bool Find<P>([NotNullWhen(true)] out P? processor) where P : class, IProcessor =>
        SearchBack(Count - 1, out processor, deep: true);

    public override void Lock()
    {
        if (m_locked)
            return;
        base.Lock();
        m_enabledChildren = 0;
        for (int i = 0, count = Count; InPass(i, count); i++)
        {
            m_childs[i].Lock();
            if (RunsThisCycle(m_childs[i]))
                m_enabledChildren++;
        }

        m_isCompoundEmpty = m_enabledChildren == 0;
    }

    public override void Unlock()
    {
        if (!m_locked)
            return;
        try
        {
            base.Unlock();
        }
        finally
        {
            for (int i = 0; i < Count; i++)
                m_childs[i].Unlock();
        }
    }

    public virtual void DisposeAll()
    {
        // Every job first: a child's buffers may be in use by a later child, which our handle misses if scheduling threw.
        AbandonCycle();
        for (int i = 0, count = Count; InPass(i, count); i++)
        {
            if (m_childs[i] is IProcessorCompound nested)
                nested.DisposeAll();
            else
                m_childs[i].Dispose();
        }

        Dispose();
    }

    internal override void AbandonCycle()
    {
        foreach (IProcessor child in m_childs)
            (child as AbstractProcessor)?.AbandonCycle();
        base.AbandonCycle();
    }

    protected override void OnPrepare() => Prepare(m_scaledLockedDelta);

    protected override void OnCompleteBegins()
    {
        if (m_isCompoundEmpty)
            m_currentHandle.Wait();
        for (int i = 0, count = Count; InPass(i, count) && !m_isCompoundEmpty; i++)
            m_childs[i].Complete();
        Apply();
    }

    /// <summary>Runs after the children are locked and before any is scheduled.</summary>
    protected virtual void Prepare(float delta) { }

    /// <summary>Runs after every child has completed.</summary>
    protected virtual void Apply() { }

    protected JobHandle ScheduleEmpty(IProcessor? dependsOn) => ScheduleEmpty(HandleOf(dependsOn));

    protected JobHandle ScheduleEmpty(JobHandle dependsOn) => Scheduler.Start(m_emptyCompoundJob, dependsOn);

    // A pass goes over the children there were when it began: one added since waits for the next cycle, and one removed since
    // is not visited.
    private protected bool InPass(int index, int count) => index < count && index < m_childs.Count;

    // A child that is not locked came after the lock, and waits for the next cycle.
    private protected static bool RunsThisCycle(IProcessor child) =>
        child is { locked: true, enabled: true } and not IProcessorCompound { isCompoundEmpty: true };

    /// <summary>Schedules a child behind the handle if there is one, and behind the processor otherwise.</summary>
    private protected JobHandle ScheduleChild(IProcessor child, IProcessor? afterProcessor, JobHandle? afterHandle) =>
        afterHandle is { } handle
            ? child.Schedule(m_scaledLockedDelta, handle)
            : child.Schedule(m_scaledLockedDelta, afterProcessor);

    private bool SearchBack<P>(int from, [NotNullWhen(true)] out P? processor, bool deep) where P : class, IProcessor
    {
        for (int i = from; i >= 0; i--)
        {
            processor = m_childs[i] as P;
            if (processor != null || (deep && m_childs[i] is IProcessorCompound nested && nested.Find(out processor)))
                return true;
        }

        processor = null;
        return false;
    }

    private void OnChildAdded(IProcessor child, int childIndex)
    {
        child.compound = this;
        RefreshChildIndices(childIndex);
    }

    private void OnChildRemoved(IProcessor child, int childIndex)
    {
        child.compound = null;
        RefreshChildIndices(childIndex);
    }

    private void RefreshChildIndices(int from)
    {
        for (int i = from; i < Count; i++)
            m_childs[i].compoundIndex = i;
    }
}
