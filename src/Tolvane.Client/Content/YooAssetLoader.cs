using Tolvane.Engine;
using Tolvane.Engine.Objects;
using Tolvane.Packages;
using Tolvane.Packages.Loading;

namespace Tolvane.Client.Content;

/// <summary>Loads assets from one package, by default the default one. The handles that it returns are the caller's to release.</summary>
public class YooAssetLoader(Package? package = null)
{
    private readonly Package package = package ?? YooAssetManager.Instance.package_default.package;

    public Package GetPackage() => package;

    /// <summary>A failure is logged, and the callback left out.</summary>
    public AssetHandle Load<T>(string path, Action<T>? callback = null) where T : EngineObject
    {
        var handle = package.Load<T>(path);
        handle.WhenDone(_ =>
        {
            if (handle.Asset is T asset)
                callback?.Invoke(asset);
            else
                Log.Error(LoadFailed(path));
        });
        return handle;
    }

    /// <summary>Null for an unknown address; otherwise the finished handle, failed or not.</summary>
    public async Task<AssetHandle?> LoadAssetHandle<T>(string path) where T : EngineObject
    {
        if (!package.Contains(path))
        {
            Log.Warning("Could not load " + path);
            return null;
        }
        var handle = package.Load<T>(path);
        await handle;
        return handle;
    }

    /// <summary>Nobody gets the handle, so the asset's bundle stays loaded.</summary>
    public async Task LoadAsync<T>(string path, Action<T>? callback = null) where T : EngineObject => await Load(path, callback);

    /// <summary>Loads the whole bundle that holds an address. After a failure the callback gets an empty list.</summary>
    public AssetHandle LoadAll(string path, Action<IReadOnlyList<EngineObject>>? callback = null)
    {
        var handle = package.LoadAll(path);
        handle.WhenDone(_ => callback?.Invoke(handle.Assets));
        return handle;
    }

    public void Clear() { }

    public void Dispose() { }

    internal static string LoadFailed(string path) => $"Load resource '{path}' failed";
}
