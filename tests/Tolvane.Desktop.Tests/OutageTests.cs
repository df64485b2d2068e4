using Tolvane.Client.Content;
using Tolvane.Client.WebConfig;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Packages;
using static Tolvane.Desktop.Tests.Starts;

namespace Tolvane.Desktop.Tests;

/// <summary>A file that a start needs fails for a while and comes back: every road outlasts it, installed or not.</summary>
public class OutageTests
{
    public enum Road { Package, WebConfig, Longer }

    // A bundle is named by its package and its name, or "bundle" for a package's only one, and a download tries it four times.
    // Times is how often the file fails, or 0 for as long as it takes to fail eight times.
    [Theory]
    [InlineData(Road.Package, false, "HotUpdateDLL.version", Fault.Error500, 1)]
    [InlineData(Road.Package, false, "Table/Table_", Fault.Stall, 1)]
    [InlineData(Road.Package, false, "HotUpdateDLL bundle", Fault.NotFound, 0)]
    [InlineData(Road.Package, false, "Table bundle", Fault.Stall, 4)]
    [InlineData(Road.Package, true, "Table/Table_", Fault.Error500, 0)]
    [InlineData(Road.WebConfig, false, "HotUpdateDLL bundle", Fault.Error500, 0)]
    [InlineData(Road.WebConfig, true, "HotUpdateDLL bundle", Fault.NotFound, 0)]
    [InlineData(Road.Longer, false, "HotUpdateDLL.version", Fault.Error500, 1)]
    [InlineData(Road.Longer, false, "HotUpdateDLL_", Fault.NotFound, 0)]
    [InlineData(Road.Longer, false, "HotUpdateDLL bundle", Fault.Stall, 4)]
    [InlineData(Road.Longer, false, "DefaultPackage Hall.scene", Fault.NotFound, 0)]
    [InlineData(Road.Longer, false, "DefaultPackage.version", Fault.Error500, 1)]
    [InlineData(Road.Longer, false, "DefaultPackage_", Fault.Error500, 0)]
    [InlineData(Road.Longer, true, "DefaultPackage_", Fault.Error500, 0)]
    public void A_start_waits_for_a_file_that_fails_says_what_it_waits_for_and_goes_on_once_it_is_served(
        Road road, bool installed, string file, Fault fault, int times)
    {
        using var site = new Site().Publish("1");
        if (installed)
        {
            Game.Run(site, () => Start(road));
            site.Publish("2");
        }
        string package = file.Split(' ', '.', '/', '_')[0], version = $"{package}.version";
        string part = file.Split(' ') is [_, var bundle] ? site.BundleOf(package, bundle == "bundle" ? null : bundle) : file;
        site.Server.Mend();
        site.Server.Spoil(part, fault, times > 0 ? times : int.MaxValue);
        Game.Run(site, () =>
        {
            Http.StallTimeout = TimeSpan.FromSeconds(1);
            Begin(road);
            Game.Until(() => site.Server.Count(part) >= (times > 0 ? times : 8) || Game.Count("init ") > 0);
            // A first install has nothing else to run; an update may run the last complete release meanwhile.
            if (!installed)
                Assert.Equal(0, Game.Count("init "));
            int asked = site.Server.Count(version);
            site.Server.Mend();
            double mended = Clock.UnscaledTime;
            Start(road, begun: true);
            Assert.InRange(Clock.UnscaledTime - mended, 0, 60);
            // A download that failed is tried again, and not the refresh before it.
            if (part != file)
                Assert.Equal(1, asked + site.Server.Count(version));
            Assert.Contains(Game.Lines, line => line.Level >= LogLevel.Warning && line.Message.Contains(package)
                && line.Message.Contains(part) && line.Message.Contains(fault == Fault.Stall ? "timed out" : "HTTP"));
        });
    }

    private static void Begin(Road road)
    {
        if (road == Road.Longer)
            YooAssetHelper.instance.InitYoo();
        else
            Program.Boot(road == Road.Package ? "package" : "web-config");
    }

    /// <summary>Runs a road to its hand-over, which must be once and of one release whole.</summary>
    private static void Start(Road road, bool begun = false)
    {
        if (!begun)
            Begin(road);
        Game.UntilLogged("init ");
        Game.Step(10);
        string version = Assert.Single(Game.Lines, line => line.Message.StartsWith("init ")).Message[5..];
        switch (road)
        {
            case Road.Package:
                Assert.Equal($"hero {version}", YooAssetManager.Instance.package_table.GetText("Common_Hero"));
                EntersHall(version);
                break;
            case Road.WebConfig:
                Assert.Equal($"a {version}", Game.Site.DataFile("a.txt"));
                break;
            case Road.Longer:
                Assert.True(PackageLibrary.Default.CreateDownloader(1, 0).FileCount == 0, "the scenes' package is not whole");
                Assert.Equal($"hall {version}", Game.Finish(PackageLibrary.Default.LoadScene("Hall")).Scene?.Roots.Single().Name);
                break;
        }
    }
}
