using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine.Platform;
using Tolvane.Packages;

namespace Tolvane.Client.Content;

/// <summary>The three content packages: code, tables and everything else.</summary>
public class YooAssetManager : TSingleton<YooAssetManager>
{
    /// <summary>Consulted in the authoring environment only.</summary>
    public FileMode fileMode = FileMode.Editor;

    /// <summary>Whether an author reads the source folder or goes to the server as a player would.</summary>
    public enum FileMode { Editor, Runtime }

    public PlayMode playMode { get; private set; }
    public YooAssetPackage_DLL package_dll { get; private set; } = null!;
    public YooAssetPackage_Table package_table { get; private set; } = null!;
    public YooAssetPackage package_default { get; private set; } = null!;

    public int downloadingMaxNum => Math.Max(4, Environment.ProcessorCount - 1);
    public int failedTryAgain => 3;
    public string hostServer => AOTConfig.GetYooHostServer;

    public IEnumerator Initialize()
    {
        playMode = App.IsAuthoring && fileMode == FileMode.Editor ? PlayMode.Editor : PlayMode.Host;
        PackageLibrary.Initialize();
        package_dll = new YooAssetPackage_DLL();
        package_table = new YooAssetPackage_Table();
        package_default = new YooAssetPackage("DefaultPackage", isDefault: true);
        foreach (var content in new[] { package_dll, package_table, package_default })
            yield return content.Initialize(playMode, $"{hostServer}/{content.package.Name}");
    }
}
