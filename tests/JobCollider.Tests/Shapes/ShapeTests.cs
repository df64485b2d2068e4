/*
 * Compares the hits of both passes with an independent geometric check, Touch, on random shapes,
 * and pins down the edge cases by hand. Touch works on complex numbers: a box becomes four Side
 * records, and Side.Local maps a point into the frame of a side, from which containment, distance
 * and crossing follow. Where the two passes treat angles differently, Touch follows the pass under
 * test. The last test guards the memory layout that the passes share.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static JobCollider.Tests.Passes;

namespace JobCollider.Tests;

public class ShapeTests
{
    /// <summary>
    /// The offset of 3000 tries coordinates at which floats are about 0.00024 apart, still well
    /// below the slack of 0.002.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 0)]
    [InlineData(true, 3000)]
    [InlineData(false, 3000)]
    public void Random_shapes_hit_as_their_outlines_say(bool flat, float offset)
    {
        // A fixed seed, so that a failure can be repeated.
        var random = new Random(1);
        ColliderData[] colliders = RandomShapes(random, 100, offset), agents = RandomShapes(random, 501, offset);

        Run(flat, colliders, agents);

        int hitCount = 0;
        foreach (ColliderData collider in colliders)
        {
            List<int> hits = JobColliderCore.GetColliderList(collider.index).collider;
            // Rules out duplicates in both passes. The per-collider pass must also keep the
            // agents' order, which is ascending by id here, while the flat one moves the nearest
            // to the front.
            Assert.Equal(hits.Distinct().Order(), flat ? hits.Order() : hits);
            hitCount += hits.Count;
            foreach (ColliderData agent in agents)
            {
                // Nearer to touching than floats can tell, either answer is right.
                bool surely = Touch(flat, collider, agent, -0.002), possibly = Touch(flat, collider, agent, 0.002);
                Assert.True(hits.Contains(agent.instacneID) ? possibly : !surely);
            }
        }

        // Without enough hits the loop above would prove little.
        Assert.True(hitCount > 1000);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Touching_counts_except_between_circles(bool flat)
    {
        // Type 2 is neither circle nor box and must hit nothing.
        ColliderData unknown = Circle(0, 0, 1);
        unknown.colliderType = 2;
        (ColliderData A, ColliderData B, int Hits)[] cases =
        [
            (Circle(0, 0, 2), Circle(3, 4, 3), 0),
            (Box(0, 0, 2, 2), Circle(2, 0, 1), 1),
            (Box(0, 0, 2, 2), Circle(4, 5, 5), 1),
            (Box(0, 0, 2, 2), Box(2, 2, 2, 2), 1),
            (Box(0, 0, 2, 2), unknown, 0),
            (Box(0, 0, 2, 2, 1), Circle(float.NaN, 0, 1), 0),
            (Box(0, 0, 8, 1, MathF.PI / 2), Box(3, 0, 1, 1), flat ? 1 : 0),
        ];

        Assert.All(cases, pair => Assert.Equal(pair.Hits, Run(flat, [pair.A], pair.B).length));
        Assert.All(cases, pair => Assert.Equal(pair.Hits, Run(flat, [pair.B], pair.A).length));
    }

    /// <summary>
    /// The first segment runs from (0, 0) to (2, 0). The second case meets it just at its end, and
    /// the last lies on top of it but is parallel.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 1, 1, true)]
    [InlineData(2, 0, 3, 5, true)]
    [InlineData(1, 0.1f, 1, 1, false)]
    [InlineData(1, 0, 3, 0, false)]
    public void Segments_cross_up_to_their_ends_but_never_when_parallel(float x1, float y1, float x2, float y2, bool cross)
    {
        Line level = new() { p2 = new Vector2(2, 0) }, other = new() { p1 = new Vector2(x1, y1), p2 = new Vector2(x2, y2) };

        Assert.Equal(cross, new Collider2DJob().Intersectline(level, other));
        Assert.Equal(cross, new Collider2DJobEx().Intersectline(other, level));
    }

    // The passes read the shape of a per-collider record in place, as the flat record that its first fields must be.
    [Fact]
    public void The_per_collider_record_begins_with_the_fields_of_the_flat_one()
    {
        // Kept boxed, because SetValue on a struct variable would change only a boxed copy.
        object filled = new ColliderJobBoxEx();
        var fields = typeof(ColliderJobBox).GetFields();
        // Values start at 1 and differ by field, and the parts of a vector differ in sign, so a
        // shifted, swapped or unset field shows up.
        for (int i = 1; i <= fields.Length; i++)
        {
            object value = fields[i - 1].FieldType == typeof(Vector2) ? new Vector2(i, -i) : Convert.ChangeType(i, fields[i - 1].FieldType);
            typeof(ColliderJobBoxEx).GetField(fields[i - 1].Name)!.SetValue(filled, value);
        }

        var record = (ColliderJobBoxEx)filled;
        object shape = Unsafe.As<ColliderJobBoxEx, ColliderJobBox>(ref record);
        Assert.All(fields, field => Assert.Equal(typeof(ColliderJobBoxEx).GetField(field.Name)!.GetValue(filled), field.GetValue(shape)));
    }

    /// <summary>
    /// Ids start at 1, since an agent with id 0 is not listed. Angles go beyond a full turn either
    /// way, a third of them are 0, and the cap of 1000 is above the number of agents.
    /// </summary>
    private static ColliderData[] RandomShapes(Random random, int count, float offset) =>
        [.. Enumerable.Range(1, count).Select(id => new ColliderData
        {
            instacneID = id,
            colliderType = random.Next(2),
            position = new Vector2(offset + 30 * random.NextSingle(), 30 * random.NextSingle()),
            raduis = 0.1f + 3 * random.NextSingle(),
            width = 0.2f + 8 * random.NextSingle(),
            height = 0.2f + 8 * random.NextSingle(),
            angle = random.Next(3) == 0 ? 0 : 14 * random.NextSingle() - 7,
            layer = random.Next(2, 4),
            targetLayer = random.Next(2, 4),
            maxcollider = 1000,
        })];

    // In doubles and by other means than the passes: distances to sides, crossing sides, and corners inside.
    private static bool Touch(bool flat, ColliderData collider, ColliderData agent, double slack)
    {
        if (agent.layer != collider.targetLayer)
            return false;
        (ColliderData a, ColliderData b) = collider.colliderType == 1 ? (collider, agent) : (agent, collider);
        if (a.colliderType == 0)
            return (Center(a) - Center(b)).Magnitude < a.raduis + b.raduis + slack;
        if (b.colliderType == 0)
        {
            // Against circles the flat pass turns a box the other way than the per-collider pass
            // does. The slack goes to the radius here, not to the outline.
            var outline = Sides(a, flat ? -a.angle : a.angle, 0);
            return Holds(outline, Center(b)) || outline.Min(side => Distance(side, Center(b))) < b.raduis + slack;
        }

        // Boxes overlap if one holds the other's centre or if two sides cross. A box wholly inside
        // another crosses no side, but then its centre is held.
        var (first, second) = (Sides(a, flat ? 0 : a.angle, slack), Sides(b, flat ? 0 : b.angle, slack));
        return Holds(first, Center(b)) || Holds(second, Center(a))
            || first.Any(s => second.Any(t => s.Parts(t.From, t.To) && t.Parts(s.From, s.To)));
    }

    private static Complex Center(ColliderData shape) => new(shape.position.X, shape.position.Y);

    private static Side[] Sides(ColliderData box, double angle, double slack)
    {
        double x = box.width / 2 + slack, y = box.height / 2 + slack;
        // Counterclockwise, which Holds relies on: the inside is then to the left of every side.
        Complex[] corners = [new(-x, -y), new(x, -y), new(x, y), new(-x, y)];
        // Multiplying by a unit complex number turns the corner about the centre, before it is
        // moved into place.
        corners = Array.ConvertAll(corners, corner => Center(box) + corner * Complex.FromPolarCoordinates(1, angle));
        return [.. corners.Select((corner, i) => new Side(corner, corners[(i + 1) % 4]))];
    }

    private static bool Holds(Side[] outline, Complex point) => outline.All(side => side.Local(point).Imaginary >= 0);

    /// <summary>
    /// Clamping to 0 and 1 picks the nearest point of the side, an end if the point lies past it.
    /// </summary>
    private static double Distance(Side side, Complex point) =>
        (side.From + (side.To - side.From) * Math.Clamp(side.Local(point).Real, 0, 1) - point).Magnitude;

    private readonly record struct Side(Complex From, Complex To)
    {
        /// <summary>The point in the frame where the side runs from 0 to 1.</summary>
        public Complex Local(Complex point) => (point - From) / (To - From);

        /// <summary>
        /// True if a and b lie strictly on opposite sides of the endless line through this side, so
        /// a crossing needs the test both ways.
        /// </summary>
        public bool Parts(Complex a, Complex b) => Local(a).Imaginary * Local(b).Imaginary < 0;
    }
}
