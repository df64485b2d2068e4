using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Jobs;

internal static partial class Dispatcher
{
    private static int workerCount = Math.Max(1, Environment.ProcessorCount - 1);
    private static int started;
    private static int sleeping;

    // Workers that are awake and have no job: they will find the next one without being woken.
    private static int looking;

    public static int WorkerCount
    {
        get => workerCount;
        set
        {
            lock (gate)
            {
                workerCount = value;
                while (sleeping > 0)
                    WakeOne();
                WakeWorkers();
            }
        }
    }

    private static void WakeWorkers()
    {
        for (; openSeats > 0 && started < workerCount; started++, looking++)
            new Thread(Work) { IsBackground = true, Name = "Job worker" }.UnsafeStart();
        while (looking < openSeats && sleeping > 0)
            WakeOne();
    }

    private static void WakeOne()
    {
        sleeping--;
        looking++;
        Monitor.Pulse(gate);
    }

    private static void Work()
    {
        // Made now, or a worker's first job would allocate at whatever late moment it comes.
        _ = Arena.Current;
        while (TakeJob() is { } node)
        {
            node.Run();
            lock (gate)
            {
                looking++;
                Leave(node);
            }
        }
    }

    /// <summary>The next job, or null when there are more workers than wanted and this one is to end.</summary>
    private static JobNode? TakeJob()
    {
        while (true)
        {
            var spin = new BriefSpin();
            while (openSeats == 0 && spin.Continue()) { }

            lock (gate)
            {
                looking--;
                if (started > workerCount)
                {
                    started--;
                    WakeWorkers();
                    return null;
                }

                if (ready.First is { } first)
                    return Join(first.Value);
                sleeping++;
                Monitor.Wait(gate);
            }
        }
    }
}
