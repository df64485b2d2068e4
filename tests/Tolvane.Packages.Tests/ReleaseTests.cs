/*
 * Checks that the code package's manifest, by naming a version of P, decides which version of P
 * may be read. Each test packs a site and then acts on it inside Game.Run. Two runs on the same
 * site stand for two starts of the game: the data folder stays, while static state begins anew.
 * PackedBefore swaps in a code manifest that names no version.
 */
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Tests;

public class ReleaseTests
{
    [Fact]
    public void A_package_goes_to_the_version_that_its_code_names_and_is_not_read_while_it_is_on_another()
    {
        using var site = Shop.Publish().Put("packages/HotUpdateDLL/hotupdate.dll", "code 1").Pack();
        // Taken before the second Pack, because its P.version is laid over the newer one below, so
        // that asking for P's version still gives the first.
        var first = site.Offer();
        site.Put("packages/P/Texts/a.txt", "second a").Put("packages/HotUpdateDLL/hotupdate.dll", "code 2").Pack();
        // An edge of the CDN that still has the first version file of P, and the second of the code.
        site.Server.Offered = new(new(site.Offer().Files) { ["/Android/v1/P/P.version"] = first.Files["/Android/v1/P/P.version"] });
        Game.Run(site, () =>
        {
            var package = Shop.OpenFresh();
            Assert.Equal("first a", Shop.Read(package, "a"));

            Assert.Null(Shop.Refresh(Shop.Open(CodeRelease.Package)));
            Assert.True(package.IsOffRelease);
            Assert.Matches("P is on version .+, and HotUpdateDLL .+ belongs with version ", Shop.Read(package, "a"));

            // The version file still names the first version, so the move to "second a" has to
            // come from what the code's manifest names.
            Assert.Null(Shop.Refresh(package));
            Assert.Equal(1, Game.Count("P goes to version "));
            Assert.Equal("second a", Shop.Read(package, "a"));
        });
    }

    [Fact]
    public void Neither_a_download_nor_a_size_query_records_a_version_until_the_road_does()
    {
        using var site = Shop.Publish();
        Game.Run(site, () =>
        {
            string complete = $"{site.Data}/packages/complete.txt";
            var package = Shop.OpenFresh();
            // Started directly, since Shop.Download would also record the versions and hide what
            // is tested here.
            Assert.True(Game.Finish(package.CreateDownloader(4, 3).Start()).Succeeded);
            Assert.Equal(0, package.CreateDownloader(4, 3).FileCount);
            Assert.False(File.Exists(complete));
            PackageLibrary.RecordCompleteVersions();
            Assert.Equal([$"P {package.Version}"], File.ReadAllLines(complete));
        });
    }

    [Fact]
    public void Code_that_names_nothing_holds_nothing_once_the_start_goes_back_to_it()
    {
        using var site = Shop.Publish().Put("packages/HotUpdateDLL/hotupdate.dll", "code 1").Pack();
        // Has to follow Pack, whose version file for the code it overwrites.
        PackedBefore(site);
        Game.Run(site, () =>
        {
            var code = Shop.OpenFresh(CodeRelease.Package);
            var package = Shop.OpenFresh();
            Assert.True(Shop.Download(code).Succeeded && Shop.Download(package).Succeeded);
        });

        site.Put("packages/P/Texts/a.txt", "second a").Put("packages/HotUpdateDLL/hotupdate.dll", "code 2").Pack();
        Game.Run(site, () =>
        {
            // Opened without a refresh, so both packages begin on what the first run recorded;
            // only the code is then moved on.
            var code = Shop.Open(CodeRelease.Package);
            var package = Shop.Open();
            Assert.Null(Shop.Refresh(code));
            Assert.True(package.IsOffRelease);

            // The code of the first release names nothing, so nothing holds the package that stayed with it.
            PackageLibrary.FallBack();
            Assert.False(package.IsOffRelease);
            Assert.Equal("first a", Shop.Read(package, "a"));
        });
    }

    // Publishes the code's manifest as it was written before the code named its release.
    private static void PackedBefore(Site site)
    {
        var code = new ContentTool.Packer(site.Source, site.Key).Manifests.Single(manifest => manifest.Package == CodeRelease.Package);
        var unnamed = (code with { Release = null }).Versioned();
        string folder = $"{site.Served}/Android/v1/{CodeRelease.Package}";
        Site.Write($"{folder}/{FileNames.Manifest(unnamed.Package, unnamed.Version)}", ManifestFile.Write(unnamed, site.Key));
        // Points clients at the manifest written above; both names use the version computed after
        // Release was cleared.
        Site.Write($"{folder}/{FileNames.Version(unnamed.Package)}", unnamed.Version + "\n");
    }
}
