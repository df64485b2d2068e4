using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Engine.Objects;

namespace Sample;

/// <summary>Does on the web-config road what Main does on the package road: it readies the packages and steps the scene.</summary>
internal sealed class SceneHost : Script
{
    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        TSceneManager.Instance.Initialize(this);
        Run(Prepare());
    }

    protected override void OnFrame() => TSceneManager.Instance.Update();

    private static IEnumerator Prepare()
    {
        yield return YooAssetManager.Instance.Initialize();
        GameManager.EnterPlaza();
    }
}
