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

    private readonly ReleaseKeeper keeper = new();

    /// <summary>
    /// Keeps every package on one release: a package refreshed before the code moved on goes to the version that the code was
    /// packed with. When code or tables cannot be brought up to date in this run, or a package cannot join their release,
    /// every package goes back to the last version that was complete on the device, and a finish step that ran on another
    /// version runs again. Where there is none, or the start has gone back already, the step that failed is tried again until
    /// it works.
    /// </summary>
    /// <param name="again">The step that failed, which is tried again; a package then joins the release of code and tables.</param>
    /// <param name="running">The package whose finish step is about to run anyway.</param>
    internal IEnumerator KeepOneVersion(Func<IEnumerator> again, YooAssetPackage? running = null)
    {
        yield return JoinUnlessBroken();
        // Without a complete version of code and tables there is nothing to go back to, and the start says what it lacks.
        var lacking = Whole.Where(content => !content.package.HasCompleteVersion).Select(content => content.package.Name).ToList();
        string? Why() => Broken is { } broken && lacking.Count > 0
            ? $"{broken}, and no complete version of {string.Join(" and ", lacking)} is on the device"
            : Broken;
        yield return keeper.Until(Why, () => TryAgain(again), lacking.Count == 0 ? why => GoBack(why, running) : null);
    }

    // Why code and tables cannot be handed over as they are: a step of theirs failed, or a package is off their release.
    private string? Broken => Whole.Select(content => content.Failure).FirstOrDefault(failure => failure != null)
        ?? All.Where(content => content.package.IsOffRelease).Select(content => content.Failure ?? content.package.WhyOffRelease)
            .FirstOrDefault();

    /// <summary>Refreshes again the code and tables whose refresh or join failed.</summary>
    internal IEnumerator RefreshFailed()
    {
        foreach (var content in Whole.Where(content => content.Failure != null).ToList())
            yield return content.CheckUpdateVersionManifest();
    }

    private IEnumerator TryAgain(Func<IEnumerator> again)
    {
        yield return again();
        yield return JoinUnlessBroken();
    }

    // A package can join the release of code and tables only once they are up to date.
    private IEnumerator JoinUnlessBroken()
    {
        if (Whole.All(content => content.Failure == null))
            yield return JoinRelease();
    }

    private IEnumerator GoBack(string why, YooAssetPackage? running)
    {
        keeper.GoBack(why);
        foreach (var content in All)
            content.Forget();
        // An older start may have recorded code and tables of two releases; the code then names what goes with it.
        yield return keeper.Tried(JoinRelease, () => Broken);
        foreach (var content in Whole)
        {
            bool rerun = content != running && content.FinishedOnOtherVersion;
            yield return keeper.Tried(() => BringWhole(content, rerun), () => content.Failure);
        }
    }

    // A finish step that cannot read the files of the version gone back to has them fetched again, and runs again.
    private static IEnumerator BringWhole(YooAssetPackage content, bool rerun)
    {
        yield return content.DownloadWhole();
        if (rerun && content.Failure == null)
            yield return content.Reload();
    }

    /// <summary>Whether a package is one of those that the start brings whole before the hand-over.</summary>
    internal bool BringsWhole(YooAssetPackage content) => Whole.Contains(content);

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
