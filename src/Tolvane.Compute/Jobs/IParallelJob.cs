namespace Tolvane.Compute.Jobs;

/// <summary>Work that runs once for each index of a range, on many threads at once, each with a copy of its struct.</summary>
public interface IParallelJob
{
    void Execute(int index);
}
