using System.Collections;
using Tolvane.Client.Screens;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Packages;
using Tolvane.Packages.Loading;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>A part of the game with its stored scene. The updatable code derives from it and hands it to TSceneManager.</summary>
public class Scene
{
    // Shared by all scenes and never emptied.
    private static readonly HashSet<string> collectorList = [];
    private static readonly Dictionary<string, EngineObject> preloadAssets = [];

    protected string? name;
    protected LoadedScene? scene;

    // A scene's files are waited for while the server fails, with the back-off of a start, so that it loads once they come.
    private ReleaseKeeper waits = new("a scene");
    private bool unloaded;

    protected static YooAssetLoader loader => field ??= new YooAssetLoader();

    private static YooAssetPackage Content => YooAssetManager.Instance.package_default;

    /// <summary>The whole entry into this scene. With a null name no stored scene is loaded.</summary>
    public IEnumerator OnLoadAsync(string? sceneName)
    {
        (name, unloaded, waits) = (sceneName, false, new($"the scene '{sceneName}'"));
        yield return OnPreload();
        if (sceneName != null)
            yield return LoadStoredScene(sceneName);
        yield return Wait.Until(() => !StaticLoadingPanel.IsAnimating(true));
        OnLoad();
    }

    public void Unload()
    {
        unloaded = true;
        OnUnload();
        loader.Dispose();
    }

    /// <summary>Runs <see cref="OnUpdate"/>, unless the scene has been unloaded since it last entered: what its OnUnload let go
    /// is not stepped again.</summary>
    public void Update()
    {
        if (!unloaded)
            OnUpdate();
    }

    public string? GetName() => name;

    public YooAssetLoader GetLoader() => loader;

    public bool IsPreloaded(string name) => preloadAssets.ContainsKey(name);

    public void AddLoadAsset(string name, EngineObject asset) => preloadAssets[name] = asset;

    public T? GetPreload<T>(string name) where T : EngineObject => preloadAssets.GetValueOrDefault(name) as T;

    public SceneObject? FindRootGameObject(string name) => scene?.Roots.FirstOrDefault(root => root.Name == name);

    /// <summary>Downloads if need be, loads, and keeps the asset among the preloaded ones under its path.</summary>
    public async Task<T?> LoadAssetsAsync<T>(string path) where T : EngineObject
    {
        await Content.CheckDownloadAsync(Content.package.GetAssetInfo(path));
        if (await loader.LoadAssetHandle<T>(path) is not { } handle)
            return null;
        var asset = handle.Asset as T;
        if (asset != null)
            AddLoadAsset(path, asset);
        else
            Log.Warning(YooAssetLoader.LoadFailed(path));
        handle.Release();
        return asset;
    }

    /// <summary>Downloads if need be and loads, keeping nothing.</summary>
    public async Task<T?> LoadAssetsAsyncByPath<T>(string path) where T : EngineObject
    {
        await Content.CheckDownloadAsync(Content.package.GetAssetInfo(path));
        var handle = loader.Load<T>(path);
        await handle;
        handle.Release();
        return handle.Asset as T;
    }

    protected virtual void OnQueryPreloadAssets(PreloadInfo preloadInfo) { }

    /// <summary>Downloads and loads what the scene lists, which takes the loading bar to 0.8.</summary>
    protected virtual IEnumerator OnPreload()
    {
        yield return Content.CheckUpdateVersionManifest();
        // What the scene lists can be told only from a manifest of the code's release.
        yield return waits.Until(() => Content.Unusable, Content.CheckUpdateVersionManifest);
        var wanted = new PreloadInfo();
        OnQueryPreloadAssets(wanted);
        AssetInfo[] listed = [.. wanted.updateAssetsInfo];
        yield return waits.Tried(
            () => Content.CheckUpdateFiles(download => StaticLoadingPanel.SetProgress(0.5f * download.Progress), listed),
            () => Content.Failure);

        for (int i = 0, count = wanted.preloadObjects.Count; i < count; i++)
        {
            var handle = wanted.Load(loader, i, asset => AddLoadAsset(asset.Name, asset));
            yield return handle;
            handle.Release();
            StaticLoadingPanel.SetProgress(0.5f + 0.3f * (i + 1) / count);
        }
        StaticLoadingPanel.SetProgress(0.8f);
    }

    /// <summary>Runs when the scene is loaded and the loading bar has come to rest.</summary>
    protected virtual void OnLoad() { }

    protected virtual void OnUnload() { }

    /// <summary>Runs every frame from the moment the scene is current, which is before <see cref="OnLoad"/>.</summary>
    protected virtual void OnUpdate() { }

    /// <summary>Lists a group unless any scene has listed it before.</summary>
    protected void AddGroup(PreloadInfo pi, YooAssetCollector.Collector collector, bool isDownloadOnly = false)
    {
        if (collectorList.Add($"{collector.groupName}_{collector.path}"))
            pi.AddGroup(collector, isDownloadOnly);
    }

    /// <summary>Lists an asset unless it is preloaded already.</summary>
    protected void AddAsset(PreloadInfo pi, string name)
    {
        if (!IsPreloaded(name))
            pi.AddAsset(name, isDownloadOnly: false);
    }

    protected void AddScene(PreloadInfo pi, string level) => pi.AddScene(level);

    // A load that fails while the scene's files are not on the device is tried again until they come; one that fails with
    // its files there is broken, and is said as such.
    private IEnumerator LoadStoredScene(string address)
    {
        var package = PackageLibrary.Default;
        SceneHandle handle = null!;
        yield return waits.Tried(Load,
            () => handle.Succeeded || !Lacks() ? null : $"{package.Name} cannot load the scene '{address}': {handle.Error}");
        StaticLoadingPanel.SetProgress(1);
        scene = handle.Scene;
        handle.Release();
        yield return Wait.EndOfFrame;

        IEnumerator Load()
        {
            handle?.Release();
            handle = package.LoadScene(address);
            while (!handle.IsDone)
            {
                StaticLoadingPanel.SetProgress(0.8f + 0.1f * handle.Progress);
                yield return Wait.EndOfFrame;
            }
        }

        bool Lacks() => package.CreateDownloader(1, 0, [package.GetAssetInfo(address)]).FileCount > 0;
    }
}
