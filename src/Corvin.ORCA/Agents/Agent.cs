/*
 * Holds the settings and state of one crowd agent as plain properties, with defaults that let it
 * be created without arguments, as the new() constraint of AgentGroup requires.
 */
using System.Numerics;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA;

/// <summary>The agent that the crowd moves; <see cref="IAgent"/> explains its properties.</summary>
public class Agent : PooledVertex, IAgent
{
    /// <summary>
    /// Being a public field, it lets a caller change one component in place, such as m_velocity.X,
    /// which the velocity property does not allow because it returns a copy.
    /// </summary>
    public Vector3 m_velocity;

    public bool repel { get; set; }
    public Vector3 repelDir { get; set; }
    public float repelDis { get; set; }
    public float minispeed { get; set; } = 0.01f;

    /// <summary>For the game's own use; the solver's limit is <see cref="maxSpeed"/>.</summary>
    public float maxspeed { get; set; }

    /// <summary>For the game's own use.</summary>
    public float minspeed { get; set; }

    public Vector3 prefVelocity { get; set; }
    public Vector3 velocity { get => m_velocity; set => m_velocity = value; }
    public float height { get; set; } = 0.5f;
    public float radius { get; set; } = 0.5f;
    public float radiusObst { get; set; } = 0.5f;
    /// <summary>
    /// Differs from maxspeed by case alone: setting that one leaves this at 20.
    /// </summary>
    public float maxSpeed { get; set; } = 20;
    public int maxNeighbors { get; set; } = 15;
    public float neighborDist { get; set; } = 20;
    public float neighborElevation { get; set; } = 0.5f;
    public float timeHorizon { get; set; } = 15;
    public float timeHorizonObst { get; set; } = 1.2f;
    public ORCALayer layerOccupation { get; set; } = ORCALayer.ANY;
    public ORCALayer layerIgnore { get; set; } = ORCALayer.NONE;
    public bool navigationEnabled { get; set; } = true;
    public bool collisionEnabled { get; set; } = true;
    public int type { get; set; }
    public Vector3 target { get; set; }
    public float targetradius { get; set; }
}
