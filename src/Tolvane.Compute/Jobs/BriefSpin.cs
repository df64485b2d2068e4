using System.Diagnostics;

namespace Tolvane.Compute.Jobs;

/// <summary>A busy wait about as long as it takes to wake a thread, which bridges the gaps between jobs of a chain.</summary>
internal readonly struct BriefSpin()
{
    // On one core a spinner only keeps the thread that it waits for from running.
    private static readonly long ticks = Environment.ProcessorCount > 1 ? Stopwatch.Frequency * 50 / 1_000_000 : 0;

    private readonly long deadline = Stopwatch.GetTimestamp() + ticks;

    public bool Continue()
    {
        Thread.SpinWait(4);
        return Stopwatch.GetTimestamp() < deadline;
    }
}
