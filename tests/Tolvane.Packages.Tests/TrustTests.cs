/*
 * Checks that a package refuses a forged manifest and does not serve damaged files from its cache.
 * The first test overwrites the served manifest or version file before the game starts, then
 * expects an error, no assets and an empty data folder. The second fills the cache in one run,
 * damages it on disk, and starts again without and then with a server.
 */
using System.Security.Cryptography;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Tests;

public class TrustTests
{
    [Theory]
    [InlineData("changed byte", "signature does not hold")]
    [InlineData("no signature", "signature does not hold")]
    [InlineData("other key", "signature does not hold")]
    [InlineData("other package", "it is the manifest of Q")]
    [InlineData("other version", "it is the manifest of P old")]
    [InlineData("escaping file name", "the file name '../../x' is not a plain name")]
    [InlineData("escaping version", "the version '../../x' is not a plain name")]
    [InlineData("asset outside its bundle", "lies outside its bundle")]
    [InlineData("release of its own", "it names a version of its own package")]
    [InlineData("escaping release", "the version '../x' is not a plain name")]
    public void A_manifest_that_is_not_the_one_asked_for_is_refused(string forgery, string reason)
    {
        using var site = Shop.Publish();
        var real = Shop.ManifestOf(site);
        // Uses the real version, so the forgery lies where the client will look, whatever the
        // manifest says inside.
        string folder = $"{site.Served}/Android/v1/P", path = $"{folder}/{FileNames.Manifest("P", real.Version)}";
        var forged = forgery switch
        {
            "other package" => real with { Package = "Q" },
            "other version" => real with { Version = "old" },
            "escaping file name" => real with { Bundles = [.. real.Bundles.Select(bundle => bundle with { Sha256 = "../../x" })] },
            "asset outside its bundle" => real with { Assets = [real.Assets[0] with { Offset = 1000 }] },
            "release of its own" => real with { Release = new() { ["P"] = "other" } },
            "escaping release" => real with { Release = new() { ["Q"] = "../x" } },
            _ => real,
        };
        // Altered manifests are signed with the site's own key, so their signature holds and the
        // refusal has to come from a check of the content.
        byte[] file = ManifestFile.Write(forged, forgery == "other key" ? ECDsa.Create(ECCurve.NamedCurves.nistP256) : site.Key);
        // Cuts off all that precedes the first brace, the signature with it.
        Site.Write(path, forgery == "no signature" ? file[Array.IndexOf(file, (byte)'{')..] : file);
        if (forgery == "changed byte")
            Site.ChangeAByte(path);
        if (forgery == "escaping version")
            Site.Write($"{folder}/P.version", "../../x");

        Game.Run(site, () =>
        {
            var package = Shop.Open();
            string error = Shop.Refresh(package)!;
            Assert.Contains("/Android/v1/P/P", error);
            Assert.Contains(reason, error);
            Assert.Empty(package.Assets);
        });
        // A refused manifest must leave nothing on disk that a later start could pick up.
        Assert.Empty(Site.Files(site.Data));
    }

    [Theory]
    [InlineData("*.bundle")]
    [InlineData("*.manifest")]
    public void A_damaged_cache_file_is_fetched_again_and_without_a_server_refused(string damaged)
    {
        using var site = Shop.Publish();
        Game.Run(site, () => Shop.Download(Shop.OpenFresh()));
        Array.ForEach(Site.Files(site.Data, damaged), Site.ChangeAByte);

        site.Server.Gone = true;
        Game.Run(site, () =>
        {
            Assert.DoesNotContain("first", Shop.Read(Shop.Open(), "b"));
            // All matching files are damaged, but the run reads one address and expects one
            // report.
            Assert.Equal(1, Game.Count("A damaged cache file"));
        });
        site.Server.Mend();
        Game.Run(site, () =>
        {
            Assert.Equal("first b", Shop.Read(Shop.OpenFresh(), "b"));
            // Counts from zero again, because each Game.Run has its own log.
            Assert.Equal(1, Game.Count("A damaged cache file"));
        });
        // Dropping the star turns "*.bundle" into ".bundle", the part to count by.
        Assert.Equal(1, site.Server.Count(damaged[1..]));
    }
}
