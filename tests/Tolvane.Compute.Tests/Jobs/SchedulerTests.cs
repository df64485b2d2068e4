/*
 * Tests the job scheduler: that each index runs once, that jobs wait for their prerequisites,
 * which threads do the work, and how exceptions and scratch memory travel. Tests pass lambdas
 * through the small job structs at the end and usually set the static Scheduler.WorkerCount first.
 * With no workers, jobs run only on a thread that waits, which makes the order predictable. The
 * test framework makes a new instance for each test, so the usual count is read before the body
 * and put back by Dispose.
 */
using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Tests;

public sealed class SchedulerTests : IDisposable
{
    /// <summary>
    /// Bounds the blocking waits, so that a scheduler that stalls fails the assertion and does not
    /// hang the run there.
    /// </summary>
    private static readonly TimeSpan patience = TimeSpan.FromSeconds(60);

    private readonly int usualWorkers = Scheduler.WorkerCount;

    public void Dispose() => Scheduler.WorkerCount = usualWorkers;

    /// <summary>
    /// The cases cover no workers, a batch size of zero, a batch larger than the job, and a job
    /// with no indices.
    /// </summary>
    [Theory]
    [InlineData(0, 1000, 7)]
    [InlineData(1, 1000, 0)]
    [InlineData(7, 100_000, 5)]
    [InlineData(7, 10, int.MaxValue)]
    [InlineData(7, 0, 64)]
    public void Every_index_runs_exactly_once(int workers, int length, int batchSize)
    {
        Scheduler.WorkerCount = workers;
        int[] runs = new int[length];

        // Interlocked keeps the count right even if two threads wrongly ran the same index at
        // once.
        Scheduler.StartParallel(new Each(i => Interlocked.Increment(ref runs[i])), length, batchSize).Wait();

        Assert.All(runs, count => Assert.Equal(1, count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void Jobs_of_random_graphs_from_several_threads_run_after_their_prerequisites(int workers)
    {
        Scheduler.WorkerCount = workers;
        Parallel.For(0, 4, seed =>
        {
            var random = new Random(seed);
            var handles = new JobHandle[2000];
            int[] left = new int[handles.Length];
            for (int i = 1; i < handles.Length; i++)
            {
                // Job a is one of the nine before this one, which makes long chains, and b is any
                // earlier one. For i = 20, a is 11 to 19 and b is 0 to 19. The locals are declared
                // inside the loop so that each lambda keeps its own.
                int self = i, a = random.Next(Math.Max(0, i - 9), i), b = random.Next(i);
                var job = new Each(_ =>
                {
                    // A count falls to zero only when all of that job's indices have run. Job 0 is
                    // never started: its handle is the default one and its count is zero.
                    Assert.Equal(0, left[a] + left[b]);
                    Interlocked.Decrement(ref left[self]);
                });
                // Must be set before the job starts, since a worker may begin to count down at
                // once. Zero gives an empty job, which must still pass on the wait.
                left[i] = random.Next(20);
                handles[i] = Scheduler.StartParallel(job, left[i], 3, Scheduler.WhenAll(handles[a], handles[b]));
            }

            Scheduler.WhenAll(handles).Wait();
            Assert.All(left, count => Assert.Equal(0, count));
        });
    }

    [Fact]
    public void Workers_and_the_waiting_thread_run_batches_side_by_side()
    {
        Scheduler.WorkerCount = 3;
        // Each of the four batches blocks until all four have arrived, so three workers and the
        // waiting thread must be inside at the same time.
        using var all = new Barrier(4);

        Scheduler.StartParallel(new Each(_ => Assert.True(all.SignalAndWait(patience))), 4, 1).Wait();
    }

    [Fact]
    public void A_thread_that_is_stuck_in_one_batch_holds_up_no_other()
    {
        Scheduler.WorkerCount = 1;
        using var others = new CountdownEvent(999);
        var job = new Each(i =>
        {
            // Index 0 holds its thread until the other 999 have run, so the one remaining thread
            // must be able to take them all.
            if (i == 0)
                Assert.True(others.Wait(patience));
            else
                others.Signal();
        });

        Scheduler.StartParallel(job, 1000, 1).Wait();
    }

    [Fact]
    public void A_job_ends_on_a_background_thread_without_anyone_waiting()
    {
        using var go = new ManualResetEventSlim();
        bool background = false;
        JobHandle handle = Scheduler.Start(new Call(() => background = go.Wait(patience) && Thread.CurrentThread.IsBackground));

        // Cannot race with the worker, because the job is held until go is set.
        Assert.False(handle.IsDone);
        go.Set();

        // Polls and does not call Wait, which could run the job on this thread and hide a missing
        // worker.
        Assert.True(SpinWait.SpinUntil(() => handle.IsDone, patience));
        Assert.True(background);
    }

    [Fact]
    public void A_waiter_runs_what_it_needs_however_deep_and_nothing_else()
    {
        Scheduler.WorkerCount = 0;
        JobHandle stranger = Scheduler.Start(new Call(() => { }));
        JobHandle chain = default;
        int runs = 0;
        // Each job starts another and waits for it inside. Waiting on the last link must work
        // through 50,000 links without using up the stack, and the plain runs++ suffices because
        // this thread alone runs jobs.
        for (int i = 0; i < 50_000; i++)
            chain = Scheduler.Start(new Call(() => Scheduler.Start(new Call(() => runs++)).Wait()), chain);

        chain.Wait();

        Assert.Equal(50_000, runs);
        Assert.False(stranger.IsDone);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_exception_skips_later_jobs_and_reaches_their_waiter(bool failedBeforehand)
    {
        Scheduler.WorkerCount = 1;
        JobHandle failing = Scheduler.StartParallel(new Each(i => throw new FormatException()), 100, 1);
        // One case lets the failure finish before a job is made to depend on it; the other starts
        // that job straight away.
        if (failedBeforehand)
            Assert.True(SpinWait.SpinUntil(() => failing.IsDone, patience));
        bool ran = false;

        Assert.Throws<FormatException>(Scheduler.Start(new Call(() => ran = true), Scheduler.WhenAll(failing)).Wait);
        Assert.False(ran);

        Assert.Throws<FormatException>(failing.Wait);
        // Waiting on the failed job itself has thrown by now, and from then on a job that depends
        // on it runs as usual.
        JobHandle later = Scheduler.Start(new Call(() => ran = true), failing);
        Assert.True(SpinWait.SpinUntil(() => later.IsDone, patience));
        Assert.True(ran);
    }

    [Fact]
    public void A_job_takes_its_own_scratch_with_it_and_leaves_that_of_the_waiter()
    {
        // Makes the job run on this waiting thread, so its scratch and the waiter's come from the
        // same thread.
        Scheduler.WorkerCount = 0;
        using var mine = new UnmanagedArray<int>(1, Lifetime.Frame);
        UnmanagedArray<int> forgotten = default;

        Scheduler.Start(new Call(() => (forgotten = new UnmanagedArray<int>(1, Lifetime.Frame))[0] = 1)).Wait();

        Assert.True(mine.IsAllocated);
        Assert.False(forgotten.IsAllocated);
    }

    private readonly struct Call(Action action) : ISingleJob
    {
        public void Execute() => action();
    }

    private readonly struct Each(Action<int> action) : IParallelJob
    {
        public void Execute(int index) => action(index);
    }
}
