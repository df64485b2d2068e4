using System.Runtime.ExceptionServices;
using Tolvane.Compute.Memory;

namespace Tolvane.Compute.Jobs;

/// <summary>A job's place in the graph, reused once the job has ended. All but its batches need the dispatcher's lock.</summary>
internal abstract class JobNode
{
    // Handles must be plain data, so they name a node by its slot here.
    private static volatile JobNode[] table = new JobNode[64];
    private static int tableCount;

    private readonly int slot;
    private long version = 1;
    private ExceptionDispatchInfo? fault;

    protected JobNode()
    {
        ReadyLink = new LinkedListNode<JobNode>(this);
        if (tableCount == table.Length)
            table = [.. table, .. new JobNode[table.Length]];
        table[slot = tableCount++] = this;
    }

    public LinkedListNode<JobNode> ReadyLink { get; }

    public List<JobHandle> Prerequisites { get; } = new(4);

    public List<JobNode> Dependents { get; } = new(4);

    /// <summary>Prerequisites that have not ended yet.</summary>
    public int Blockers { get; set; }

    /// <summary>How many more threads could be of use.</summary>
    public int Seats { get; set; }

    public int Runners { get; set; }

    public long Version => Volatile.Read(ref version);

    public JobHandle Handle => new(slot, version);

    public BatchRange Batches { get; } = new();

    public ExceptionDispatchInfo? Fault => fault;

    public static JobNode At(int slot) => table[slot];

    /// <summary>The first failure is the one reported.</summary>
    public void Fail(ExceptionDispatchInfo? cause) => Interlocked.CompareExchange(ref fault, cause, null);

    /// <summary>Takes batches until none is left.</summary>
    public void Run()
    {
        Arena arena = Arena.Current;
        arena.OpenScope();
        try
        {
            RunBatches(arena);
        }
        catch (Exception exception)
        {
            Batches.Abandon();
            Fail(ExceptionDispatchInfo.Capture(exception));
        }

        arena.CloseScope();
    }

    public virtual void Recycle()
    {
        Prerequisites.Clear();
        Dependents.Clear();
        fault = null;
        Volatile.Write(ref version, version + 1);
    }

    protected abstract void RunBatches(Arena arena);
}

/// <summary>A node that holds its job by value, so that nothing is boxed.</summary>
internal sealed class JobNode<T> : JobNode where T : struct, IParallelJob
{
    // How many are in flight at once depends on timing; a few to spare keep a steady caller from allocating now and then.
    private const int Growth = 8;

    private static readonly Stack<JobNode<T>> spare = new();

    private T job;

    public static JobNode<T> Rent(in T job, int length, int batchSize)
    {
        if (spare.Count == 0)
        {
            for (int i = 0; i < Growth; i++)
                spare.Push(new JobNode<T>());
        }

        JobNode<T> node = spare.Pop();
        node.job = job;
        node.Batches.Reset(length, batchSize);
        return node;
    }

    public override void Recycle()
    {
        base.Recycle();
        job = default;
        spare.Push(this);
    }

    protected override void RunBatches(Arena arena)
    {
        T copy = job;
        int lane = Batches.PickLane();
        while (Batches.TryTake(ref lane, out int begin, out int end))
        {
            for (int i = begin; i < end; i++)
                copy.Execute(i);
            arena.Reclaim();
        }
    }
}
