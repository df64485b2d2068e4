/*
 * Paints one frame back to front. Paint clears the screen, has PaintWorld draw the scene if there
 * is a main camera, and then draws the canvas elements over it. For the world, Collect walks the
 * tree from each root and fills two shared lists, which are sorted, painted and emptied before the
 * next frame.
 */
using System.Runtime.InteropServices;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Drawing;

/// <summary>Tells a painter what is to be seen: the world through the main camera, then the canvases.</summary>
public static class Picture
{
    private static readonly List<(Renderer Renderer, Matrix3x2 ToScreen)> visible = [];
    private static readonly List<SortKey> order = [];

    public static void Paint(IPainter painter)
    {
        var camera = Camera.Main;
        painter.Clip(new Rect(Vector2.Zero, App.ScreenSize));
        painter.Clear(camera?.Background ?? Color.Black);
        if (camera != null)
            PaintWorld(painter, camera);

        foreach (ref readonly var placed in Canvas.ArrangeAll())
        {
            painter.Clip(placed.Clip);
            placed.Element.Paint(painter, placed);
        }
    }

    private static void PaintWorld(IPainter painter, Camera camera)
    {
        var projection = camera.Projection;
        foreach (var root in Stage.Roots)
            Collect(root, projection, camera);

        // Only the keys are sorted; visible must keep its order, as each key's Index points into
        // it.
        CollectionsMarshal.AsSpan(order).Sort();
        foreach (var key in order)
            visible[key.Index].Renderer.Paint(painter, visible[key.Index].ToScreen, projection);
        visible.Clear();
        order.Clear();
    }

    private static void Collect(SceneObject node, in Matrix4x4 parent, Camera camera)
    {
        if (!node.Active)
            return;
        // The parent of a root is the camera's projection, so m leads from the node's own space
        // straight to screen pixels, and M43 is its origin's distance in front of the camera.
        var m = node.Transform.LocalMatrix * parent;
        float distance = m.M43;
        foreach (var component in node.Components)
        {
            // Leaves out the children too, since the canvas pass paints them.
            if (component is Canvas)
                return;
            if (component is Renderer renderer && distance >= camera.Near && distance <= camera.Far)
            {
                order.Add(new SortKey(renderer.SortingOrder, distance, visible.Count));
                visible.Add((renderer, new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42)));
            }
        }
        foreach (var child in node.Children)
            Collect(child, m, camera);
    }

    // The index breaks ties, so that equal things do not trade places from frame to frame.
    private readonly record struct SortKey(int Order, float Distance, int Index) : IComparable<SortKey>
    {
        /// <summary>
        /// What sorts first is painted first and gets covered: at equal orders, distance 8 comes
        /// before distance 3.
        /// </summary>
        public int CompareTo(SortKey other) =>
            Order != other.Order ? Order.CompareTo(other.Order)
            : Distance != other.Distance ? other.Distance.CompareTo(Distance)
            : Index - other.Index;
    }
}
