using System.Collections;
using System.Reflection;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Content;

/// <summary>The code package: the asset "hotupdate" is the updatable module, and every other one a metadata image.</summary>
public class YooAssetPackage_DLL() : YooAssetPackage(GameModule.PackageName)
{
    private Assembly? hotUpdate;

    internal Assembly Module => hotUpdate ?? throw new InvalidOperationException("HotUpdate dll is not initialized");

    /// <summary>Calls GameManager.Init.</summary>
    public void DLLStart() => GameModule.HandOver(Module);

    public Assembly? GetHotUpdateAssembly() => hotUpdate;

    protected override IEnumerator OnUpdateFilesFinish(bool isUpdated)
    {
        if (hotUpdate != null && !isUpdated)
            yield break;
        if (App.IsAuthoring)
        {
            hotUpdate = GameModule.FromSource();
            yield break;
        }

        var loader = new YooAssetLoader(package);
        foreach (var info in package.Assets)
        {
            var handle = loader.Load<BytesAsset>(info.Path, file =>
            {
                if (Path.GetFileNameWithoutExtension(info.Path) == GameModule.AssetName)
                    hotUpdate = GameModule.Load(file.Bytes);
                else
                    CodeLoader.RegisterMetadata(file.Bytes);
            });
            yield return handle;
            handle.Release();
            if (!handle.Succeeded)
            {
                Unreadable($"The asset '{info.Path}' of {package.Name} cannot be loaded: {handle.Error}");
                yield break;
            }
        }
        yield return package.UnloadUnused();
    }
}
