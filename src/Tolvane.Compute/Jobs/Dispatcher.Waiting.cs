using System.Runtime.ExceptionServices;

namespace Tolvane.Compute.Jobs;

internal static partial class Dispatcher
{
    private static readonly object jobEnded = new();

    [ThreadStatic]
    private static Stack<JobHandle>? awaited;

    /// <summary>Returns when the job has ended, with its fault if that has not been handed out before.</summary>
    public static ExceptionDispatchInfo? Await(JobHandle handle)
    {
        // The floor is for a job that itself waits, on top of the wait that runs it.
        Stack<JobHandle> pending = awaited ??= new Stack<JobHandle>(64);
        int floor = pending.Count;
        pending.Push(handle);
        while (pending.Count > floor)
        {
            if (pending.Peek().IsDone)
                pending.Pop();
            else
                HelpWith(pending.Peek(), pending);
        }

        lock (gate)
            return unreportedFaults.Remove(handle, out var fault) ? fault : null;
    }

    // A waiter runs only what its own job needs: a stranger's job could hold it long after its own has ended.
    private static void HelpWith(JobHandle handle, Stack<JobHandle> pending)
    {
        JobNode? joined;
        lock (gate)
        {
            if (handle.IsDone)
                return;
            JobNode node = JobNode.At(handle.Slot);
            if (node.Blockers > 0)
            {
                foreach (JobHandle prerequisite in node.Prerequisites)
                    pending.Push(prerequisite);
                return;
            }

            joined = node.Seats > 0 ? Join(node) : null;
        }

        if (joined != null)
        {
            joined.Run();
            lock (gate)
                Leave(joined);
        }

        SleepUntilDone(handle);
    }

    private static void SleepUntilDone(JobHandle handle)
    {
        var spin = new BriefSpin();
        while (!handle.IsDone && spin.Continue()) { }

        lock (jobEnded)
        {
            while (!handle.IsDone)
                Monitor.Wait(jobEnded);
        }
    }

    private static void WakeWaiters()
    {
        lock (jobEnded)
            Monitor.PulseAll(jobEnded);
    }
}
