/*
 * Tests the tree over the agents and the search for nearest neighbours in it. A test fills the
 * crowd, runs one cycle and then reads the records and the tree from the stages that provide them.
 * The neighbour search is checked against a plain search through all agents, and the tree for its
 * shape where agents share one spot.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

public class AgentTreeTests : CrowdTest
{
    [Fact]
    public void Neighbours_are_those_of_an_exhaustive_search()
    {
        crowd.Scatter(600, 60);
        // An agent without a valid position must not upset the tree; its distances are NaN, which
        // fails the range test below, so it is expected in no list.
        crowd.Walker(float.NaN, 3);
        // The first cycle moves agents by no time, so their positions still match the records
        // afterwards.
        crowd.Step();
        AgentData[] records = crowd.Stage<IAgentProvider>().outputAgents.Span.ToArray();

        foreach (AgentData record in records)
        {
            // The records need not be in the order of the crowd, so the index leads back to the
            // agent.
            Agent agent = crowd.agents[record.index];
            float DistanceTo(Agent other) => Vector2.Distance(agent.posXY, other.posXY);
            IEnumerable<float> expected = crowd.agents
                .Where(other => other != agent && other.collisionEnabled && (other.layerOccupation & ~agent.layerIgnore) != 0)
                .Where(other => MathF.Abs(other.pos.Z - agent.pos.Z) <= 0.5f)
                .Select(DistanceTo).Where(distance => distance < agent.radius + agent.neighborDist)
                .Order().Take(agent.maxNeighbors);

            // Compares distances and not agents, so that two equally far ones may come in either
            // order.
            Assert.Equal(expected, NeighborsOf(record).Select(found => DistanceTo(crowd.agents[records[found].index])));
        }
    }

    [Fact]
    public void Equally_near_neighbours_keep_the_order_in_which_they_were_found()
    {
        // Once the list is full, the 1 pushes out the 9, and the last 4 is refused since it is no
        // nearer than the farthest kept.
        var nearest = new NearestList(6, 100, new int[NearestList.RoomFor(6)]);
        float[] distances = [4, 0, 4, 9, 0, 4, 1, 4];

        for (int i = 0; i < distances.Length; i++)
            nearest.Offer(distances[i], i);

        Assert.Equal([1, 4, 6, 0, 2, 5], nearest.Indices.ToArray());
    }

    [Fact]
    public void Eleven_agents_on_one_spot_split_into_one_and_ten()
    {
        for (int i = 0; i < 11; i++)
            crowd.Walker(3, 4);

        crowd.Step();

        var tree = crowd.Stage<IAgentKDTreeProvider>().outputTree;
        // A leaf holds at most ten agents, so eleven force one split. The tree has room for two
        // nodes per agent, of which three are used here.
        Assert.Equal((22, 1, 2), (tree.Length, tree[0].left, tree[0].right));
        Assert.Equal((0, 1, 1, 11), (tree[1].begin, tree[1].end, tree[2].begin, tree[2].end));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(3e38f)]
    public void A_pile_of_agents_makes_a_shallow_tree(float spot)
    {
        // Near the top of the float range the sum of two such coordinates overflows. Splitting off
        // one agent at a time would go nearly 20,000 levels deep.
        for (int i = 0; i < 20_000; i++)
            crowd.Walker(spot, spot);
        crowd.raycasts.Add(new Vector3(spot - 2, spot, 0), Vector3.UnitX, 5);

        crowd.Step();

        var tree = crowd.Stage<IAgentKDTreeProvider>().outputTree;
        int Depth(AgentTreeNode node) =>
            node.end - node.begin <= 10 ? 1 : 1 + Math.Max(Depth(tree[node.left]), Depth(tree[node.right]));
        Assert.InRange(Depth(tree[0]), 2, 100);
    }

    /// <summary>
    /// Repeats the search for one agent on the tree of the last cycle. The range is squared, and
    /// the result indexes the records, not the crowd's agents.
    /// </summary>
    private int[] NeighborsOf(AgentData agent)
    {
        float rangeSq = MathF.Pow(agent.radius + agent.neighborDist, 2);
        var nearest = new NearestList(agent.maxNeighbors, rangeSq, new int[NearestList.RoomFor(agent.maxNeighbors)]);
        var query = new NearestAgents(crowd.Stage<IAgentProvider>().outputAgents.Span, agent, nearest);
        KDTree.Walk(crowd.Stage<IAgentKDTreeProvider>().outputTree.Span, 0, agent.position, ref rangeSq, ref query);
        return query.Found.ToArray();
    }
}
