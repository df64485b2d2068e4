/*
 * Compares the velocities that one crowd step gives to many agents with those that
 * SlowObstacleLines works out. For each shape, Build adds the obstacles and agents are placed at
 * random near them. The reference answers are taken before the step, because the step overwrites
 * the velocity that they depend on.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

/// <summary>Lone agents around outlines and chains, each held against the same edge rules worked out slowly.</summary>
public class ObstacleLineTests : CrowdTest
{
    /// <summary>
    /// The test demands that more than 320 of these can be compared and more than 50 are turned
    /// aside.
    /// </summary>
    private const int Agents = 400;

    public static TheoryData<string> Shapes =>
    [
        "square", "clockwise square", "sharp triangle", "L outline", "two squares", "zigzag chain", "wall of short edges",
        "wall drawn both ways",
    ];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void An_agent_takes_the_velocity_that_its_obstacle_lines_leave_it(string shape)
    {
        Obstacle[] obstacles = Build(shape);
        var reference = new SlowObstacleLines(obstacles);
        var expected = new List<(Agent agent, List<Vector2> velocities)>();
        while (expected.Count < Agents)
        {
            var place = new Vector2(crowd.Between(-3, 9), crowd.Between(-3, 7));
            if (DistanceTo(obstacles, place) > 2.5f)
                continue;
            Agent agent = crowd.Walker(place.X, place.Y);
            (agent.velocity, agent.prefVelocity) = (InDisc(2), InDisc(2.4f));
            (agent.radiusObst, agent.timeHorizonObst) = (crowd.Between(0.3f, 0.8f), crowd.Between(0.5f, 3));
            // The agents share the ground, so they must not avoid one another: the obstacle lines
            // alone may bend their velocities.
            agent.collisionEnabled = false;
            expected.Add((agent, reference.Velocities(agent)));
        }

        crowd.Step();

        var wrong = new List<string>();
        int compared = 0, turned = 0;
        // An empty list marks an agent whose case lies too near a threshold, or that has no
        // velocity left; it is not compared.
        foreach ((Agent agent, List<Vector2> velocities) in expected.Where(entry => entry.velocities.Count > 0))
        {
            compared++;
            Vector2 chosen = agent.velocity.AsVector2();
            // Equally near edges may be met in any order, so a match with one of the allowed
            // velocities is enough.
            if (!velocities.Any(velocity => Vector2.Distance(velocity, chosen) <= 1e-3f))
                wrong.Add($"at {agent.posXY}: {chosen}, not {string.Join(" or ", velocities)}");
            if (Vector2.Distance(chosen, Clamped(agent.prefVelocity.AsVector2(), agent.maxSpeed)) > 0.01f)
                turned++;
        }

        Assert.True(wrong.Count == 0, $"{wrong.Count} of {compared}: {string.Join("; ", wrong.Take(5))}");
        // Too few to compare, or too few turned aside, and the table would prove nothing.
        Assert.True(compared > Agents * 8 / 10 && turned > Agents / 8, $"{compared} compared, {turned} turned");
    }

    private Obstacle[] Build(string shape) => shape switch
    {
        "square" => [Outline((0, 0), (4, 0), (4, 4), (0, 4))],
        "clockwise square" => [Outline((0, 0), (0, 4), (4, 4), (4, 0))],
        "sharp triangle" => [Outline((0, 0), (6, 0), (1, 1.5f))],
        "L outline" => [Outline((0, 0), (4, 0), (4, 1), (1, 1), (1, 4), (0, 4))],
        "two squares" => [Outline((0, 0), (2, 0), (2, 2), (0, 2)), Thick(Outline((3, 0.5f), (5, 0.5f), (5, 2.5f), (3, 2.5f)))],
        "zigzag chain" => [Chain((0, 0), (2, 1), (4, 0), (6, 1), (8, 0))],
        "wall of short edges" => [Chain([.. Enumerable.Range(0, 7).Select(x => ((float)x, 0f))])],
        "wall drawn both ways" => [Opened(crowd.staticObstacles.Add([Vector3.Zero, new Vector3(6, 0, 0)], maxSegmentLength: 1.5f))],
        _ => throw new ArgumentOutOfRangeException(nameof(shape)),
    };

    /// <summary>
    /// An outline of two points runs out and back. Marking it open afterwards keeps both directions
    /// but unlinks the last vertex from the first.
    /// </summary>
    private static Obstacle Opened(Obstacle obstacle)
    {
        obstacle.edge = true;
        return obstacle;
    }

    private static Obstacle Thick(Obstacle obstacle)
    {
        obstacle.thickness = 0.3f;
        return obstacle;
    }

    private Obstacle Outline(params (float x, float y)[] points) => Add(points, open: false);

    private Obstacle Chain(params (float x, float y)[] points) => Add(points, open: true);

    private Obstacle Add((float x, float y)[] points, bool open)
    {
        var obstacle = new Obstacle { edge = open };
        foreach ((float x, float y) in points)
            obstacle.Add(new Vector3(x, y, 0));
        return crowd.staticObstacles.Add(obstacle);
    }

    /// <summary>
    /// A closed outline has one segment more than an open chain: with 4 corners, i = 4 wraps to 0
    /// and joins the last to the first.
    /// </summary>
    private static float DistanceTo(Obstacle[] obstacles, Vector2 place) => obstacles.Min(obstacle =>
        Enumerable.Range(1, obstacle.edge ? obstacle.Count - 1 : obstacle.Count)
            .Min(i => DistanceToSegment(obstacle[i - 1].posXY, obstacle[i % obstacle.Count].posXY, place)));

    /// <summary>
    /// Clamping keeps the nearest point on the segment; a and b must differ, or the division gives
    /// no number.
    /// </summary>
    private static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 c) =>
        Vector2.Distance(c, a + Math.Clamp(Vector2.Dot(c - a, b - a) / Vector2.DistanceSquared(a, b), 0, 1) * (b - a));

    /// <summary>
    /// The root spreads the points evenly over the disc: a quarter of the draws, those below 0.25,
    /// fall within half the radius, which holds a quarter of the area.
    /// </summary>
    private Vector3 InDisc(float radius)
    {
        (float sin, float cos) = MathF.SinCos(crowd.Between(0, MathF.Tau));
        return new Vector3(cos, sin, 0) * radius * MathF.Sqrt(crowd.Between(0, 1));
    }

    private static Vector2 Clamped(Vector2 velocity, float maxSpeed) =>
        velocity.Length() > maxSpeed ? Vector2.Normalize(velocity) * maxSpeed : velocity;
}
