using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Screens;

/// <summary>What the built-in screens have in common.</summary>
internal static class Views
{
    public static string PathOf<T>() => "View/" + typeof(T).Name;

    /// <summary>An active clone of the layout that is stored under the class's name.</summary>
    public static SceneObject Open<T>(bool named)
    {
        var view = BuiltIn.Require<SceneObject>(PathOf<T>()).Clone();
        if (named)
            view.Name = typeof(T).Name;
        view.Active = true;
        return view;
    }

    /// <summary>Shows the channel's picture for a stage of the start, if this build has one.</summary>
    public static void SetChannelBackground(Image background, string stage) =>
        background.Sprite = BuiltIn.Load<Sprite>($"FxGapBg/{stage}_TAPTAP") ?? background.Sprite;
}
