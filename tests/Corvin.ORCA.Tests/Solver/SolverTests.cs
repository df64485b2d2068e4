/*
 * Checks the collision avoidance solver from two sides: whole crowds are stepped and their
 * positions and velocities measured, and the linear program is compared directly with a
 * brute-force search. The tests fill the inherited crowd with walkers and obstacles, call Step,
 * and then judge the agents. Agents act as discs of radius 0.5, so a centre distance of 1 means
 * that two of them touch, and 0.5 is the nearest that one should come to an obstacle. Distances
 * that matter in between are sampled after each cycle, because the end state alone would not show
 * a passing collision.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

public class SolverTests : CrowdTest
{
    [Fact]
    public void Agents_on_a_circle_swap_sides_without_running_into_each_other()
    {
        // Places are a 24th of a turn apart, plus a random 0 to 0.1 radians that keeps the paths
        // from meeting in perfect symmetry. Neighbours still start more than 3 apart on the circle
        // of radius 20.
        for (int i = 0; i < 24; i++)
        {
            (float sin, float cos) = MathF.SinCos(i * MathF.Tau / 24 + crowd.Between(0, 0.1f));
            Agent agent = crowd.Walker(20 * cos, 20 * sin);
            (agent.target, agent.timeHorizon) = (-agent.pos, 3);
        }

        float closest = float.MaxValue;
        for (int cycle = 0; cycle < 800; cycle++)
        {
            // The wish must be renewed before each step, since it depends on the position. It
            // shrinks to zero at the target, which lets the agent settle there.
            foreach (Agent agent in crowd.agents)
                agent.prefVelocity = agent.target - agent.pos;
            crowd.Step();
            closest = MathF.Min(closest, ClosestPair());
        }

        Assert.All(crowd.agents, agent => AssertNear(agent.target, agent.pos, 0.5f));
        // The lower bound allows a brief overlap of up to 0.2 in the crush at the centre. The
        // upper bound proves that the agents did meet closely and did not take wide detours.
        Assert.InRange(closest, 0.8f, 1.1f);
    }

    /// <summary>
    /// The agents start 6 apart and would pass at |offset|, which is below 1, so both must turn. In
    /// the first two cases they meet within the horizon. In the third they close only 0.9 * 6 = 5.4
    /// by its end, so the gap at the horizon itself is what counts.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1.5f, 15)]
    [InlineData(-0.6f, 4, 2)]
    [InlineData(0.2f, 0.45f, 6)]
    public void Two_agents_on_a_collision_course_each_give_half_the_way_and_just_miss(float offset, float speed, float horizon)
    {
        Agent left = crowd.Walker(-3, 0, speed), right = crowd.Walker(3, offset, -speed);
        // Starting at the preferred velocity, with a speed limit far above it, leaves the
        // avoidance of the other agent as the one reason to change velocity.
        foreach (Agent agent in (Agent[])[left, right])
            (agent.velocity, agent.maxSpeed, agent.timeHorizon) = (agent.prefVelocity, 10, horizon);

        crowd.Step();

        // Equal and opposite changes of velocity mean that the effort is shared evenly.
        AssertNear(left.prefVelocity - left.velocity, right.velocity - right.prefVelocity, 1e-4f);
        Vector2 apart = right.posXY - left.posXY, closing = left.velocity.AsVector2() - right.velocity.AsVector2();
        // Time of closest approach on straight paths: the gap projected on the closing velocity,
        // over its squared length. It is clamped because nothing beyond the horizon is promised.
        // At that moment the centres must be exactly 1 apart, so the agents turn no more than they
        // need to.
        float soonest = Math.Clamp(Vector2.Dot(apart, closing) / closing.LengthSquared(), 0, horizon);
        Assert.Equal(1, Vector2.Distance(apart, closing * soonest), 1e-3f);
    }

    /// <summary>
    /// Walkers come from around the square at speed 2, and with collisions off only the obstacle
    /// can stop them. The same result is expected of static and dynamic obstacles and of both
    /// segment lengths.
    /// </summary>
    [Theory]
    [InlineData(false, 10)]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void No_agent_enters_an_obstacle(bool dynamic, float maxSegmentLength)
    {
        (dynamic ? crowd.dynamicObstacles : crowd.staticObstacles).Add(Crowd.Square(-30, -30, 60), false, maxSegmentLength);
        for (int i = 0; i < 400; i++)
        {
            (float sin, float cos) = MathF.SinCos(i * MathF.Tau / 400);
            crowd.Walker(45 * cos, 45 * sin, -2 * cos, -2 * sin).collisionEnabled = false;
        }

        float closest = float.MaxValue;
        for (int cycle = 0; cycle < 150; cycle++)
        {
            crowd.Step();
            // Distance to the square from -30 to 30: what each axis exceeds 30 by, or 0. A point
            // at (33, 34) gives 5, and one inside gives 0, which fails the lower bound below.
            foreach (Agent agent in crowd.agents)
                closest = MathF.Min(closest, Vector2.Max(Vector2.Abs(agent.posXY) - new Vector2(30), Vector2.Zero).Length());
        }

        Assert.InRange(closest, 0.49f, 0.51f);
    }

    [Fact]
    public void An_agent_that_touches_the_very_end_of_a_wall_is_held_by_it()
    {
        crowd.staticObstacles.Add(Crowd.Square(0, 0, 4));
        // It stands right below the corner (4, 0), already overlapping it by 0.25, and walks
        // straight up along the line of the right side. Only the end of the bottom edge can hold
        // it.
        Agent agent = crowd.Walker(4, -0.25f, 0, 2);

        crowd.Step(10);

        Assert.True(agent.pos.Y <= -0.25f);
    }

    [Theory]
    [InlineData(0, 15, 1.2f)]
    [InlineData(1e-30f, 15, 1.2f)]
    [InlineData(0.1f, 0, 0)]
    [InlineData(0.1f, 1e-30f, 1e-30f)]
    public void Degenerate_times_and_shapes_throw_no_agent_away(float delta, float horizon, float obstacleHorizon)
    {
        // Repeated points give edges of zero length, the path up to (2, 5) and back to (2, 2)
        // folds onto itself, and the second obstacle is a single point.
        crowd.staticObstacles.Add([new(0, 0, 0), new(0, 0, 0), new(2, 0, 0), new(2, 0, 5), new(2, 2, 0)]);
        crowd.staticObstacles.Add([new(1, 3, 0)]);
        for (int i = 0; i < 98; i++)
        {
            // The agents i and i + 7 of each group of 14 share a spot, so the 98 agents stand on
            // 49 places, two on each.
            Agent agent = crowd.Walker(i % 7 * 0.5f, i / 14 * 0.5f - 1, i % 3 - 1, 1);
            (agent.timeHorizon, agent.timeHorizonObst, agent.maxNeighbors) = (horizon, obstacleHorizon, int.MaxValue);
        }

        crowd.Step(10, delta);

        // A NaN fails both comparisons, so this also catches a division by zero that spreads into
        // an agent.
        Assert.All(crowd.agents, agent => Assert.True(agent.pos.Length() < 10 && agent.velocity.Length() < 2.1f));
    }

    [Fact]
    public void Agents_on_one_spot_come_apart()
    {
        for (int i = 0; i < 6; i++)
            crowd.Walker(5, 5);

        crowd.Step(60);

        Assert.InRange(ClosestPair(), 0.99f, 3);
    }

    [Fact]
    public void The_linear_program_is_as_good_as_a_search_of_all_velocities()
    {
        // Velocities 0.05 apart within the speed limit of 2.
        Vector2[] grid = [.. from x in Enumerable.Range(-40, 81) from y in Enumerable.Range(-40, 81)
                             where x * x + y * y <= 1600 select new Vector2(x, y) / 20];
        for (int trial = 0; trial < 100; trial++)
        {
            // With a spread of 0 the second vector is zero, which leaves grid velocities that keep
            // to the wall. MinBy would throw on an empty sequence.
            ORCALine wall = RandomLine(0);
            ORCALine[] others = [.. Enumerable.Range(0, trial % 6 + 1).Select(_ => RandomLine(1.5f))];
            var preferred = new Vector2(crowd.Between(-3, 3), crowd.Between(-3, 3));
            float Worst(Vector2 velocity) => MathF.Max(0, others.Max(line => line.Violation(velocity)));
            // Tuples compare in order, so the smallest worst violation wins first and the distance
            // to the preferred velocity only breaks ties.
            Vector2 best = grid.Where(v => wall.Violation(v) <= 0).MinBy(v => (Worst(v), Vector2.Distance(v, preferred)));

            // The 1 marks the first line as the hard one, which may not be given up for the
            // others, and 2 is the speed limit.
            Vector2 found = LinearProgram.Solve([wall, .. others], 1, 2, preferred);

            Assert.True(found.Length() <= 2.001f && wall.Violation(found) <= 1e-3f && Worst(found) <= Worst(best) + 1e-3f);
            // Closeness to the preferred velocity counts only if the grid met every line. The
            // check is one-sided because the solver may beat the coarse grid.
            Assert.True(Worst(best) > 0 || Vector2.Distance(found, preferred) <= Vector2.Distance(best, preferred) + 1e-3f);
        }
    }

    private ORCALine RandomLine(float spread)
    {
        (float sin, float cos) = MathF.SinCos(crowd.Between(0, MathF.Tau));
        return new ORCALine(new Vector2(cos, sin), new Vector2(crowd.Between(-spread, spread), crowd.Between(-spread, spread)));
    }

    /// <summary>
    /// Compares each agent with each other one, so it needs at least two agents: Min throws on an
    /// empty sequence.
    /// </summary>
    private float ClosestPair() =>
        crowd.agents.Min(a => crowd.agents.Where(b => b != a).Min(b => Vector3.Distance(a.pos, b.pos)));
}
