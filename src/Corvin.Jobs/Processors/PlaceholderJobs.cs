using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>The job of a stage that does all its work in its hooks.</summary>
public struct Unemployed : ISingleJob
{
    public readonly void Execute() { }
}

/// <summary>The job of a parallel stage that does all its work in its hooks.</summary>
public struct UnemployedParallel : IParallelJob
{
    public readonly void Execute(int index) { }
}

/// <summary>A job to stand in for that of a disabled processor.</summary>
public struct DisabledProcessor : ISingleJob
{
    public readonly void Execute() { }
}

/// <summary>The job of a compound that has no child to run.</summary>
public struct EmptyCompound : ISingleJob
{
    public readonly void Execute() { }
}
