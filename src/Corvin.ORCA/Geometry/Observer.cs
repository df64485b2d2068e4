using System.Runtime.CompilerServices;

namespace Corvin.ORCA;

/// <summary>What decides which agents and obstacles count for an agent or a ray: its layers and its vertical extent.</summary>
internal readonly struct Observer(ORCALayer ignored, float bottom, float top)
{
    public bool Sees(in AgentData agent) => agent.collisionEnabled && Sees(agent.layerOccupation, agent.baseline, agent.height);

    public bool Sees(in ObstacleInfos obstacle) =>
        obstacle.collisionEnabled && Sees(obstacle.layerOccupation, obstacle.baseline, obstacle.height);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Sees(ORCALayer occupied, float baseline, float height) =>
        (occupied & ~ignored) != 0 && !(top < baseline) && !(bottom > baseline + height);
}
