/*
 * Checks how obstacles are stored in their groups and how their vertices reach the solver. The
 * first two tests look only at what a group builds, counts and takes back from its pool. The last
 * two step the crowd and read the vertex and obstacle data that the provider stages have prepared.
 */
using System.Numerics;

namespace Corvin.ORCA.Tests;

public class ObstacleTests : CrowdTest
{
    private ObstacleVertexData[] Vertices => crowd.Stage<IStaticObstacleProvider>().referenceObstacles.Span.ToArray();

    [Fact]
    public void An_outline_is_closed_reversed_and_subdivided_as_asked()
    {
        Vector3[] points = [new(0, 0, 0), new(4, 0, 0), new(4, 0, 4)];

        Assert.Equal([points[2], points[1], points[0], points[2]], crowd.staticObstacles.Add(points, true).Select(v => v.pos));
        // The sides are 4, 4 and about 5.66 long, so they take 3, 3 and 4 pieces of at most 1.5;
        // the closing point makes 11.
        Assert.Equal(11, crowd.staticObstacles.Add(points, maxSegmentLength: 1.5f).Count);
        Assert.Throws<ArgumentException>(() => crowd.staticObstacles.Add(Array.Empty<Vector3>()));
        Assert.Equal(2, crowd.staticObstacles.Count);
    }

    [Fact]
    public void A_reused_obstacle_starts_afresh_and_clearing_ends_even_with_a_released_one()
    {
        Obstacle old = crowd.staticObstacles.Add(Crowd.Square(0, 0, 1));
        (old.thickness, old.edge) = (3, true);
        old.Release();
        Assert.Equal(0, crowd.staticObstacles.Count);

        crowd.staticObstacles.Add(old);
        crowd.staticObstacles.Clear(release: true);
        crowd.staticObstacles.Add(Crowd.Square(0, 0, 1)).Release();

        // The pool hands back the same instance, which must have lost its earlier vertices,
        // thickness and edge flag.
        Assert.Same(old, crowd.staticObstacles.Add([Vector3.One]));
        Assert.Equal((1, 0, false), (old.Count, old.thickness, old.edge));
    }

    [Fact]
    public void Vertices_are_linked_as_a_ring_or_a_chain_and_know_their_turn()
    {
        crowd.staticObstacles.Add(new Obstacle { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(2, 0, 0) });
        crowd.staticObstacles.Add(new Obstacle { new Vector3(5, 0, 0), new Vector3(7, 0, 0), new Vector3(7, 2, 0) }).edge = true;

        crowd.Step();

        // An open chain does not wrap around: its end vertices link to themselves, as 3 does
        // backwards and 5 forwards.
        Assert.Equal([(2, 1), (0, 2), (1, 0), (3, 4), (3, 5), (4, 5)], Vertices.Select(v => (v.prev, v.next)));
        Assert.Equal([false, false, false, true, true, true], Vertices.Select(v => v.convex));
        Assert.Equal((Vector2.UnitY, Vector2.UnitX), (Vertices[0].dir, Vertices[3].dir));
    }

    [Fact]
    public void Static_vertices_wait_for_a_recompute_and_a_request_in_mid_cycle_is_not_lost()
    {
        Obstacle wall = crowd.staticObstacles.Add(Crowd.Square(0, 0, 1)), door = crowd.dynamicObstacles.Add([Vector3.Zero]);
        crowd.Step();
        (wall[0].pos, door[0].pos, wall.thickness) = (Vector3.One, Vector3.One, 2);

        crowd.orca.Schedule(0);
        // Assigning the group asks for a recompute, but the cycle has already begun, so the new
        // position shows only after the next step.
        crowd.orca.staticObstacles = crowd.staticObstacles;
        crowd.orca.Complete();
        Assert.Equal(Vector2.Zero, Vertices[0].pos);
        Assert.Equal(2, crowd.Stage<IStaticObstacleProvider>().outputObstacleInfos[0].thickness);
        Assert.Equal(Vector2.One, crowd.Stage<IDynObstacleProvider>().referenceObstacles[0].pos);

        crowd.Step();
        Assert.Equal(Vector2.One, Vertices[0].pos);
        Assert.False(crowd.Stage<IStaticObstacleProvider>().recompute);
    }
}
