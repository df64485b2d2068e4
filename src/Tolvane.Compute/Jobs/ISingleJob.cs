namespace Tolvane.Compute.Jobs;

/// <summary>Work that runs once, on a copy of its struct; results travel through the containers that it refers to.</summary>
public interface ISingleJob
{
    void Execute();
}
