using System.Diagnostics.CodeAnalysis;

namespace Corvin.Jobs;

/// <summary>A processor that runs an ordered list of others as its own cycle.</summary>
public interface IProcessorCompound : IProcessor
{
    int Count { get; }

    /// <summary>No child was enabled and had anything to run at the last lock.</summary>
    bool isCompoundEmpty { get; }

    IProcessor this[int index] { get; }

    /// <summary>Disposes the whole subtree, where <c>Dispose</c> leaves the children alone.</summary>
    void DisposeAll();

    /// <summary>Searches backwards from a position (the last if negative), then through the enclosing compounds.</summary>
    bool TryGetFirst<P>(int startIndex, [NotNullWhen(true)] out P? processor, bool deep = false) where P : class, IProcessor;

    /// <summary>Searches the whole subtree backwards, and nothing outside it.</summary>
    bool Find<P>([NotNullWhen(true)] out P? processor) where P : class, IProcessor;
}

/// <summary>A compound whose children run one after the other.</summary>
public interface IProcessorChain : IProcessorCompound;

/// <summary>A compound whose children run side by side.</summary>
public interface IProcessorGroup : IProcessorCompound;
