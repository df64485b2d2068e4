namespace Tolvane.Compute.Jobs;

/// <summary>Runs jobs on worker threads, from any thread and without allocating. A job behind a failed one is skipped.</summary>
public static class Scheduler
{
    /// <summary>One less than the cores, and at least one, unless set. With none, a job runs only when waited for.</summary>
    public static int WorkerCount
    {
        get => Dispatcher.WorkerCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Dispatcher.WorkerCount = value;
        }
    }

    public static JobHandle Start<T>(in T job, JobHandle after = default) where T : struct, ISingleJob =>
        Dispatcher.Submit(new Once<T>(job), 1, 1, [after]);

    /// <summary>Runs the indices below the length; a thread takes a batch of them (at least one) at a time.</summary>
    public static JobHandle StartParallel<T>(in T job, int length, int batchSize, JobHandle after = default)
        where T : struct, IParallelJob
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        return Dispatcher.Submit(job, length, Math.Max(1, batchSize), [after]);
    }

    /// <summary>A handle that is done when all of these are.</summary>
    public static JobHandle WhenAll(params ReadOnlySpan<JobHandle> handles) =>
        Dispatcher.Submit(default(Nothing), 0, 1, handles);

    /// <summary>Runs every index on the calling thread before it returns.</summary>
    public static void RunHere<T>(T job, int length) where T : struct, IParallelJob
    {
        for (int i = 0; i < length; i++)
            job.Execute(i);
    }

    private struct Once<T>(T job) : IParallelJob where T : struct, ISingleJob
    {
        public void Execute(int index) => job.Execute();
    }

    private readonly struct Nothing : IParallelJob
    {
        public void Execute(int index) { }
    }
}
