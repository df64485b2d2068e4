using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>A stage that is scheduled once a cycle and later completed, both on one thread.</summary>
public interface IProcessor : ILockable, IDisposable
{
    /// <summary>Only compounds look at this. It cannot change while the processor is locked.</summary>
    bool enabled { get; set; }

    float deltaMultiplier { get; set; }

    IProcessorCompound? compound { get; set; }

    int compoundIndex { get; set; }

    bool scheduled { get; }

    /// <summary>Scheduled, and the job has ended; the cycle has yet to be completed.</summary>
    bool completed { get; }

    IProcessor? procDependency { get; }

    JobHandle currentHandle { get; }

    /// <summary>Starts a cycle. While one runs, this only saves <paramref name="delta"/> up for the next.</summary>
    JobHandle Schedule(float delta, IProcessor? dependsOn = null);

    JobHandle Schedule(float delta, JobHandle dependsOn);

    /// <summary>Waits, applies the results and unlocks. A job's exception comes out here, and ends the cycle too.</summary>
    void Complete();

    /// <summary>Completes the cycle only if its job has ended.</summary>
    bool TryComplete();

    /// <summary>One whole cycle within the call.</summary>
    void Run(float delta);
}

/// <summary>A processor whose job runs over a range of indices, <see cref="chunkSize"/> at a time.</summary>
public interface IParallelProcessor : IProcessor
{
    int chunkSize { get; set; }
}
