using System.Collections;
using System.Reflection;
using Tolvane.Client.Content;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Packages;
using Tolvane.Packages.Loading;

namespace Tolvane.Client.WebConfig;

/// <summary>The end of the web-config road: it loads the updatable code and hands over to it.</summary>
public class Enter
{
    // The core, system, HTTP and task modules. An asset's short name ends at its first ".", hence the "_".
    private static readonly List<string> dllList = ["mscorlib", "System", "System_Net_Http", "System_Threading_Tasks"];

    private static readonly string[] imageFiles = ["mscorlib.dll", "System.dll", "System.Core.dll", "System.Net.Http.dll"];

    /// <summary>Both the updater and the InitYoo road end here. Only the first call counts, and none once another road has
    /// begun: those say so in one line.</summary>
    public static void Start()
    {
        if (GameModule.Begin(GameModule.Road.WebConfig, after: GameModule.Road.Longer))
            LoadDllStart();
    }

    private static void LoadDllStart()
    {
        if (App.IsAuthoring)
        {
            GameModule.HandOver(GameModule.FromSource());
            return;
        }
        // The updater comes here with nothing prepared.
        PackageLibrary.Initialize();
        var helper = YooAssetHelper.instance;
        if (helper.PlayMode == PlayMode.Editor)
            helper.PlayMode = PlayMode.Host;
        helper.Run(helper.InitResourcePackage(GameModule.PackageName, LoadHotPackage));
    }

    private static void LoadHotPackage(Package scriptPackage) => YooAssetHelper.instance.Run(LoadHotUpdateAssemblies(scriptPackage));

    private static IEnumerator LoadHotUpdateAssemblies(Package scriptPackage)
    {
        Assembly? module = null;
        HashSet<string> loaded = [];
        string? unreadable = null;
        // A file that passed as whole may still be found damaged here; the read that finds it fetches it again.
        yield return YooAssetHelper.instance.Keeper.Tried(Load, () => unreadable);
        if (module != null)
            GameModule.HandOver(module);

        IEnumerator Load()
        {
            unreadable = null;
            Log.Info($"{scriptPackage.Assets.Count}");
            foreach (var info in scriptPackage.Assets.Where(info => !loaded.Contains(info.Path)))
            {
                bool isModule = info.Path.Contains(GameModule.AssetName);
                if (!isModule && !dllList.Contains(Path.GetFileName(info.Path).Split('.')[0]))
                    continue;
                var handle = scriptPackage.Load<BytesAsset>(info.Path);
                yield return handle;
                var file = handle.Asset as BytesAsset;
                handle.Release();
                if (file == null)
                {
                    unreadable = $"{scriptPackage.Name} cannot be read: {handle.Error}";
                    yield break;
                }
                loaded.Add(info.Path);
                if (isModule)
                {
                    module = GameModule.Load(file.Bytes);
                    continue;
                }
                Log.Info("aot:" + file.Name);
                CodeLoader.RegisterMetadata(file.Bytes);
            }
        }
    }

    // For a build that keeps the metadata images in the default package.
    private static void IniYooDll()
    {
        Routine.Run(Register()).Forget();

        static IEnumerator Register()
        {
            foreach (string name in imageFiles)
            {
                var handle = PackageLibrary.Default.Load<BytesAsset>(name);
                yield return handle;
                Log.Info($"{name}  load  :{handle.Succeeded}");
                if (handle.Asset is BytesAsset image)
                    CodeLoader.RegisterMetadata(image.Bytes);
                handle.Release();
            }
        }
    }

    // For a build that keeps them in one bundle, each as its module's file name with ".bytes" added.
    private static void LoadMetadataForAOTAssemblies(AssetHandle bundle)
    {
        foreach (var image in bundle.Assets.OfType<BytesAsset>().Where(asset => imageFiles.Contains(asset.Name)))
            CodeLoader.RegisterMetadata(image.Bytes);
    }
}
