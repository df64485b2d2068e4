/*
 * Checks what rays report after a crowd has been stepped. Three tests fill a field at random, with
 * AddRays laying down the rays; AssertHits then holds each ray's answer against a plain search
 * over the items, using a function from the test that gives the distance at which a ray meets an
 * item. FirstCrossing is that function for outlines and chains. The other tests place a few
 * objects by hand to pin down filters, heights, movement, and releases or removals between
 * Schedule and Complete.
 */
using System.Numerics;
using Tolvane.Compute.Geometry;

namespace Corvin.ORCA.Tests;

public class RaycastTests : CrowdTest
{
    // A limit below zero is one of its size, and one that is not a number is none at all; a step back goes as far as one ahead.
    [Theory]
    [InlineData(2, 0.1f, 2)]
    [InlineData(20, 0.25f, 20)]
    [InlineData(20, 0.25f, -20)]
    [InlineData(20, -0.25f, 20)]
    [InlineData(20, 0.25f, float.NaN)]
    public void Agent_hits_are_those_of_an_exhaustive_search_where_the_agents_have_moved_to(float speed, float delta, float limit)
    {
        crowd.Scatter(2000, 80, speed);
        foreach (Agent agent in crowd.agents)
            agent.maxSpeed = limit;
        AddRays(1000, RaycastFilter.AGENTS);

        crowd.Step(2, delta);

        AssertHits(crowd.agents, ray => (ray.agentHit, ray.agentHitLocation), (ray, agent) =>
        {
            // One layer that the ray does not ignore is enough: occupation 3 against ignore 1
            // leaves 2. The rays run at Z 0, so the agent's base has to lie from -0.5 to 0.
            if (!agent.collisionEnabled || (agent.layerOccupation & ~ray.layerIgnore) == 0 || agent.pos.Z is < -0.5f or > 0)
                return double.NaN;
            Vector2 offset = agent.posXY - ray.posXY;
            double along = Vector2.Dot(offset, ray.dir.AsVector2());
            // Under the root stands the squared radius less the squared distance of the centre
            // from the ray's line: radius 0.5 and 0.3 off give 0.4. If the line misses the circle,
            // the root is not a number, and neither is the result.
            double halfChord = Math.Sqrt(agent.radius * agent.radius - (offset.LengthSquared() - along * along));

            // From inside a circle, the way out counts only if it is nearer than the centre and that is not behind.
            bool leaves = along < halfChord && along > 0 && along + halfChord <= offset.Length();
            // With radius 0.5 and the centre 0.1 ahead and 0.48 to the side, the half chord is
            // 0.14 and the way out at 0.24 counts. Any other start inside gives a negative entry,
            // which AssertHits takes for a miss.
            return leaves ? along + halfChord : along - halfChord;
        });
    }

    [Fact]
    public void Obstacle_hits_are_those_of_an_exhaustive_search()
    {
        var obstacles = new List<Obstacle>();
        for (int i = 0; i < 25; i++)
        {
            ObstacleGroup group = i % 2 == 0 ? crowd.staticObstacles : crowd.dynamicObstacles;
            // Cells are 17 apart and sides at most 15, so the squares stay clear of each other.
            // Length 0 keeps the outline undivided, which the search needs, as it takes vertices 0
            // and 2 for opposite corners.
            obstacles.Add(group.Add(Crowd.Square(i % 5 * 17, i / 5 * 17, crowd.Between(2, 15)), maxSegmentLength: 0));
            obstacles[i].layerOccupation = crowd.SomeLayers();
        }

        AddRays(2000, RaycastFilter.OBSTACLES);
        bool IsIn(Raycast ray, Obstacle square) =>
            Vector2.Clamp(ray.posXY, square[0].posXY, square[2].posXY) == ray.posXY;
        // A ray that starts inside a square has its entry behind it, so the search below cannot
        // judge it. ToList ends the query before the first release changes the collection.
        crowd.raycasts.Where(ray => obstacles.Any(square => IsIn(ray, square))).ToList().ForEach(ray => ray.Release());

        crowd.Step();

        AssertHits(obstacles, ray => (ray.obstacleHit, ray.obstacleHitLocation), (ray, square) =>
        {
            Vector2 a = (square[0].posXY - ray.posXY) / ray.dir.AsVector2();
            Vector2 b = (square[2].posXY - ray.posXY) / ray.dir.AsVector2();
            // The ray is inside from when it has entered both the X and the Y range until it
            // leaves either. From the origin along (0.8, 0.6), a box from (4, 1) to (6, 5) spans 5
            // to 7.5 in X and 1.67 to 8.33 in Y, so it is hit at 5.
            Vector2 enter = Vector2.Min(a, b), leave = Vector2.Max(a, b);
            bool crosses = Math.Max(enter.X, enter.Y) <= Math.Min(leave.X, leave.Y);
            return crosses && (square.layerOccupation & ~ray.layerIgnore) != 0 ? Math.Max(enter.X, enter.Y) : double.NaN;
        });
    }

    [Fact]
    public void A_ray_finds_an_agent_that_has_just_run_onto_it_from_far_off()
    {
        for (int i = 0; i < 10; i++)
            crowd.Walker(100, i);
        // At speed 20 a step of 0.45 covers 9, which takes the runner from the origin right onto
        // the ray's line.
        Agent runner = crowd.Walker(0, 0, 0, 20);
        runner.maxSpeed = 20;
        Raycast ray = crowd.raycasts.Add(new Vector3(-2, 9, 0), Vector3.UnitX, 4, RaycastFilter.AGENTS);

        // A stage's step is the time handed over by the cycle before, so the runner moves in the second.
        crowd.Step(2, 0.45f);

        AssertNear(new Vector3(0, 9, 0), runner.pos);
        Assert.Same(runner, ray.agentHit);
        AssertNear(new Vector3(-0.5f, 9, 0), ray.agentHitLocation);
    }

    [Fact]
    public void Outlines_either_way_round_and_open_chains_are_hit_on_every_edge_that_a_listed_vertex_starts_or_ends()
    {
        List<Obstacle> statics = [], dynamics = [];
        // The remainder by 2 picks the group and that by 3 the shape, so each of the six pairings
        // comes up six times.
        for (int i = 0; i < 36; i++)
        {
            var corner = new Vector3(i % 6 * 14, i / 6 * 14, 0);
            Vector3[] points = i % 3 == 2
                ? [.. Enumerable.Range(0, 4).Select(_ => corner + new Vector3(crowd.Between(0, 10), crowd.Between(0, 10), 0))]
                : Crowd.Square(corner.X, corner.Y, crowd.Between(2, 10));
            ObstacleGroup group = i % 2 == 0 ? crowd.staticObstacles : crowd.dynamicObstacles;
            Obstacle obstacle = i % 3 == 2 ? group.Add(Chain(points)) : group.Add(points, inverseOrder: i % 3 == 1, maxSegmentLength: 3);
            (obstacle.edge, obstacle.layerOccupation) = (i % 3 == 2, crowd.SomeLayers());
            (i % 2 == 0 ? statics : dynamics).Add(obstacle);
        }

        AddRays(3000, RaycastFilter.OBSTACLES);
        crowd.Step();

        // Statics first: of two equally near hits the static one wins.
        AssertHits([.. statics, .. dynamics], ray => (ray.obstacleHit, ray.obstacleHitLocation), FirstCrossing);
    }

    [Theory]
    [InlineData(RaycastFilter.NONE, false, "none")]
    [InlineData(RaycastFilter.AGENTS, true, "none")]
    [InlineData(RaycastFilter.OBSTACLE_DYNAMIC, false, "dynamic")]
    [InlineData(RaycastFilter.ANY, true, "static")]
    public void The_filter_picks_what_is_hit_and_a_static_obstacle_wins_a_tie(RaycastFilter filter, bool hitsAgent, string wall)
    {
        var walls = new Dictionary<string, Obstacle?>
        {
            ["none"] = null,
            ["static"] = crowd.staticObstacles.Add(Crowd.Square(4, -1, 2)),
            ["dynamic"] = crowd.dynamicObstacles.Add(Crowd.Square(4, -1, 2)),
        };
        Agent agent = crowd.Walker(2, 0);
        // The ray is 4 long and the near side of both walls lies at X 4, so a hit at the very end
        // of its reach counts.
        Raycast ray = crowd.raycasts.Add(Vector3.Zero, Vector3.UnitX, 4, filter);

        crowd.Step();

        // An agent in front does not hide the wall: with ANY the ray reports both.
        Assert.Same(hitsAgent ? agent : null, ray.agentHit);
        Assert.Same(walls[wall], ray.obstacleHit);
        Assert.Equal(filter != RaycastFilter.NONE, ray.anyHit);
    }

    // The agent and the wall stand on 0 and reach up to the height; either end counts, and a height that is not a number none.
    [Theory]
    [InlineData(0, 1, true)]
    [InlineData(1, 1, true)]
    [InlineData(1.5f, 1, false)]
    [InlineData(-0.5f, 1, false)]
    [InlineData(0.5f, float.NaN, false)]
    [InlineData(float.NaN, 1, false)]
    public void A_ray_hits_only_what_holds_its_height(float rayHeight, float height, bool hits)
    {
        Agent agent = crowd.Walker(2, 0);
        agent.height = height;
        Obstacle wall = crowd.staticObstacles.Add(Crowd.Square(4, -1, 2));
        wall.height = height;
        var origin = new Vector3(0, 0, rayHeight);
        Raycast toAgent = crowd.raycasts.Add(origin, Vector3.UnitX, 3, RaycastFilter.AGENTS);
        Raycast toWall = crowd.raycasts.Add(origin, Vector3.UnitX, 5, RaycastFilter.OBSTACLES);

        crowd.Step();

        Assert.Equal((hits ? agent : null, hits ? wall : null), (toAgent.agentHit, toWall.obstacleHit));
    }

    [Fact]
    public void A_hit_names_the_obstacle_that_was_tested_and_its_place_outlasts_a_miss()
    {
        crowd.plane = PlaneAxes.XZ;
        Obstacle other = crowd.staticObstacles.Add([new(50, 0, 50), new(60, 0, 50)]);
        Obstacle wall = crowd.staticObstacles.Add([new(-1, 0, 3), new(1, 0, 3)]);
        Raycast ray = crowd.raycasts.Add(new Vector3(0, 0.25f, 0), Vector3.UnitZ, 5);

        crowd.orca.Schedule(0);
        // Removing the first obstacle moves the wall from index 1 to 0 while the cycle runs, so an
        // index looked up in the changed group would not lead to it.
        crowd.staticObstacles.Remove(other);
        crowd.orca.Complete();
        Assert.Same(wall, ray.obstacleHit);

        // The wall now begins at 0.5, above the ray at 0.25. The old hit location stays, so it
        // tells of a current hit only while anyHit is set.
        wall.baseline = 0.5f;
        crowd.Step();
        Assert.False(ray.anyHit || ray.obstacleHit != null);
        AssertNear(new Vector3(0, 0.25f, 3), ray.obstacleHitLocation);
    }

    [Fact]
    public void A_ray_released_in_mid_cycle_gets_no_hit_and_comes_back_from_the_pool_without_one()
    {
        Agent agent = crowd.Walker(2, 0);
        Raycast ray = crowd.raycasts.Add(Vector3.Zero, Vector3.UnitX, 4), kept = crowd.raycasts.Add(Vector3.Zero, Vector3.UnitX, 4);

        crowd.orca.Schedule(0);
        ray.Release();
        // The new ray runs 50 away from the agent, so a hit on it could only be one meant for the
        // released ray.
        Raycast reused = crowd.raycasts.Add(new Vector3(0, 50, 0), Vector3.UnitX, 4);
        crowd.orca.Complete();

        Assert.Same(ray, reused);
        Assert.Equal((false, null, null), (reused.anyHit, reused.agentHit, reused.obstacleHit));
        Assert.Same(agent, kept.agentHit);
    }

    /// <summary>
    /// Unlike a list of points, a ready-made obstacle gets no closing point; the caller still has
    /// to set edge, or the ends are joined.
    /// </summary>
    private static Obstacle Chain(Vector3[] points)
    {
        var chain = new Obstacle();
        foreach (Vector3 point in points)
            chain.Add(point);
        return chain;
    }

    private void AddRays(int count, RaycastFilter filter)
    {
        for (int i = 0; i < count; i++)
        {
            (float sin, float cos) = MathF.SinCos(crowd.Between(0, MathF.Tau));
            var origin = new Vector3(crowd.Between(0, 80), crowd.Between(0, 80), 0);
            Raycast ray = crowd.raycasts.Add(origin, new Vector3(cos, sin, 0), crowd.Between(0.5f, 10), filter);
            ray.layerIgnore = crowd.SomeLayers();
        }
    }

    /// <summary>
    /// How far along the ray it first crosses an edge that it is tested against: one that has the origin on its right and lies
    /// within reach, or one that ends where such an edge starts.
    /// </summary>
    private static double FirstCrossing(Raycast ray, Obstacle obstacle)
    {
        if ((obstacle.layerOccupation & ~ray.layerIgnore) == 0)
            return double.NaN;
        int count = obstacle.Count;
        // The last vertex of an open chain leads to itself, which gives an edge of no length; its
        // side below is 0, so it is never listed.
        int Next(int k) => k + 1 < count ? k + 1 : obstacle.edge ? k : 0;
        Vector2D At(int k) => Vector2D.Of(obstacle[k].posXY);
        Vector2D origin = Vector2D.Of(ray.posXY), reach = Vector2D.Of(ray.dir.AsVector2()) * ray.distance;
        bool Listed(int k)
        {
            Vector2D a = At(k), edge = At(Next(k)) - a;
            double side = Vector2D.Det(edge, origin - a), along = Math.Clamp(Vector2D.Dot(origin - a, edge) / edge.LengthSq, 0, 1);
            return side < 0 && (a + edge * along - origin).LengthSq <= ray.distance * ray.distance;
        }

        double first = double.NaN;
        for (int k = 0; k < count; k++)
        {
            if (!(Listed(k) || Listed(Next(k))))
                continue;
            Vector2D a = At(k), edge = At(Next(k)) - a;
            double denominator = Vector2D.Det(reach, edge);
            // Solves origin + t * reach = a + u * edge. For an origin at zero, reach (10, 0) and
            // an edge from (4, 1) to (4, -1), t is 0.4 and u 0.5, a crossing at 4. A parallel edge
            // divides by zero and fails the range test.
            double t = Vector2D.Det(a - origin, edge) / denominator, u = Vector2D.Det(a - origin, reach) / denominator;
            // The last condition is negated so that a crossing is taken while first is still not a
            // number.
            if (t is >= 0 and <= 1 && u is >= 0 and <= 1 && !(t * ray.distance >= first))
                first = t * ray.distance;
        }

        return first;
    }

    /// <summary>The entry is how far along the ray an item begins, or not a number if the ray passes it by.</summary>
    private void AssertHits<T>(IEnumerable<T> items, Func<Raycast, (T?, Vector3)> reported, Func<Raycast, T, double> entry)
        where T : class
    {
        Assert.True(crowd.raycasts.Count(ray => ray.anyHit) > 100);
        foreach (Raycast ray in crowd.raycasts)
        {
            // NaN fails both comparisons, so items passed by drop out. MinBy gives null when none
            // is left, and the earlier item of two equals.
            T? first = items.Where(item => entry(ray, item) > 0 && entry(ray, item) < ray.distance)
                .MinBy(item => entry(ray, item));
            (T? hit, Vector3 location) = reported(ray);
            Assert.Same(first, hit);
            if (first != null)
                AssertNear(ray.pos + ray.dir * (float)entry(ray, first), location, 0.01f);
        }
    }
}
