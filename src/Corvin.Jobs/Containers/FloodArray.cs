using Tolvane.Compute.Containers;
using Tolvane.Compute.Jobs;

namespace Corvin.Jobs;

/// <summary>Sets every element of an array to one value.</summary>
internal struct FloodArray<T> : IParallelJob where T : unmanaged
{
    public UnmanagedArray<T> array;
    public T value;

    public readonly void Execute(int index) => array[index] = value;
}
