using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine;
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

    /// <summary>
    /// Keeps every package on one release: a package refreshed before the code moved on goes to the version that the code was
    /// packed with. When code or tables cannot be brought up to date in this run, or a package cannot join their release,
    /// every package goes back to the last version that was complete on the device, and a finish step that ran on another
    /// version runs again.
    /// </summary>
    /// <param name="running">The package whose finish step is about to run anyway.</param>
    /// <exception cref="InvalidOperationException">No such version is on the device, so the module must not be started.</exception>
    internal IEnumerator KeepOneVersion(YooAssetPackage? running = null)
    {
        var broken = Whole.Where(content => content.Failure != null).ToList();
        if (broken.Count == 0)
        {
            yield return JoinRelease();
            broken = [.. All.Where(content => content.package.IsOffRelease)];
        }
        if (broken.Count > 0)
            yield return GoBack(broken, running);
    }

    private IEnumerator GoBack(List<YooAssetPackage> broken, YooAssetPackage? running)
    {
        string why = string.Join("; ", broken.Select(content => content.Failure));
        if (!Whole.All(content => content.package.HasCompleteVersion))
        {
            throw new InvalidOperationException(
                $"{string.Join(" and ", broken.Select(content => content.package.Name))} cannot be had, "
                + $"and no complete version of code and tables is on the device: {why}");
        }
        bool changed = PackageLibrary.UseCompleteVersions();
        // An older start may have recorded code and tables of two releases as complete; the code then names what goes with it.
        changed |= All.Any(content => content.package.IsOffRelease);
        yield return JoinRelease();
        if (Whole.FirstOrDefault(content => content.package.IsOffRelease) is { } apart)
        {
            throw new InvalidOperationException(
                $"The complete version on the device is of two releases, and {apart.package.Name} cannot join the code's: {apart.Failure}");
        }
        if (!changed)
            yield break;
        Log.Warning($"The start goes on with the last complete version of every package, because {why}");
        foreach (var content in Whole.Where(content => content != running && content.FinishedOnOtherVersion))
            yield return content.Reload();
    }

    // Code and tables, which are brought whole; none before Initialize.
    private YooAssetPackage[] Whole => package_dll == null ? [] : [package_dll, package_table];

    private YooAssetPackage[] All => package_dll == null ? [] : [package_dll, package_table, package_default];

    private IEnumerator JoinRelease()
    {
        foreach (var content in All.Where(content => content.package.IsOffRelease).ToList())
            yield return content.JoinRelease();
    }

    public IEnumerator Initialize()
    {
        playMode = App.IsAuthoring && fileMode == FileMode.Editor ? PlayMode.Editor : PlayMode.Host;
        PackageLibrary.Initialize();
        package_dll = new YooAssetPackage_DLL();
        package_table = new YooAssetPackage_Table();
        package_default = new YooAssetPackage("DefaultPackage", isDefault: true);
        foreach (var content in All)
            yield return content.Initialize(playMode, $"{hostServer}/{content.package.Name}");
    }
}
