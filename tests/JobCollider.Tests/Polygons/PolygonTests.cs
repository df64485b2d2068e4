/*
 * Pins down which points a four-cornered polygon contains, above all on its edges and level with
 * its vertices.
 */
using System.Numerics;

namespace JobCollider.Tests;

public class PolygonTests
{
    /// <summary>
    /// The fifth point must be ignored: with it (-1, 0.1) would be inside. The heights differ to
    /// show that Z plays no part.
    /// </summary>
    private static readonly List<Vector3> squareAndMore = [new(0, 0, 5), new(1, 0, 6), new(1, 1, 7), new(0, 1, 8), new(-9, 0, 0)];

    [Theory]
    [InlineData(0.5f, 0.5f, true)]
    [InlineData(1, 0.5f, true)]
    [InlineData(0.5f, 0, true)]
    [InlineData(0, 0.5f, false)]
    [InlineData(0.5f, 1, false)]
    [InlineData(-1, 0.1f, false)]
    public void The_first_four_points_make_the_polygon_with_its_right_and_bottom_edges(float x, float y, bool inside) =>
        Assert.Equal(inside, PointInPolygonChecker.CheckPoint(new Vector3(x, y, 3), squareAndMore));

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(2, true)]
    public void A_vertex_level_with_the_point_counts_once(float x, bool inside)
    {
        // A ray to the right from 0.5 meets the vertices at 3 and 1, an even count, so it is
        // outside the notch. From 2 it meets only the one at 3.
        Vector3[] arrowhead = [new(0, -2, 0), new(3, 0, 0), new(0, 2, 0), new(1, 0, 0)];

        Assert.Equal(inside, PointInPolygonChecker.CheckPoint(new Vector3(x, 0, 0), arrowhead));
    }

    [Fact]
    public void Fewer_than_four_points_are_refused() =>
        Assert.Throws<ArgumentException>(() => PointInPolygonChecker.CheckPoint(Vector3.Zero, squareAndMore[..3]));
}
