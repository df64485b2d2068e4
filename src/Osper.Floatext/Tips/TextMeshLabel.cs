using Tolvane.Engine;
using Tolvane.Engine.Drawing;

namespace Osper.Floatext;

/// <summary>Draws its text with a text component. Whoever builds one sets tmpText, and sets target or calls Awake.</summary>
public class TextMeshLabel : BaseTipsLabel
{
    public IText tmpText = null!;

    public override string? text
    {
        get => _text;
        set
        {
            if (_text != value)
                tmpText.Text = (_text = value) ?? "";
        }
    }

    public override void SetColor(Color color) => tmpText.Color = color;

    public override void SetAlpha(float alpha) => tmpText.Color = tmpText.Color with { A = alpha };

    protected override void UpdateSortingOrder(float t) => (tmpText as MeshText)?.SortingOrder = GetSortingOrder(t);
}
