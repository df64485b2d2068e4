/*
 * Chains the stages that turn one obstacle group into a tree, for static and dynamic sets alike. T
 * is the interface by which later stages look up their snapshot, so each set finds its own; P is
 * the class created for it.
 */
using Corvin.Jobs;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The four stages of one set of obstacles: snapshot, orientation, fix and tree.</summary>
public class ObstacleKDTreeBuilder<T, P, KD> : ProcessorChain, IPlaneHolder
    where T : class, IObstacleProvider
    where P : class, T, new()
    where KD : ObstacleKDTree<T>, new()
{
    protected PlaneAxes m_plane;
    protected P m_obstacleProvider;
    protected ObstacleOrientationPass<T> m_orientation;
    protected ObstacleFix<T> m_fix;
    protected KD m_kdTree;

    public ObstacleKDTreeBuilder()
    {
        Add(ref m_obstacleProvider);
        Add(ref m_orientation).chunkSize = 64;
        // Must stand between orientation and tree: it copies the oriented vertices into the array
        // that the tree then sorts.
        Add(ref m_fix);
        Add(ref m_kdTree);
    }

    public PlaneAxes plane { get => m_plane; set => m_plane = m_obstacleProvider.plane = value; }

    public IObstacleGroup? obstacles { get => m_obstacleProvider.obstacles; set => m_obstacleProvider.obstacles = value; }
}
