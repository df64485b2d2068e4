namespace Tolvane.Packages.Manifests;

/// <summary>
/// What ties a release together where it is packed: the code package's manifest names the versions of the other packages, and
/// the data list names the code's version in a data file of its own. So the order in which the files of a release reach a
/// server, a CDN's edges or the device cannot pair parts of two releases.
/// </summary>
public static class CodeRelease
{
    /// <summary>The package of the updatable code, whose manifest names the others.</summary>
    public const string Package = "HotUpdateDLL";

    /// <summary>The data file that holds the version of the code that the data files were packed with.</summary>
    public const string DataFile = "code-version.txt";
}
