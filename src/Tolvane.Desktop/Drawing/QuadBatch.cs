using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Platform;
using Xna = Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Drawing;

/// <summary>Gathers quads and draws them in one call for as long as they share a texture and a clip.</summary>
internal sealed class QuadBatch(GraphicsDevice device)
{
    private const int Capacity = 4096;

    // Two triangles a quad.
    private static readonly short[] indices =
        [.. Enumerable.Range(0, Capacity).SelectMany(quad => new[] { 0, 1, 2, 0, 2, 3 }.Select(i => (short)(quad * 4 + i)))];

    private readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[Capacity * 4];
    private readonly SpriteEffect effect = new(device);
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // One mipmap level and not a blend of two, which would double the cost under software rendering.
    private readonly SamplerState smooth = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
    };

    private Texture2D? texture;
    private int count;

    public Rect Clip
    {
        get;
        set
        {
            if (field != value)
                Flush();
            field = value;
        }
    }

    /// <summary>The engine counts y upwards and the device downwards, on the screen and in a texture; both are turned here.</summary>
    public void Add(Texture2D picture, in Quad corners, Rect source, Color color, bool additive)
    {
        if (picture != texture || count == Capacity)
            Flush();
        texture = picture;

        // Premultiplied, so that adding light is just a colour without alpha and needs no change of state.
        float alpha = Math.Clamp(color.A, 0, 1), height = App.ScreenSize.Y;
        var tint = new Xna.Color(color.R * alpha, color.G * alpha, color.B * alpha, additive ? 0 : alpha);
        var quad = vertices.AsSpan(count++ * 4, 4);
        quad[0] = Vertex(corners.BottomLeft, source.Min.X, source.Min.Y);
        quad[1] = Vertex(corners.BottomRight, source.Max.X, source.Min.Y);
        quad[2] = Vertex(corners.TopRight, source.Max.X, source.Max.Y);
        quad[3] = Vertex(corners.TopLeft, source.Min.X, source.Max.Y);

        VertexPositionColorTexture Vertex(System.Numerics.Vector2 at, float u, float v) =>
            new(new Xna.Vector3(at.X, height - at.Y, 0), tint, new Xna.Vector2(u, 1 - v));
    }

    public void Flush()
    {
        if (count > 0 && !Clip.IsEmpty)
        {
            int left = (int)MathF.Round(Clip.Min.X), top = (int)MathF.Round(App.ScreenSize.Y - Clip.Max.Y);
            device.ScissorRectangle = new Xna.Rectangle(left, top, (int)MathF.Round(Clip.Size.X), (int)MathF.Round(Clip.Size.Y));
            device.RasterizerState = rasterizer;
            device.BlendState = BlendState.AlphaBlend;
            device.DepthStencilState = DepthStencilState.None;
            device.SamplerStates[0] = App.QualityLevel > 0 ? smooth : SamplerState.PointClamp;
            effect.CurrentTechnique.Passes[0].Apply();
            device.Textures[0] = texture;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, count * 4, indices, 0, count * 2);
        }
        count = 0;
    }
}
