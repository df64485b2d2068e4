/*
 * Walks agents against a thin wall and checks that it stops them at their radius of 0.5 along its
 * whole length and at its ends, without slowing those that slide along it. AddWall builds the wall
 * and Approach the walkers. The tests then step the crowd and measure with DistanceToWall and
 * IsAlongside. A side of -1 means below the wall and 1 above it, so multiplying Y by the side
 * gives a positive number as long as an agent is where it started.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

/// <summary>Agents against the open wall from (0, 0) to (10, 0), which blocks the side below it or, as drawn twice, both.</summary>
public class WallTests : CrowdTest
{
    private const float Length = 10;

    /// <summary>
    /// The single edge is tried only from below, the side it blocks. The larger delta moves a
    /// walker up to 0.5 in one step, where a wall is more easily jumped over.
    /// </summary>
    [Theory]
    [InlineData(false, -1, 0.1f)]
    [InlineData(false, -1, 0.25f)]
    [InlineData(true, -1, 0.1f)]
    [InlineData(true, -1, 0.25f)]
    [InlineData(true, 1, 0.1f)]
    [InlineData(true, 1, 0.25f)]
    public void A_wall_holds_along_its_whole_length_and_up_to_both_ends(bool bothSides, int side, float delta)
    {
        AddWall(bothSides);
        List<Agent> walkers = Approach(side, reach: 2.5f);

        float closest = float.MaxValue;
        int crossings = 0;
        // Four seconds in either case, 40 or 16 steps. The flattest walker nears the wall at about
        // 0.96 a second, so it covers the 2.5 in time.
        for (int cycle = 0; cycle < 4 / delta; cycle++)
        {
            // The positions before the step are needed to find where a path met the wall's line.
            Vector2[] before = [.. walkers.Select(agent => agent.posXY)];
            crowd.Step(delta: delta);
            for (int i = 0; i < walkers.Count; i++)
            {
                Vector2 after = walkers[i].posXY;
                // Only walkers still on their own side are measured. Those that went round an end
                // would otherwise come near the wall from behind.
                if (after.Y * side > 0)
                    closest = MathF.Min(closest, DistanceToWall(after));
                else if (before[i].Y * side > 0 && IsAlongside(float.Lerp(before[i].X, after.X, before[i].Y / (before[i].Y - after.Y))))
                    crossings++;
            }
        }

        Assert.Equal(0, crossings);
        // The upper bound matters too: a wall that held agents off at a greater distance would
        // also have no crossings.
        Assert.InRange(closest, 0.49f, 0.51f);
    }

    [Fact]
    public void Agents_on_the_side_that_a_single_edge_leaves_open_walk_through_it()
    {
        AddWall(bothSides: false);
        List<Agent> walkers = Approach(side: 1, reach: 2.5f);

        crowd.Step(40);

        Assert.All(walkers.Where(agent => agent.prefVelocity.X == 0), agent => Assert.True(agent.pos.Y < -2.5f));
    }

    /// <summary>
    /// The starting points lie about 0.32 from an end, inside the radius of 0.5, and the agent
    /// wants to go straight at that end.
    /// </summary>
    [Theory]
    [InlineData(-0.3f, -0.1f)]
    [InlineData(-0.1f, -0.3f)]
    [InlineData(10.3f, -0.1f)]
    [InlineData(10.1f, -0.3f)]
    [InlineData(-0.3f, 0.1f)]
    [InlineData(10.3f, 0.1f)]
    public void An_agent_already_too_near_an_end_gets_no_nearer(float x, float y)
    {
        AddWall(bothSides: true);
        Vector2 end = new(x < 0 ? 0 : Length, 0);
        Agent agent = crowd.Walker(x, y);
        agent.prefVelocity = new Vector3(end - agent.posXY, 0) * 10;
        float before = Vector2.Distance(end, agent.posXY);

        for (int cycle = 0; cycle < 5; cycle++)
        {
            crowd.Step();
            // Compared with the start and not with the previous step, so small losses cannot add
            // up unseen.
            Assert.True(Vector2.Distance(end, agent.posXY) >= before - 1e-4f);
        }
    }

    /// <summary>
    /// The same walk along a wall cut into pieces of different lengths, in both directions. A joint
    /// between pieces must not act as an obstacle of its own.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(0.7f, 1)]
    [InlineData(0.7f, -1)]
    [InlineData(0.3f, -1)]
    public void An_agent_pressed_against_a_wall_of_short_edges_slides_along_it_as_along_one(float maxSegmentLength, int way)
    {
        crowd.staticObstacles.Add([Vector3.Zero, new Vector3(Length, 0, 0)], maxSegmentLength: maxSegmentLength).edge = true;
        // Starts 3 before the middle at speed 2, with a gap of 0.1 left until it touches, and
        // keeps pushing into the wall at 1 while it moves along it at the square root of 3.
        Agent agent = crowd.Walker(Length / 2 - way * 3, -0.6f, way * MathF.Sqrt(3), 1);

        for (int cycle = 0; cycle < 25; cycle++)
        {
            crowd.Step();
            // Nearing the wall, it may still close the gap by what the horizon allows, but it loses no speed along it.
            if (cycle > 2 && IsAlongside(agent.pos.X))
                Assert.True(MathF.Abs(agent.velocity.X - way * MathF.Sqrt(3)) < 0.01f && agent.pos.Y < -0.499f, $"{agent.pos} {agent.velocity}");
        }
    }

    /// <summary>Drawn twice, the wall runs back to its start and has an edge that faces each way.</summary>
    private void AddWall(bool bothSides)
    {
        // The overload decides: the point array gives the wall drawn twice, the Obstacle made of
        // the same points the single edge.
        Obstacle wall = bothSides
            ? crowd.staticObstacles.Add([Vector3.Zero, new Vector3(Length, 0, 0)])
            : crowd.staticObstacles.Add(new Obstacle { Vector3.Zero, new Vector3(Length, 0, 0) });
        wall.edge = true;
    }

    /// <summary>Walkers that do not see each other, each heading for the wall from its own place and angle.</summary>
    private List<Agent> Approach(int side, float reach)
    {
        var walkers = new List<Agent>();
        // 29 places, from 2 before the wall to 2 past it, with five angles each, so that ends are
        // met from outside as well.
        for (float x = -2; x <= Length + 2; x += 0.5f)
        {
            foreach (float angle in (ReadOnlySpan<float>)[0.5f, 1, MathF.PI / 2, 2.1f, 2.6f])
            {
                (float sin, float cos) = MathF.SinCos(angle);
                Agent agent = crowd.Walker(x, side * reach, 2 * cos, -side * 2 * sin);
                agent.collisionEnabled = false;
                walkers.Add(agent);
            }
        }

        return walkers;
    }

    /// <summary>
    /// Both ends belong to the wall, so a path through the very end is a crossing.
    /// </summary>
    private static bool IsAlongside(float x) => x is >= 0 and <= Length;

    /// <summary>
    /// Past an end the nearest point is the end itself: (13, 4) is 5 away from (10, 0).
    /// </summary>
    private static float DistanceToWall(Vector2 point) =>
        Vector2.Distance(point, new Vector2(Math.Clamp(point.X, 0, Length), 0));
}
