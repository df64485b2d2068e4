/*
 * Supplies a small site and takes a package through opening, version request, manifest update,
 * download and reading. The steps wait through Game.Finish, which steps frames, and the URLs come
 * from Game.Site, so they belong inside a Game.Run body. Publish, ManifestOf and FileOf need only
 * a site and also work outside one.
 */
using Tolvane.Engine.Assets;
using Tolvane.Packages.Files;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Tests;

/// <summary>A small package "P", and the steps that a game takes with it.</summary>
internal sealed class Shop(string package) : IRemoteUrls
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    /// <summary>Three bundles, of which Rooms depends on Looks.</summary>
    public static Site Publish(bool ship = false) => new Site()
        .Put("packages/P/Texts/a.txt", "first a")
        .Put("packages/P/Texts/b.txt", "first b")
        .Put("packages/P/Looks/glow.asset", """{ "type": "Material", "additive": true }""")
        .Put("packages/P/Rooms/hall.scene", """
            { "children": [{ "name": "lamp", "SpriteRenderer": { "material": { "asset": "glow" } } }] }
            """)
        .Pack(ship);

    public static Manifest ManifestOf(Site site, string name = "P") => new PackageSource($"{site.Source}/packages/{name}").Manifest;

    public static string FileOf(Site site, string bundle, string name = "P") =>
        ManifestOf(site, name).Bundles.Single(entry => entry.Name == bundle).FileName;

    public static Package Open(string name = "P", params FileSystem[] systems)
    {
        PackageLibrary.Initialize();
        var package = PackageLibrary.FindOrCreate(name);
        // With no systems given, the package gets the built-in files and a cache that downloads
        // through a Shop of the same name.
        systems = systems is [] ? [new BuiltInFileSystem(), new CacheFileSystem(new Shop(name))] : systems;
        Assert.Null(Game.Finish(package.Initialize(systems)).Error);
        return package;
    }

    /// <returns>The error, if there is one.</returns>
    public static string? Refresh(Package package)
    {
        var request = Game.Finish(package.RequestVersion(timeStamp: true, Patience));
        // A failed version request ends here with its error, and no manifest is asked for.
        return request.Error ?? Game.Finish(package.UpdateManifest(request.Version, Patience)).Error;
    }

    public static Package OpenFresh(string name = "P")
    {
        var package = Open(name);
        Assert.Null(Refresh(package));
        return package;
    }

    /// <summary>Downloads what the package lacks and, as a road does once it has brought a package whole, records what is complete.</summary>
    public static Downloader Download(Package package)
    {
        // Returned whether or not it succeeded, so the caller has to check Succeeded.
        var downloader = Game.Finish(package.CreateDownloader(4, retries: 3).Start());
        PackageLibrary.RecordCompleteVersions();
        return downloader;
    }

    public static string Read(Package package, string address)
    {
        var handle = Game.Finish(package.Load<BytesAsset>(address));
        handle.Release();
        // A failed load gives its error text in place of the content, so a test can match either
        // on one string.
        return (handle.Asset as BytesAsset)?.Text ?? handle.Error!;
    }

    public string GetRemoteMainURL(string fileName) => $"{Game.Site.Server.Url}/Android/v1/{package}/{fileName}";

    /// <summary>
    /// Leaves out the package folder: for P.version the main path ends in /v1/P/P.version, this one
    /// in /v1/P.version.
    /// </summary>
    public string GetRemoteFallbackURL(string fileName) => $"{Game.Site.Server.Url}/Android/v1/{fileName}";
}
