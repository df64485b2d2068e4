namespace Tolvane.Engine.Drawing;

/// <summary>Draws a band through points of the world.</summary>
public sealed class LineRenderer : Renderer
{
    public List<Vector3> Points { get; set; } = [];

    /// <summary>In world units.</summary>
    public float Width { get; set; } = 0.05f;

    /// <summary>Laid along every segment; a picture with soft edges gives a smooth line.</summary>
    public Sprite? Sprite { get; set; }

    public void SetPoints(params ReadOnlySpan<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    internal override void Paint(IPainter painter, in Matrix3x2 toScreen, in Matrix4x4 projection)
    {
        float halfWidth = Width / 2 * new Vector3(projection.M11, projection.M21, projection.M31).Length();
        for (int i = 1; i < Points.Count; i++)
        {
            Vector2 from = Project(i - 1, projection), to = Project(i, projection);
            var fromSide = Side(Project(i - 2, projection), from, to) * halfWidth;
            var toSide = Side(from, to, Project(i + 1, projection)) * halfWidth;
            var corners = new Quad(from - fromSide, to - toSide, to + toSide, from + fromSide);
            painter.Quad(corners, Sprite?.Texture, Sprite?.Source ?? default, Color, Additive);
        }
    }

    private Vector2 Project(int index, in Matrix4x4 projection) =>
        Vector3.Transform(Points[Math.Clamp(index, 0, Points.Count - 1)], projection).AsVector2();

    // Neighbouring segments share their edge, or a translucent line would show a wedge at every bend.
    private static Vector2 Side(Vector2 before, Vector2 at, Vector2 after)
    {
        var along = Direction(Direction(at - before) + Direction(after - at));
        return new Vector2(-along.Y, along.X);
    }

    private static Vector2 Direction(Vector2 vector) => vector.Length() is > 0 and float length ? vector / length : default;
}
