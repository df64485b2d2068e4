/*
 * Builds a repeatable crowd from a fixed seed and steps it for the benchmarks. The constructor
 * fills the bundle, runs 60 cycles, or one simulated second, and stores where each agent then
 * stands and how it moves. Cycle advances the crowd and waits for the result, while Rewind writes
 * the stored state back.
 */
using System.Numerics;
using Corvin.ORCA;

namespace Tolvane.Benchmarks;

/// <summary>Agents on a jittered grid, each heading for the opposite side, with obstacles and rays among them.</summary>
internal sealed class CrowdScene : IDisposable
{
    private const float Step = 1 / 60f;
    private const float Spacing = 2;
    private const int WarmUpCycles = 60;

    private readonly ORCABundle<Agent> bundle = new();
    private readonly Random random = new(1);
    private readonly int side;
    private readonly (Vector3 Position, Vector3 Velocity)[] warm;

    public CrowdScene(int agents, int obstacles = 0, int rays = 0)
    {
        side = (int)Math.Ceiling(Math.Sqrt(agents));
        // With 10,000 agents the side is 100, so agent 250 is in column 50 of row 2, at (0, -96)
        // before the scatter. The scatter shifts it by at most 0.25 on each axis, which keeps
        // neighbours in a row at least 1.5 apart.
        for (int i = 0; i < agents; i++)
            AddAgent(new Vector3(i % side - side / 2f, i / side - side / 2f, 0) * Spacing + Scatter(0.5f));
        for (int i = 0; i < obstacles; i++)
            AddSquare(i % 2 == 0 ? bundle.staticObstacles : bundle.dynamicObstacles, Scatter(side * Spacing));
        for (int i = 0; i < rays; i++)
            bundle.raycasts.Add(Scatter(side * Spacing), Vector3.Normalize(Scatter(1)), 10);
        for (int i = 0; i < WarmUpCycles; i++)
            Cycle();
        warm = [.. bundle.agents.Select(agent => (agent.pos, agent.velocity))];
    }

    public void Cycle()
    {
        bundle.orca.Schedule(Step);
        bundle.orca.Complete();
    }

    /// <summary>Goes back to the end of the warm-up, or a faster case would run on into a denser crowd.</summary>
    public void Rewind()
    {
        for (int i = 0; i < warm.Length; i++)
            (bundle.agents[i].pos, bundle.agents[i].velocity) = warm[i];
    }

    public void Dispose() => bundle.Dispose();

    private Vector3 Scatter(float width) => new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, 0) * width;

    private void AddAgent(Vector3 position)
    {
        Agent agent = bundle.agents.Add(new Agent { pos = position, maxSpeed = 2, target = -position });
        agent.prefVelocity = Vector3.Normalize(-position) * agent.maxSpeed;
    }

    /// <summary>
    /// The corners run counter-clockwise from the lower left, and their order decides which side of
    /// an edge blocks.
    /// </summary>
    private static void AddSquare(ObstacleGroup group, Vector3 corner) =>
        group.Add([corner, corner + new Vector3(2, 0, 0), corner + new Vector3(2, 2, 0), corner + new Vector3(0, 2, 0)]);
}
