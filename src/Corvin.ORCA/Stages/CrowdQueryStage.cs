/*
 * Holds the six providers that a crowd search needs and pairs the obstacle providers with their
 * trees as ObstacleSets. Nothing here starts the lookup: a derived stage calls FindProviders from
 * its own preparation, throws what MissingProvider builds if that fails, and reads the sets only
 * after it has succeeded.
 */
using Corvin.Jobs;
using Tolvane.Compute.Geometry;
using Tolvane.Compute.Jobs;

namespace Corvin.ORCA;

/// <summary>A stage that searches the agents and both sets of obstacles: the solver and the ray pass.</summary>
public abstract class CrowdQueryStage<T> : ParallelProcessor<T> where T : struct, IParallelJob
{
    /// <summary>
    /// Starts true so that the first preparation searches. ORCALines clears it only once all six
    /// are found, so a failed search is repeated the next time.
    /// </summary>
    protected bool m_inputsDirty = true;
    protected IAgentProvider? m_agentProvider;
    protected IAgentKDTreeProvider? m_agentKDTreeProvider;
    protected IStaticObstacleProvider? m_staticObstaclesProvider;
    protected IStaticObstacleKDTreeProvider? m_staticObstacleKDTreeProvider;
    protected IDynObstacleProvider? m_dynObstaclesProvider;
    protected IDynObstacleKDTreeProvider? m_dynObstacleKDTreeProvider;

    private protected CrowdQueryStage() { }

    public PlaneAxes plane { get; set; }

    public IAgentProvider? agentProvider => m_agentProvider;

    public IAgentKDTreeProvider? agentKDTreeProvider => m_agentKDTreeProvider;

    public IStaticObstacleProvider? staticObstaclesProvider => m_staticObstaclesProvider;

    public IStaticObstacleKDTreeProvider? staticObstacleKDTreeProvider => m_staticObstacleKDTreeProvider;

    public IDynObstacleProvider? dynObstaclesProvider => m_dynObstaclesProvider;

    public IDynObstacleKDTreeProvider? dynObstacleKDTreeProvider => m_dynObstacleKDTreeProvider;

    /// <summary>
    /// Valid only after FindProviders has returned true, as the null checks are suppressed here.
    /// The set is put together anew on each read.
    /// </summary>
    private protected ObstacleSet StaticSet => ObstacleSet.Of(m_staticObstaclesProvider!, m_staticObstacleKDTreeProvider!);

    private protected ObstacleSet DynamicSet => ObstacleSet.Of(m_dynObstaclesProvider!, m_dynObstacleKDTreeProvider!);

    /// <summary>
    /// The search stops at the first provider that is missing, and the fields after it keep their
    /// earlier values, null on a first search. If the agent tree is missing then, MissingProvider
    /// shows the obstacle providers as blank too, though they were never looked for.
    /// </summary>
    private protected bool FindProviders() =>
        TryGetFirstInCompound(out m_agentProvider, deep: true)
        && TryGetFirstInCompound(out m_agentKDTreeProvider, deep: true)
        && TryGetFirstInCompound(out m_staticObstaclesProvider, deep: true)
        && TryGetFirstInCompound(out m_staticObstacleKDTreeProvider, deep: true)
        && TryGetFirstInCompound(out m_dynObstaclesProvider, deep: true)
        && TryGetFirstInCompound(out m_dynObstacleKDTreeProvider, deep: true);

    /// <param name="name">How a provider shows: the solver gives its class name, the ray pass its full one.</param>
    private protected InvalidOperationException MissingProvider(Func<object?, string?> name, string furtherProviders = "") => new(
        $"Missing provider : {furtherProviders}Agents = {name(m_agentProvider)}, Static obs = {name(m_staticObstaclesProvider)}, "
        + $"Agent KD = {name(m_agentKDTreeProvider)}, Static obs KD= {name(m_staticObstacleKDTreeProvider)}, "
        + $"Dyn obs = {name(m_dynObstaclesProvider)}, Dyn obs KD= {name(m_dynObstacleKDTreeProvider)}, group = {name(m_compound)}");
}
