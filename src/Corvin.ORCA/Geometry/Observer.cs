using System.Runtime.CompilerServices;

namespace Corvin.ORCA;

/// <summary>What decides which agents and obstacles count for an agent or a ray: its layers and its vertical extent.</summary>
internal interface IObserver
{
    bool Sees(in AgentData agent);

    bool Sees(in ObstacleInfos obstacle);
}

/// <summary>An agent's view: what shares a layer with it and does not lie wholly above or below it.</summary>
internal readonly struct Observer(ORCALayer ignored, float bottom, float top) : IObserver
{
    public bool Sees(in AgentData agent) => agent.collisionEnabled && Sees(agent.layerOccupation, agent.baseline, agent.height);

    public bool Sees(in ObstacleInfos obstacle) =>
        obstacle.collisionEnabled && Sees(obstacle.layerOccupation, obstacle.baseline, obstacle.height);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Sees(ORCALayer occupied, float baseline, float height) =>
        (occupied & ~ignored) != 0 && !(top < baseline) && !(bottom > baseline + height);
}

/// <summary>A ray's view: what shares a layer with it and holds its height between foot and top, both included.</summary>
/// <remarks>
/// On numbers it sees what an agent of no height would; a height that is not a number, its own or the other's, hides the other,
/// where an agent's view lets it through.
/// </remarks>
internal readonly struct RayObserver(ORCALayer ignored, float height) : IObserver
{
    public bool Sees(in AgentData agent) => agent.collisionEnabled && Sees(agent.layerOccupation, agent.baseline, agent.height);

    public bool Sees(in ObstacleInfos obstacle) =>
        obstacle.collisionEnabled && Sees(obstacle.layerOccupation, obstacle.baseline, obstacle.height);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Sees(ORCALayer occupied, float baseline, float extent) =>
        (occupied & ~ignored) != 0 && baseline <= height && height <= baseline + extent;
}
