using Tolvane.Engine.Objects;

namespace Tolvane.Engine.UI;

/// <summary>Hangs its active children below one another and makes its own box as high as they are.</summary>
public sealed class Column : Component
{
    public float Gap { get; set; }

    internal void Arrange()
    {
        float height = 0;
        foreach (var child in Owner.Children)
        {
            if (!child.Active || child.Get<Box>() is not { } row)
                continue;
            row.Anchor = row.Anchor with { Y = 1 };
            row.Pivot = row.Pivot with { Y = 1 };
            row.Position = row.Position with { Y = -height };
            height += row.Size.Y + Gap;
        }
        if (Owner.Get<Box>() is { } box)
            box.Size = box.Size with { Y = height };
    }
}
