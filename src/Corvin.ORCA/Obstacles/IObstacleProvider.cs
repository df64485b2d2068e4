using Corvin.Jobs;
using Tolvane.Compute.Containers;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The stage that holds the snapshot of one set of obstacles.</summary>
public interface IObstacleProvider : IProcessor, IPlaneHolder
{
    IObstacleGroup? obstacles { get; set; }

    /// <summary>Whether the vertex arrays and the tree are to be made anew.</summary>
    bool recompute { get; }

    UnmanagedArray<ObstacleInfos> outputObstacleInfos { get; }

    /// <summary>The vertices in obstacle order, which their links refer to.</summary>
    UnmanagedArray<ObstacleVertexData> referenceObstacles { get; }

    /// <summary>The same vertices in tree order.</summary>
    UnmanagedArray<ObstacleVertexData> outputObstacles { get; }
}

/// <summary>Tells the static snapshot from the dynamic one in a lookup.</summary>
public interface IStaticObstacleProvider : IObstacleProvider;

/// <summary>Tells the dynamic snapshot from the static one in a lookup.</summary>
public interface IDynObstacleProvider : IObstacleProvider;
