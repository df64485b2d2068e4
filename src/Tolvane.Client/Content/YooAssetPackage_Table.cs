using System.Collections;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Content;

/// <summary>The table package. The groups "Common" and "Default" go to GTable.DeserializeAll; others load on request.</summary>
public class YooAssetPackage_Table() : YooAssetPackage("Table")
{
    /// <summary>The start-up tables by name; null before the finish step.</summary>
    public Dictionary<string, byte[]> datas { get; private set; } = null!;

    /// <summary>The first asset of each group that is not loaded at the start; null before the finish step.</summary>
    public Dictionary<string, AssetInfo> dynamicGroups { get; private set; } = null!;

    public string GetText(string name)
    {
        if (datas.TryGetValue(name, out byte[]? bytes))
            return Encoding.UTF8.GetString(bytes);
        Log.Error($"Table data '{name}' is not exist");
        return "";
    }

    /// <summary>Empties <paramref name="dict"/> and fills it with the tables of a group.</summary>
    public IEnumerator LoadDynamicConfig(string configName, Dictionary<string, byte[]> dict)
    {
        dict.Clear();
        if (!dynamicGroups.TryGetValue(configName, out var first))
            yield break;
        yield return LoadGroup(first, dict);
        yield return package.UnloadUnused();
    }

    protected override IEnumerator OnUpdateFilesFinish(bool isUpdated)
    {
        if (!isUpdated && datas != null)
            yield break;
        (datas, dynamicGroups) = ([], []);
        foreach (var group in package.Assets.GroupBy(info => GetGroupName(info.Address)))
        {
            if (group.Key is "Common" or "Default")
                yield return LoadGroup(group.First(), datas, startUp: true);
            else
                dynamicGroups[group.Key] = group.First();
        }
        yield return package.UnloadUnused();
        if (Failure != null)
            yield break;

        var tables = YooAssetManager.Instance.package_dll.Module.GetType("GTable")
            ?? throw new InvalidOperationException("GTable全局类不存在，请重新生成配置表代码");
        var deserializeAll = CodeLoader.FindStatic(tables, "DeserializeAll")
            ?? throw new InvalidOperationException("GTable未包含静态函数DeserializeAll，请检查配置表代码");
        CodeLoader.Call(deserializeAll, datas);
    }

    private static string GetGroupName(string address) => address.Split('_')[0];

    // A table is the file as it is, whatever its extension says, so the group is not decoded as assets. A start-up group goes
    // to the code's table loader, which must not be handed only some of its tables.
    private IEnumerator LoadGroup(AssetInfo first, Dictionary<string, byte[]> tables, bool startUp = false)
    {
        var handle = package.LoadAllFiles(first.Path);
        yield return handle;
        if (startUp && !handle.Succeeded && Failure == null)
            Unreadable($"The start-up tables of group '{GetGroupName(first.Address)}' cannot be loaded: {handle.Error}");
        foreach (var table in handle.Assets.Cast<BytesAsset>())
            tables[table.Name] = table.Bytes;
        handle.Release();
    }
}
