using System.Runtime.InteropServices;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.UI;

/// <summary>An element as it lies on the screen, in pixels.</summary>
internal readonly record struct Placed(Element Element, Rect Bounds, Rect Clip, float Scale, float Alpha);

/// <summary>The root of a UI. It covers the screen, and among its objects later ones lie on top.</summary>
public sealed class Canvas : Script
{
    private static readonly List<Canvas> canvases = [];
    private static readonly List<Placed> placed = [];
    private static long made;

    private long age;

    /// <summary>Higher covers lower; at equal orders the newer covers the older.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A canvas that is bound to a camera shows only while that camera is live.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float Scale => Owner.Get<CanvasScaler>()?.Scale ?? 1;

    public Rect Bounds => new(Vector2.Zero, App.ScreenSize / Scale);

    protected override void OnCreate()
    {
        age = made++;
        canvases.Add(this);
    }

    protected override void OnDestroy() => canvases.Remove(this);

    /// <summary>Every visible element from back to front. Painting and pointing share it, so they cannot disagree.</summary>
    internal static ReadOnlySpan<Placed> ArrangeAll()
    {
        placed.Clear();
        canvases.Sort(static (a, b) => (a.SortingOrder, a.age).CompareTo((b.SortingOrder, b.age)));
        foreach (var canvas in canvases)
        {
            if (canvas.Owner.IsLive && canvas.Camera is null or { Owner.IsLive: true })
                Arrange(canvas.Owner, canvas.Bounds, canvas.Bounds, canvas.Scale, alpha: 1);
        }
        return CollectionsMarshal.AsSpan(placed);
    }

    private static void Arrange(SceneObject node, Rect bounds, Rect clip, float scale, float alpha)
    {
        alpha *= node.Get<AlphaGroup>()?.Alpha ?? 1;
        foreach (var component in node.Components)
        {
            if (component is Element element)
                placed.Add(new Placed(element, bounds * scale, clip * scale, scale, alpha));
            else if (component is Column column)
                column.Arrange();
            else if (component is ScrollView view)
                clip = view.Arrange(bounds, clip);
        }
        foreach (var child in node.Children)
        {
            if (!child.Active)
                continue;
            var inner = child.Get<Box>()?.Within(bounds) ?? bounds;
            // Leaving out what is wholly above or below the clip is what keeps a list of thousands of rows cheap.
            if (inner.Max.Y >= clip.Min.Y && inner.Min.Y <= clip.Max.Y && child.Get<Canvas>() == null)
                Arrange(child, inner, clip, scale, alpha);
        }
    }
}
