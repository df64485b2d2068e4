using Tolvane.Engine.Objects;
using Tolvane.Packages;
using Tolvane.Packages.Loading;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>What a scene wants downloaded and loaded before it starts. Unknown addresses and tags are passed over.</summary>
public class PreloadInfo
{
    public List<AssetInfo> updateAssetsInfo = [];
    public List<PreloadObject> preloadObjects = [];
    public List<string> logs = [];

    private static Package Content => YooAssetManager.Instance.package_default.package;

    public void AddAsset(string? name, bool isDownloadOnly = false)
    {
        if (string.IsNullOrEmpty(name) || Content.GetAssetInfo(name) is not { IsInvalid: false } info)
            return;
        Add(info, isGroup: false, isDownloadOnly);
        logs.Add(info.Path);
    }

    public void AddScene(string? name) => AddAsset(name, isDownloadOnly: true);

    public void AddGroup(YooAssetCollector.Collector collector, bool isDownloadOnly = false) =>
        AddGroup(collector.tag, collector.rule == YooAssetCollector.Rule.Collector, isDownloadOnly);

    public void AddGroup(string? tag, bool isSingleBundle, bool isDownloadOnly)
    {
        if (string.IsNullOrEmpty(tag) || Content.GetAssetInfos(tag) is not [var first, ..] infos)
            return;
        foreach (var info in isSingleBundle ? [first] : infos)
            Add(info, isSingleBundle, isDownloadOnly);
        logs.Add($"[{tag}] * ({infos.Length} files{(isSingleBundle ? " in single bundle" : "")})");
    }

    /// <summary>Loads one entry, with a callback for each object in it. The handle is the caller's to release.</summary>
    public AssetHandle Load(YooAssetLoader loader, int index, Action<EngineObject> callback)
    {
        var entry = preloadObjects[index];
        return entry.isGroup
            ? loader.LoadAll(entry.assetInfo.Address, assets => assets.ToList().ForEach(callback))
            : loader.Load(entry.assetInfo.Address, callback);
    }

    public override string ToString() => string.Join("\n", logs);

    private void Add(AssetInfo info, bool isGroup, bool isDownloadOnly)
    {
        updateAssetsInfo.Add(info);
        if (!isDownloadOnly)
            preloadObjects.Add(new PreloadObject(info, isGroup));
    }

    /// <summary>An asset to load, alone or with its whole bundle.</summary>
    public struct PreloadObject(AssetInfo info, bool isGroup)
    {
        public bool isGroup = isGroup;
        public AssetInfo assetInfo = info;

        public override readonly string ToString() => (isGroup ? "[group] " : "[asset] ") + assetInfo.Path;
    }
}
