namespace Tolvane.Compute.Containers;

/// <summary>A hash key of two numbers that is the same in either order.</summary>
public readonly record struct UIntPair
{
    public UIntPair(uint a, uint b) => (Low, High) = a < b ? (a, b) : (b, a);

    public uint Low { get; }

    public uint High { get; }
}
