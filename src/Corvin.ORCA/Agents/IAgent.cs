using System.Numerics;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>A member of a crowd. Distances are world units, speeds are units a second, horizons are seconds.</summary>
public interface IAgent : IPooledVertex
{
    /// <summary>While set, each cycle shifts the agent by minus <see cref="repelDir"/> in place of the solver's move.</summary>
    bool repel { get; set; }

    Vector3 repelDir { get; set; }

    /// <summary>For the game's own use.</summary>
    float repelDis { get; set; }

    /// <summary>For the game's own use.</summary>
    float minispeed { get; set; }

    /// <summary>Where the agent stops. Its x and y are plane coordinates in either plane; the default is the origin.</summary>
    Vector3 target { get; set; }

    /// <summary>The agent stops when it is nearer to <see cref="target"/> than this plus its radius.</summary>
    float targetradius { get; set; }

    /// <summary>For the game's own use.</summary>
    int type { get; set; }

    /// <summary>The velocity that the agent would take with nothing in its way.</summary>
    Vector3 prefVelocity { get; set; }

    Vector3 velocity { get; set; }

    /// <summary>How far the agent reaches up from its position.</summary>
    float height { get; set; }

    /// <summary>The radius against other agents and rays.</summary>
    float radius { get; set; }

    /// <summary>The radius against obstacles.</summary>
    float radiusObst { get; set; }

    float maxSpeed { get; set; }

    /// <summary>How many of the nearest agents it avoids. With 0 it does not move at all.</summary>
    int maxNeighbors { get; set; }

    /// <summary>How far beyond its radius it looks for other agents.</summary>
    float neighborDist { get; set; }

    /// <summary>For the game's own use.</summary>
    float neighborElevation { get; set; }

    /// <summary>How far ahead it avoids other agents.</summary>
    float timeHorizon { get; set; }

    /// <summary>How far ahead it avoids obstacles.</summary>
    float timeHorizonObst { get; set; }

    ORCALayer layerOccupation { get; set; }

    ORCALayer layerIgnore { get; set; }

    /// <summary>When off, position and velocity stay as they are.</summary>
    bool navigationEnabled { get; set; }

    /// <summary>When off, other agents and rays do not see it; it still avoids what it sees.</summary>
    bool collisionEnabled { get; set; }
}
