/*
 * Times the scheduling and completion of crowd steps under loads chosen by the text of Case. Setup
 * fixes the worker count before it builds the scene; cleanup disposes the scene and then puts the
 * count back.
 */
using BenchmarkDotNet.Attributes;
using Tolvane.Compute.Jobs;

namespace Tolvane.Benchmarks;

/// <summary>One whole cycle of a crowd, scheduled and completed.</summary>
public class CrowdBenchmarks
{
    private const int Cycles = 20;

    private readonly int usualWorkers = Scheduler.WorkerCount;
    private CrowdScene scene = null!;

    [Params("empty", "10k", "10k, one thread", "40k", "10k, obstacles", "10k, obstacles, rays")]
    public string Case { get; set; } = "";

    [GlobalSetup]
    public void Populate()
    {
        Scheduler.WorkerCount = Case.Contains("one thread") ? 0 : usualWorkers;
        // "10k, obstacles, rays" gives 10,000 agents, 200 obstacles and 1,000 rays; "empty"
        // matches no word and gives none.
        scene = new CrowdScene(
            agents: Case.Contains("10k") ? 10_000 : Case.Contains("40k") ? 40_000 : 0,
            obstacles: Case.Contains("obstacles") ? 200 : 0,
            rays: Case.Contains("rays") ? 1000 : 0);
    }

    [GlobalCleanup]
    public void Clear()
    {
        scene.Dispose();
        Scheduler.WorkerCount = usualWorkers;
    }

    /// <summary>
    /// Results are per cycle, with a twentieth of one Rewind in each.
    /// </summary>
    [Benchmark(OperationsPerInvoke = Cycles)]
    public void Cycle()
    {
        scene.Rewind();
        for (int i = 0; i < Cycles; i++)
            scene.Cycle();
    }
}
