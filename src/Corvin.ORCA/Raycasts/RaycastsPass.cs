using Corvin.Jobs;
using Tolvane.Compute.Containers;

namespace Corvin.ORCA;

/// <summary>Tests the rays after the agents have moved, and writes the hits into them at completion.</summary>
public class RaycastsPass : CrowdQueryStage<RaycastsJob>
{
    protected UnmanagedArray<RaycastResult> m_results;
    protected IRaycastProvider? m_raycastProvider;

    // A hit is a position in a group, and the game may change the group before the cycle completes.
    private readonly List<Obstacle> testedStatic = [];
    private readonly List<Obstacle> testedDynamic = [];

    // A ray released before the cycle completes is no longer the game's, even when the pool has already handed it out again.
    private readonly List<int> releasesOfTested = [];

    public UnmanagedArray<RaycastResult> results => m_results;

    public IRaycastProvider? raycastProvider => m_raycastProvider;

    protected override int Prepare(ref RaycastsJob job, float delta)
    {
        if (m_inputsDirty && !(TryGetFirstInCompound(out m_raycastProvider, deep: true) && FindProviders()))
            throw MissingProvider(static provider => provider?.ToString(), $"Raycasts = {m_raycastProvider}, ");
        m_inputsDirty = false;

        job.m_plane = plane;
        job.m_maxAgentRadius = m_agentProvider!.maxRadius;
        job.m_maxAgentTravel = FarthestTravel(m_agentProvider.maxSpeed, delta);
        job.m_inputRaycasts = m_raycastProvider!.outputRaycasts;
        (job.m_inputAgents, job.m_inputAgentTree) = (m_agentProvider.outputAgents, m_agentKDTreeProvider!.outputTree);
        (job.m_staticObstacleInfos, job.m_staticRefObstacles, job.m_staticObstacles, job.m_staticObstacleTree) = StaticSet;
        (job.m_dynObstacleInfos, job.m_dynRefObstacles, job.m_dynObstacles, job.m_dynObstacleTree) = DynamicSet;
        Extensions.MakeLength(ref m_results, job.m_inputRaycasts.Length);
        job.m_results = m_results;

        Remember(m_staticObstaclesProvider!.obstacles, testedStatic);
        Remember(m_dynObstaclesProvider!.obstacles, testedDynamic);
        releasesOfTested.Clear();
        foreach (Raycast ray in m_raycastProvider.lockedRaycasts)
            releasesOfTested.Add(ray.releases);
        return m_results.Length;
    }

    protected override void Apply(ref RaycastsJob job)
    {
        Span<RaycastResult> hits = job.m_results.Span;
        for (int i = 0; i < hits.Length; i++)
        {
            Raycast ray = m_raycastProvider!.lockedRaycasts[i];
            if (ray.releases == releasesOfTested[i])
                Report(hits[i], ray, job.m_inputAgents);
        }
    }

    protected override void InternalDispose()
    {
        m_results.Release();
        testedStatic.Clear();
        testedDynamic.Clear();
        releasesOfTested.Clear();
    }

    // The solver moves each agent by its velocity for the step that the chain gives all its stages.
    private static float FarthestTravel(float maxSpeed, float delta) =>
        delta == 0 ? 0 : LinearProgram.Overspeed * maxSpeed * MathF.Abs(delta);

    private void Remember(IObstacleGroup? group, List<Obstacle> tested)
    {
        tested.Clear();
        int count = m_results.Length > 0 ? group?.Count ?? 0 : 0;
        for (int i = 0; i < count; i++)
            tested.Add(group![i]);
    }

    private void Report(in RaycastResult result, Raycast ray, UnmanagedArray<AgentData> agents)
    {
        ray.anyHit = result.hitAgent >= 0 || result.hitObstacle >= 0;
        ray.agentHit = null;
        ray.obstacleHit = null;
        if (result.hitAgent >= 0)
        {
            ray.agentHit = m_agentProvider!.lockedAgents[agents[result.hitAgent].index];
            ray.agentHitLocation = result.hitAgentLocation;
        }

        if (result.hitObstacle >= 0)
        {
            ray.obstacleHit = (result.dynamicObstacle ? testedDynamic : testedStatic)[result.hitObstacle];
            ray.obstacleHitLocation = result.hitObstacleLocation;
        }
    }
}
