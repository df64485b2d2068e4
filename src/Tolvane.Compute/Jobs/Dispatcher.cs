/*
 * Submit hangs a node behind its unfinished prerequisites, and Unblock lists it as ready once none
 * is left. Threads Join it, run batches outside the lock and then Leave; the last one out queues
 * it as ended. Advance retires ended nodes, which can unblock or end their dependents, then wakes
 * waiters and workers.
 */
using System.Runtime.ExceptionServices;

namespace Tolvane.Compute.Jobs;

/// <summary>The job graph. One lock guards it: a thread takes that to join and to leave a job, never for a batch.</summary>
internal static partial class Dispatcher
{
    private static readonly object gate = new();
    private static readonly LinkedList<JobNode> ready = new();
    private static readonly Queue<JobNode> ended = new(16);
    private static readonly Dictionary<JobHandle, ExceptionDispatchInfo> unreportedFaults = [];
    /// <summary>
    /// The sum of the ready nodes' seats. It changes under the gate, but idle workers poll it
    /// without the lock, hence volatile.
    /// </summary>
    private static volatile int openSeats;

    public static JobHandle Submit<T>(in T job, int length, int batchSize, ReadOnlySpan<JobHandle> after)
        where T : struct, IParallelJob
    {
        lock (gate)
        {
            JobNode node = JobNode<T>.Rent(job, length, batchSize);
            JobHandle handle = node.Handle;
            foreach (JobHandle prerequisite in after)
                PutBehind(node, prerequisite);
            if (node.Blockers == 0)
                Unblock(node);
            Advance();
            return handle;
        }
    }

    private static void PutBehind(JobNode node, JobHandle prerequisite)
    {
        if (prerequisite.IsDone)
        {
            // A fault that a wait has already taken is gone from here, so the new job then runs
            // normally.
            if (unreportedFaults.TryGetValue(prerequisite, out var fault))
                node.Fail(fault);
            return;
        }

        // A prerequisite given twice counts twice here and is listed twice as a dependent, so
        // Retire brings the count back to zero.
        node.Blockers++;
        node.Prerequisites.Add(prerequisite);
        JobNode.At(prerequisite.Slot).Dependents.Add(node);
    }

    private static void Unblock(JobNode node)
    {
        // An empty or failed job skips the ready list and ends at once, which is also how WhenAll
        // completes.
        if (node.Batches.Count == 0 || node.Fault != null)
        {
            ended.Enqueue(node);
            return;
        }

        // One seat beyond the workers is for a waiting thread: 100 batches and 7 workers give 8
        // seats.
        node.Seats = Math.Min(node.Batches.Count, workerCount + 1);
        openSeats += node.Seats;
        ready.AddLast(node.ReadyLink);
    }

    private static JobNode Join(JobNode node)
    {
        node.Runners++;
        CloseSeats(node, 1);
        return node;
    }

    private static void Leave(JobNode node)
    {
        // A thread leaves only when no batch is left to take, so nobody else need come.
        if (node.Seats > 0)
            CloseSeats(node, node.Seats);
        if (--node.Runners == 0)
            ended.Enqueue(node);
        Advance();
    }

    private static void CloseSeats(JobNode node, int count)
    {
        openSeats -= count;
        node.Seats -= count;
        // Leave skips this call at zero seats, because removing an unlinked node would throw.
        if (node.Seats == 0)
            ready.Remove(node.ReadyLink);
    }

    // A queue and not recursion: one failure can end a chain of any length.
    private static void Advance()
    {
        bool anyEnded = ended.Count > 0;
        while (ended.TryDequeue(out JobNode? node))
            Retire(node);
        if (anyEnded)
            WakeWaiters();
        WakeWorkers();
    }

    private static void Retire(JobNode node)
    {
        if (node.Fault != null)
            unreportedFaults.Add(node.Handle, node.Fault);
        foreach (JobNode dependent in node.Dependents)
        {
            dependent.Fail(node.Fault);
            if (--dependent.Blockers == 0)
                Unblock(dependent);
        }

        // Must come last: it clears the fault and dependents used above, and its version change
        // makes the handle done.
        node.Recycle();
    }
}
