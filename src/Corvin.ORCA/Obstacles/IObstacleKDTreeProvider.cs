using Corvin.Jobs;
using Tolvane.Compute.Containers;

namespace Corvin.ORCA;

/// <summary>The stage that holds the tree over one set of obstacles.</summary>
public interface IObstacleKDTreeProvider : IProcessor
{
    UnmanagedArray<ObstacleTreeNode> outputTree { get; }
}

/// <summary>Tells the static tree from the dynamic one in a lookup.</summary>
public interface IStaticObstacleKDTreeProvider : IObstacleKDTreeProvider;

/// <summary>Tells the dynamic tree from the static one in a lookup.</summary>
public interface IDynObstacleKDTreeProvider : IObstacleKDTreeProvider;
