using Sample;
using Tolvane.Client.Content;
using Tolvane.Engine.Objects;

/// <summary>The entry point. The client finds it by name, so it has no namespace.</summary>
public static class GameManager
{
    public static void Init()
    {
        // Only the package road prepares the content packages and steps the current scene.
        if (TSceneManager.Instance.isStartup)
            EnterPlaza();
        else
            new SceneObject("SceneHost").Add<SceneHost>();
    }

    internal static void EnterPlaza() => TSceneManager.Instance.Load<PlazaScene>(PlazaScene.Address);
}
