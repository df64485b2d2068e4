using Microsoft.Xna.Framework.Graphics;
using Tolvane.Engine.Platform;
using Xna = Microsoft.Xna.Framework;

namespace Tolvane.Desktop.Drawing;

/// <summary>Sends a frame's quads to the device.</summary>
internal sealed class BatchRenderer(GraphicsDevice device)
{
    // Two triangles a quad.
    private static readonly short[] indices =
    [
        .. Enumerable.Range(0, QuadBatch.LongestRun).SelectMany(quad => new[] { 0, 1, 2, 0, 2, 3 }.Select(i => (short)(quad * 4 + i))),
    ];

    private readonly SpriteEffect effect = new(device);
    private readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };

    // One mipmap level and not a blend of two, which would double the cost under software rendering.
    private readonly SamplerState smooth = new()
    {
        Filter = TextureFilter.LinearMipPoint,
        AddressU = TextureAddressMode.Clamp,
        AddressV = TextureAddressMode.Clamp,
    };

    public void Draw(QuadBatch batch)
    {
        device.Clear(new Xna.Color(batch.Background.R, batch.Background.G, batch.Background.B));
        device.RasterizerState = rasterizer;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.SamplerStates[0] = App.QualityLevel > 0 ? smooth : SamplerState.PointClamp;
        effect.CurrentTechnique.Passes[0].Apply();
        foreach (var (texture, clip, first, quads) in batch.Runs)
        {
            device.ScissorRectangle = new Xna.Rectangle(
                Round(clip.Min.X), Round(App.ScreenSize.Y - clip.Max.Y), Round(clip.Size.X), Round(clip.Size.Y));
            device.Textures[0] = texture;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, batch.Vertices, first, quads * 4, indices, 0, quads * 2);
        }

        static int Round(float pixels) => (int)MathF.Round(pixels);
    }
}
