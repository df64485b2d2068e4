using Tolvane.Client.Content;
using Tolvane.Client.WebConfig;
using Tolvane.Packages;
using static Tolvane.Desktop.Tests.Starts;

namespace Tolvane.Desktop.Tests;

/// <summary>Roads that meet on one device, in one process or one after another, keep one release on record and start the
/// module once.</summary>
public class MeetingRoadsTests
{
    private const string Started = "The game has started already in this process";

    // The web-config road's code takes the longer road for its scenes, and the real program is killed while the code's or
    // the scenes' bundle of the next release comes in.
    [Theory]
    [InlineData("HotUpdateDLL")]
    [InlineData("DefaultPackage")]
    public void Code_that_takes_the_longer_road_keeps_one_release_on_record_wherever_it_is_killed(string killedDuring)
    {
        using var site = new Site().Publish("1", longer: true);
        var first = site.Offer();
        using (var game = Child.Game(site, "web-config"))
            game.Until(() => Recorded(site, first, "DefaultPackage"));
        var second = site.Publish("2", longer: true).Offer();
        string bundle = site.BundleOf(killedDuring, killedDuring == "DefaultPackage" ? "Hall.scene" : null);
        site.Server.Spoil(bundle, Fault.Hold);
        using (var game = Child.Game(site, "web-config"))
            game.Until(() => Site.Files($"{site.Data}/packages/{killedDuring}", "*.bundle_part").Any(part => new FileInfo(part).Length > 0));
        site.RecordedRelease(null, first, second);

        // Without a server the scenes' package of the code on record is whole, or the road says what it lacks and waits.
        site.Server.Mend();
        site.Server.Gone = true;
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.Until(() => Game.Count("init ") + Game.Count(Waits) > 0);
            string? ran = Game.Count("init ") > 0 ? Game.Lines.Single(line => line.Message.StartsWith("init ")).Message[5..] : null;
            site.Server.Gone = false;
            Game.UntilLogged("init ");
            ran ??= Game.Lines.Single(line => line.Message.StartsWith("init ")).Message[5..];
            Assert.Equal($"hall {ran}", Game.Finish(PackageLibrary.Default.LoadScene("Hall")).Scene?.Roots.Single().Name);
        });
        site.RecordedRelease(null, first, second);
    }

    // The package road records code, tables and scenes; another road then brings the code of the next release, with its
    // scenes or without; and the package road runs without a server.
    [Theory]
    [InlineData("web-config")]
    [InlineData("longer")]
    public void The_package_road_after_another_road_runs_one_release_whole(string other)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Game.Run(site, () => RunsPackageRoad("1"));
        Assert.Equal(first, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], first));
        var second = site.Publish("2").Offer();
        Game.Run(site, () =>
        {
            if (other == "longer")
                YooAssetHelper.instance.InitYoo();
            else
                Program.Boot("web-config");
            Game.UntilLogged("init 2");
            Game.Step(10);
        });
        Assert.Equal(second, site.RecordedRelease(other == "longer" ? ["DefaultPackage", "HotUpdateDLL"] : ["HotUpdateDLL"], first, second));

        // Code 2 is on record without its tables: the road says so, and goes on once the server is back.
        site.Server.Gone = true;
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.Until(() => Game.Count(Waits) > 0);
            Assert.Contains(Game.Lines, line => line.Message.StartsWith(Waits) && line.Message.Contains("Table"));
            Assert.Equal(0, Game.Count("init "));
            site.Server.Gone = false;
            RunsPackageRoad("2", booted: true);
        });
        Assert.Equal(second, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], first, second));
    }

    [Fact]
    public void The_longer_road_after_the_package_road_has_handed_over_starts_nothing_again()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Game.Run(site, () =>
        {
            // The hall is left alone, so that the longer road is the one to bring the scenes' package, and to record it.
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
            site.Server.Spoil(site.BundleOf("DefaultPackage", "note.txt"), Fault.Error500, times: 4);
            YooAssetHelper.instance.InitYoo();
            Game.Until(() => Game.Count("下载成功-------------------") > 0 && PackageLibrary.Default.CreateDownloader(1, 0).FileCount == 0);
            Enter.Start();
            Game.Step(10);
            Assert.Equal(1, Game.Count("init "));
            // The scenes' package alone was initialised again: no road loaded the code a second time.
            Assert.Equal(1, Game.Count("初始化成功"));
            Assert.Same(PackageLibrary.Default, YooAssetManager.Instance.package_default.package);
        });
        Assert.Equal(first, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], first));
    }

    // A second call into a road, while the package road brings the code or once it has started it: a channel plugin that starts
    // the game, the longer road, the web-config road's code step, or the hand-over itself.
    [Theory]
    [InlineData("StartGame", false)]
    [InlineData("StartGame", true)]
    [InlineData("InitYoo", false)]
    [InlineData("Enter.Start", false)]
    [InlineData("DLLStart", true)]
    public void Whatever_enters_a_road_second_the_module_starts_once_and_that_is_said(string second, bool handedOver)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        string tables = site.BundleOf("Table");
        site.Server.Spoil(tables, Fault.Hold);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.Until(() => site.Server.Count(tables) > 0);
            if (handedOver)
            {
                site.Server.Mend();
                Game.UntilLogged("Startup End ");
            }
            switch (second)
            {
                case "StartGame":
                    Client.Startup.GameMain_Wrap.instance!.StartGame();
                    break;
                case "InitYoo":
                    YooAssetHelper.instance.InitYoo();
                    break;
                case "Enter.Start":
                    Enter.Start();
                    break;
                default:
                    YooAssetManager.Instance.package_dll.DLLStart();
                    break;
            }
            // The longer road leaves the scenes' package to the road that brings the code, until it has started it.
            Game.Step(10);
            Assert.Equal(0, Game.Count("yooInitializePackage: "));
            site.Server.Mend();
            Game.UntilLogged("Startup End ");
            // The longer road follows the code that the package road started, and brings the scenes' package whole; any other
            // second call says that the game has started, where it would otherwise start it again.
            Game.Until(() => second == "InitYoo" ? Game.Count("下载成功-------------------") > 0 : Game.Count(Started) + Game.Count("init ") > 1);
            Game.Step(10);
            Assert.Equal((1, 1), (Game.Count("Startup End "), Game.Count("init ")));
            Assert.Equal(second == "InitYoo" ? 0 : 1, Game.Count(Started));
            // No other road touched a package, but for the longer road's scenes' package after the hand-over.
            Assert.Equal(second == "InitYoo" ? 1 : 0, Game.Count("初始化成功"));
            EntersHall("1");
        });
        Assert.Equal(first, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], first));
    }

    [Fact]
    public void Nothing_is_recorded_while_the_code_has_moved_on_and_is_not_whole_whoever_downloads_meanwhile()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        site.Server.Spoil("Table.version", Fault.Hold);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            // The code's manifest is in use by now, and none of its files is on the device.
            Game.Until(() => site.Server.Count("Table.version") > 0);
            Assert.True(Game.Finish(PackageLibrary.Default.CreateDownloader(4, 3).Start()).Succeeded);
            Assert.False(File.Exists($"{site.Data}/packages/complete.txt"));
            site.Server.Mend();
            Game.UntilLogged("Startup End ");
            EntersHall("1");
        });
        Assert.Equal(first, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], first));
    }

    private static bool Recorded(Site site, Offer release, string package)
    {
        string path = $"{site.Data}/packages/complete.txt";
        try
        {
            return File.Exists(path) && File.ReadAllLines(path).Contains($"{package} {release.VersionOf(package)}");
        }
        catch (IOException)
        {
            return false;
        }
    }

    private static void RunsPackageRoad(string version, bool booted = false)
    {
        if (!booted)
            Program.Boot("package");
        Game.UntilLogged("Startup End ");
        Assert.Equal([$"tables {version}", $"init {version}"], Game.Lines.Select(line => line.Message)
            .Where(line => line.StartsWith("tables ") || line.StartsWith("init ")));
        EntersHall(version);
    }
}
