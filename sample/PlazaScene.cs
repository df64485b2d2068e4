using Tolvane.Client.Content;
using Tolvane.Client.Screens;
using Tolvane.Engine;
namespace Sample;
internal sealed class PlazaScene : Scene
{
    public const string Address = "Plaza";
    protected override void OnLoad() { StaticLoadingPanel.Close(); Tolvane.Engine.Assets.BuiltIn.Require<Tolvane.Engine.Objects.SceneObject>("View/StaticDebugPanel").Clone(); Log.Info("sample: running"); }
}
