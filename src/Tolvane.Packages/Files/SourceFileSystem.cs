/*
 * Opens the package's source folder under the authoring folder, and takes the version, the
 * manifest and the bundles from the resulting source object.
 */
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Files;

/// <summary>Simulates a build of the package from its source folder, anew at each version request. For authoring only.</summary>
public sealed class SourceFileSystem : FileSystem
{
    /// <summary>
    /// Set by Open, which must come first. Each version request replaces it, and later manifests
    /// and reads come from the new one.
    /// </summary>
    private PackageSource source = null!;

    internal override Task<string> RequestVersionAsync(bool timeStamp, TimeSpan timeout) => Task.FromResult(Open().Version);

    /// <summary>
    /// The requested version is not compared; the manifest is that of the latest opening.
    /// </summary>
    internal override Task<Manifest> LoadManifestAsync(string version, TimeSpan timeout) => Task.FromResult(source.Manifest);

    internal override bool Has(Bundle bundle) => true;

    internal override Task<byte[]> ReadAsync(Bundle bundle) => Task.FromResult(source.Read(bundle));

    private protected override Manifest Open()
    {
        string root = App.AuthoringFolder ?? throw new InvalidOperationException("a simulation needs the authoring environment");
        source = new PackageSource(Path.Combine(root, FileNames.Packages, PackageName));
        return source.Manifest;
    }
}
