using System.Numerics;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Pools;

namespace Corvin.ORCA;

/// <summary>A poly-line that blocks what comes from its right: from outside, if it runs counter-clockwise.</summary>
public class Obstacle : PooledPolyLine<ObstacleVertex>, IInitOnRent
{
    public ORCALayer layerOccupation { get; set; } = ORCALayer.ANY;

    public bool collisionEnabled { get; set; } = true;

    /// <summary>Added to the radius that agents keep from it.</summary>
    public float thickness { get; set; }

    public float height { get; set; } = 1;

    public float baseline { get; set; }

    /// <summary>An open chain, with no edge from the last vertex back to the first.</summary>
    public bool edge { get; set; }

    public ObstacleInfos infos => new()
    {
        length = Count,
        layerOccupation = layerOccupation,
        collisionEnabled = collisionEnabled,
        edge = edge,
        thickness = thickness,
        baseline = baseline,
        height = height,
    };

    public virtual void Init()
    {
        // The old vertices stay out of the pool: the game may still hold them.
        Clear();
        layerOccupation = ORCALayer.ANY;
        collisionEnabled = true;
        thickness = 0;
        height = 1;
        baseline = 0;
        edge = false;
    }
}

/// <summary>A corner of an obstacle.</summary>
public class ObstacleVertex : PooledVertex
{
    /// <summary>For the game's own use; the crowd works out the directions of edges by itself.</summary>
    public Vector3 dir { get; set; }

    public Vector2 dirXY => PlaneAxes.XY.Flatten(dir);

    public Vector2 dirXZ => PlaneAxes.XZ.Flatten(dir);
}
