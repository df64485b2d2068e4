using Tolvane.Client.Content;
using static Tolvane.Desktop.Tests.Starts;

namespace Tolvane.Desktop.Tests;

/// <summary>The package road's way through a failure: the retry and the going back hand over one release whole.</summary>
public class KeeperTests
{
    [Fact]
    public void A_first_install_whose_code_fails_while_the_release_moves_joins_the_scenes_to_the_code_once_it_is_served()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        var second = site.Publish("2").Offer();
        // The scenes' package is refreshed on release 2, and the code fails once, on release 1.
        site.Server.Offered = second;
        site.Server.MoveAt("HotUpdateDLL.version", first);
        site.Server.Spoil("HotUpdateDLL.version", Fault.Error500, times: 1);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
            Assert.Equal(1, Game.Count(Waits + " Get package 'HotUpdateDLL' version failed"));
            Assert.Equal(first.VersionOf("DefaultPackage"), YooAssetManager.Instance.package_default.package.Version);
            HandedOver("1");
        });
        Assert.Same(first, site.RecordedRelease(null, first, second));
    }

    // The code of the complete release is missing from the device, or damaged there, and the server fails it for as many tries
    // as a download makes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Going_back_after_the_new_code_was_loaded_brings_the_old_code_whole_before_it_runs_again(bool damaged)
    {
        using var site = new Site().Publish("1");
        string code = site.BundleOf("HotUpdateDLL");
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
            HandedOver("1");
        });
        if (damaged)
            Site.ChangeAByte($"{site.Data}/packages/HotUpdateDLL/{code}");
        else
            File.Delete($"{site.Data}/packages/HotUpdateDLL/{code}");
        // Release 2's tables cannot be had, and its code is loaded by then.
        site.Publish("2").Server.Mend();
        site.Server.Spoil(site.BundleOf("Table"), Fault.Error500);
        site.Server.Spoil(code, Fault.Error500, times: 4);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
            HandedOver("1");
            Assert.Equal(1, Game.Count(GoesBack));
            Assert.Single(Game.Lines, line => line.Message.StartsWith(Waits) && line.Message.Contains(code));
        });
        Assert.Equal(5, site.Server.Count(code));
    }

    /// <summary>The module was started once, with tables of its own release, and the scenes come from that release too.</summary>
    private static void HandedOver(string version)
    {
        Assert.Equal(
            [$"tables {version}", $"init {version}"],
            Game.Lines.Select(line => line.Message).Where(line => line.StartsWith("tables ") || line.StartsWith("init ")));
        Assert.Equal($"hero {version}", YooAssetManager.Instance.package_table.GetText("Common_Hero"));
        EntersHall(version);
    }
}
