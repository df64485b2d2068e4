using System.Runtime.InteropServices;

namespace Tolvane.Compute.Jobs;

/// <summary>Deals out the batches of a job, without a lock.</summary>
/// <remarks>
/// Each thread works through a lane of its own before it helps with the others. Dealt from a single counter, every core
/// would pull the whole input through its cache and share the cache lines of its results with the rest.
/// </remarks>
internal sealed class BatchRange
{
    private readonly Lane[] lanes = new Lane[Environment.ProcessorCount];
    private int laneCount;
    private int picked;
    private int length;
    private int batchSize;

    public int Count { get; private set; }

    public void Reset(int length, int batchSize)
    {
        (this.length, this.batchSize, picked) = (length, batchSize, 0);
        Count = (int)(((long)length + batchSize - 1) / batchSize);
        laneCount = Math.Min(Count, lanes.Length);
        for (int i = 0; i < laneCount; i++)
            lanes[i] = new Lane { Next = FirstBatchOf(i), End = FirstBatchOf(i + 1) };
    }

    public int PickLane() => (Interlocked.Increment(ref picked) - 1) % laneCount;

    /// <summary>Moves on to the next lane when this one is used up; false when all are.</summary>
    public bool TryTake(ref int lane, out int begin, out int end)
    {
        for (int tried = 0; tried < laneCount; tried++, lane = (lane + 1) % laneCount)
        {
            uint batch = Interlocked.Increment(ref lanes[lane].Next) - 1;
            if (batch < lanes[lane].End)
            {
                begin = (int)batch * batchSize;
                end = begin + Math.Min(batchSize, length - begin);
                return true;
            }
        }

        begin = end = 0;
        return false;
    }

    /// <summary>Lets no further batch begin.</summary>
    public void Abandon()
    {
        foreach (ref Lane lane in lanes.AsSpan(0, laneCount))
            Volatile.Write(ref lane.Next, lane.End);
    }

    private uint FirstBatchOf(int lane) => (uint)((long)Count * lane / laneCount);

    // A cache line each, filled at its end so that the first lane keeps clear of the array's length too.
    [StructLayout(LayoutKind.Explicit, Size = 64)]
    private struct Lane
    {
        [FieldOffset(56)] public uint Next;
        [FieldOffset(60)] public uint End;
    }
}
