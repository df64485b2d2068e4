using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Tests;

public class ReleaseTests
{
    [Fact]
    public void A_package_goes_to_the_version_that_its_code_names_and_is_not_read_while_it_is_on_another()
    {
        using var site = Shop.Publish().Put("packages/HotUpdateDLL/hotupdate.dll", "code 1").Pack();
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

            Assert.Null(Shop.Refresh(package));
            Assert.Equal(1, Game.Count("P goes to version "));
            Assert.Equal("second a", Shop.Read(package, "a"));
        });
    }
}
