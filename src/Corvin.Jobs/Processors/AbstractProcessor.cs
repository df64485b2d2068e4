/*
 * Drives one processor through its cycle and leaves the actual work to the hooks that subclasses
 * override. Schedule adds up the delta, locks, runs OnPrepare and then OnScheduled, whose handle
 * it keeps; Complete finishes the dependencies first, then calls OnCompleteBegins and
 * OnCompleteEnds, and unlocks. Two flags steer this: m_scheduled stops a second cycle from
 * starting before the current one ends, and m_locked freezes the enabled flag and the locked
 * deltas.
 */
using System.Diagnostics.CodeAnalysis;
using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>The cycle that all processors share: lock, prepare, schedule, and later complete, apply, unlock.</summary>
public abstract class AbstractProcessor : IProcessor
{
    protected bool m_locked;
    protected IProcessorCompound? m_compound;
    protected bool m_hasJobHandleDependency;
    protected JobHandle m_jobHandleDependency;
    protected IProcessor? m_procDependency;
    protected JobHandle m_currentHandle;
    protected float m_lockedDelta;
    protected float m_scaledLockedDelta;
    protected float m_deltaSum;
    protected bool m_scheduled;
    protected bool m_enabled = true;

    public bool locked => m_locked;

    public bool enabled
    {
        get => m_enabled;
        set
        {
            if (m_locked)
                throw new InvalidOperationException("You cannot change a processor status while it is locked.");
            m_enabled = value;
        }
    }

    public float deltaMultiplier { get; set; } = 1;

    public IProcessorCompound? compound { get => m_compound; set => m_compound = value; }

    public int compoundIndex { get; set; } = -1;

    public bool scheduled => m_scheduled;

    public bool completed => m_scheduled && m_currentHandle.IsDone;

    public IProcessor? procDependency => m_procDependency;

    public JobHandle currentHandle => m_currentHandle;

    public JobHandle Schedule(float delta, IProcessor? dependsOn = null)
    {
        // During a running cycle the call leaves the dependencies as they are and returns the
        // handle of the job already under way.
        if (TryBeginCycle(delta, dependsOn, null))
            m_currentHandle = OnScheduled(m_procDependency);
        return m_currentHandle;
    }

    public JobHandle Schedule(float delta, JobHandle dependsOn)
    {
        if (TryBeginCycle(delta, null, dependsOn))
            m_currentHandle = OnScheduled(dependsOn);
        return m_currentHandle;
    }

    public void Complete()
    {
        if (!m_scheduled)
            return;
        try
        {
            if (m_hasJobHandleDependency)
                m_jobHandleDependency.Wait();
            m_procDependency?.Complete();
            OnCompleteBegins();
            // Cleared before the results are applied, so that the Complete call inside Unlock
            // finds nothing left to do and they are applied once.
            m_scheduled = false;
            OnCompleteEnds();
        }
        catch
        {
            // Left scheduled, the next completion would apply what the failed job had half written.
            AbandonCycle();
            throw;
        }
        finally
        {
            Unlock();
        }
    }

    public bool TryComplete()
    {
        if (!completed)
            return false;
        Complete();
        return true;
    }

    public void Run(float delta)
    {
        Schedule(delta);
        Complete();
    }

    public virtual void Lock()
    {
        if (m_locked)
            return;
        // Takes the time saved up since the last lock: if 0.2 came in during a running cycle and
        // the next Schedule passes 0.1, this cycle gets 0.3, or 0.6 scaled by a multiplier of 2.
        m_lockedDelta = m_deltaSum;
        m_scaledLockedDelta = m_deltaSum * deltaMultiplier;
        m_deltaSum = 0;
        InternalLock();
        m_locked = true;
    }

    public virtual void Unlock()
    {
        if (!m_locked)
            return;
        // Cleared first to stop recursion: an Unlock in mid-cycle calls Complete, whose own Unlock
        // then returns at once, leaving InternalUnlock to run a single time.
        m_locked = false;
        try
        {
            Complete();
        }
        finally
        {
            InternalUnlock();
        }
    }

    /// <summary>The nearest <typeparamref name="P"/> that runs before this one; deep looks inside earlier compounds.</summary>
    public bool TryGetFirstInCompound<P>([NotNullWhen(true)] out P? processor, bool deep = false) where P : class, IProcessor
    {
        // A first child has nothing before it, so its search starts one level up.
        for (IProcessor asker = this; asker is { compound: { } parent, compoundIndex: >= 0 }; asker = parent)
        {
            // The check also keeps the start index from going negative, which TryGetFirst would
            // take as the last child. Child 2 searches from 1; child 0 of a compound at position 3
            // searches the outer compound from 2.
            if (asker.compoundIndex > 0)
                return parent.TryGetFirst(asker.compoundIndex - 1, out processor, deep);
        }

        processor = null;
        return false;
    }

    public void Dispose() => Dispose(true);

    /// <summary>Waits for the cycle's jobs and ends it with no result.</summary>
    internal virtual void AbandonCycle()
    {
        if (m_scheduled)
            m_currentHandle.WaitAndDiscard();
        m_scheduled = false;
    }

    protected void Dispose(bool disposing)
    {
        if (!disposing)
            return;
        // The job may still be using containers that InternalDispose releases, so it has to end
        // first; its results are dropped, not applied.
        if (m_scheduled)
            m_currentHandle.WaitAndDiscard();
        InternalDispose();
        m_procDependency = null;
        m_scheduled = false;
    }

    protected abstract void OnPrepare();

    protected abstract JobHandle OnScheduled(IProcessor? dependsOn);

    protected abstract JobHandle OnScheduled(JobHandle dependsOn);

    protected abstract void OnCompleteBegins();

    protected abstract void OnCompleteEnds();

    protected virtual void InternalLock() { }

    protected virtual void InternalUnlock() { }

    protected virtual void InternalDispose() { }

    private protected static JobHandle HandleOf(IProcessor? processor) => processor?.currentHandle ?? default;

    private bool TryBeginCycle(float delta, IProcessor? afterProcessor, JobHandle? afterHandle)
    {
        m_deltaSum += delta;
        if (m_scheduled)
            return false;
        m_hasJobHandleDependency = afterHandle.HasValue;
        // Without a new handle the old one stays in the field, and m_hasJobHandleDependency alone
        // tells Complete whether to wait for it.
        m_jobHandleDependency = afterHandle ?? m_jobHandleDependency;
        m_procDependency = afterProcessor;
        m_scheduled = true;
        Lock();
        OnPrepare();
        return true;
    }
}
