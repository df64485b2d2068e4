/*
 * Base for the crowd tests: xUnit builds a new instance for each test, so each has its own crowd,
 * and calls Dispose when the test ends.
 */
using System.Numerics;
using Tolvane.Compute.Jobs;
using Tolvane.Compute.Memory;

namespace Corvin.ORCA.Tests;

/// <summary>Gives each test a crowd, and checks that disposing it gives all unmanaged memory back.</summary>
public abstract class CrowdTest : IDisposable
{
    private protected readonly Crowd crowd = new();

    private readonly long heldBefore = UnmanagedMemory.HeldBytes;
    private readonly int usualWorkers = Scheduler.WorkerCount;

    public void Dispose()
    {
        // Put back before the assertion, so that a failing one cannot leave a changed worker count
        // behind.
        Scheduler.WorkerCount = usualWorkers;
        crowd.Dispose();
        Assert.Equal(heldBefore, UnmanagedMemory.HeldBytes);
    }

    protected static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, but got {actual}.");
}
