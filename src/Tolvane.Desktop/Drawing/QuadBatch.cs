using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Platform;
using Xna = Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Drawing;

/// <summary>The quads of one frame, in runs that share a texture and a clip and so take one call to draw.</summary>
internal sealed class QuadBatch
{
    public const int LongestRun = 8192;

    private VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[1024];
    private int count;
    private (Color Background, int Quality) look;

    public List<Run> Runs { get; } = [];
    public VertexPositionColorTexture[] Vertices => vertices;
    public Color Background => look.Background;

    public void Begin(Color background)
    {
        (count, look) = (0, (background, App.QualityLevel));
        Runs.Clear();
    }

    /// <summary>The engine counts y upwards and the device downwards, on the screen and in a texture; both are turned here.</summary>
    public void Add(Texture2D texture, Rect clip, in Quad corners, Rect source, Color color, bool additive)
    {
        if (clip.IsEmpty)
            return;
        if (Runs is not [.., var last] || last.Texture != texture || last.Clip != clip || last.Quads == LongestRun)
            Runs.Add(new Run(texture, clip, count, 0));
        CollectionsMarshal.AsSpan(Runs)[^1].Quads++;
        if (count == vertices.Length)
            Array.Resize(ref vertices, count * 2);

        // Premultiplied, so that adding light is just a colour without alpha and needs no change of state.
        float alpha = Math.Clamp(color.A, 0, 1), height = App.ScreenSize.Y;
        var tint = new Xna.Color(color.R * alpha, color.G * alpha, color.B * alpha, additive ? 0 : alpha);
        vertices[count++] = Vertex(corners.BottomLeft, source.Min.X, source.Min.Y);
        vertices[count++] = Vertex(corners.BottomRight, source.Max.X, source.Min.Y);
        vertices[count++] = Vertex(corners.TopRight, source.Max.X, source.Max.Y);
        vertices[count++] = Vertex(corners.TopLeft, source.Min.X, source.Max.Y);

        VertexPositionColorTexture Vertex(System.Numerics.Vector2 at, float u, float v) =>
            new(new Xna.Vector3(at.X, height - at.Y, 0), tint, new Xna.Vector2(u, 1 - v));
    }

    public bool LooksLike(QuadBatch other) =>
        look == other.look
        && CollectionsMarshal.AsSpan(Runs).SequenceEqual(CollectionsMarshal.AsSpan(other.Runs))
        && MemoryMarshal.AsBytes(vertices.AsSpan(0, count)).SequenceEqual(MemoryMarshal.AsBytes(other.vertices.AsSpan(0, other.count)));

    internal record struct Run(Texture2D Texture, Rect Clip, int FirstVertex, int Quads);
}
