using Tolvane.Client.WebConfig;
using Tolvane.Packages;
using static Tolvane.Desktop.Tests.Starts;

namespace Tolvane.Desktop.Tests;

/// <summary>The road that the game's code may take, which brings the scenes' package whole before it asks for the code.</summary>
public class LongerRoadTests
{
    [Fact]
    public void The_longer_road_brings_the_default_package_and_still_hands_over_once()
    {
        using var site = new Site().Publish("1");
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.UntilLogged("init 1");
            Assert.True(PackageLibrary.Default.Contains("note"));
            Assert.Equal(2, Game.Count("下载成功-------------------"));
            Enter.Start();
            Game.Step(10);
            Assert.Equal(2, Game.Count("初始化成功"));
        });
    }

    // The download before the code fails, and the one at the code's step works or fails too: four tries each.
    [Theory]
    [InlineData(4)]
    [InlineData(8)]
    public void A_first_download_of_the_scenes_that_fails_is_logged_and_waited_for_from_then_on(int failures)
    {
        using var site = new Site().Publish("1");
        string hall = site.BundleOf("DefaultPackage", "Hall.scene");
        site.Server.Spoil(hall, Fault.Error500, failures);
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.UntilLogged("init 1");
            var lines = Game.Lines.ConvertAll(line => line.Message);
            int failed = lines.FindIndex(line => line.StartsWith("Download files of package  DefaultPackage failed: ") && line.Contains(hall));
            int said = lines.FindIndex(line => line.StartsWith(Waits) && line.Contains("DefaultPackage") && line.Contains(hall));
            Assert.InRange(failed, 0, said);
            Assert.InRange(said, 0, lines.FindIndex(line => line.StartsWith("HotUpdateDLL请求的版本")));
            Assert.Equal((1, 1), (Game.Count(Waits), Game.Count("What the start waited for has come")));
            Assert.Equal(failures + 1, site.Server.Count(hall));
        });
    }

    [Theory]
    [InlineData("1", "2", false)]
    [InlineData("2", "1", false)]
    [InlineData("2", "1", true)]
    public void The_longer_road_hands_over_the_scenes_of_the_codes_release_when_the_server_moves_between_them(
        string scenes, string code, bool joinFailsOnce)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        var second = site.Publish("2").Offer();
        Offer Release(string version) => version == "1" ? first : second;
        // The default package comes first on this road, so the code that follows can be of the other release.
        site.Server.MoveAt("DefaultPackage.version", Release(scenes));
        site.Server.MoveAt("HotUpdateDLL.version", Release(code));
        if (joinFailsOnce)
            site.Server.Spoil($"DefaultPackage_{Release(code).VersionOf("DefaultPackage")}.manifest", Fault.Error500, times: 1);
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.UntilLogged($"init {code}");
            // The scenes' package of each release, and the code, each downloaded whole before the hand-over.
            Assert.Equal(3, Game.Count("下载成功-------------------"));
            Assert.Equal($"hall {code}", Game.Finish(PackageLibrary.Default.LoadScene("Hall")).Scene?.Roots.Single().Name);
        });
        Assert.Equal(Release(code), CompleteRelease(site, first, second));
    }

    // Once or for good, the code's version or its manifest, or its file for good: the code then runs from the device, and so
    // must everything else.
    [Theory]
    [InlineData("HotUpdateDLL.version", 1)]
    [InlineData("HotUpdateDLL.version", int.MaxValue)]
    [InlineData("HotUpdateDLL_", 1)]
    [InlineData("HotUpdateDLL_", int.MaxValue)]
    [InlineData(null, int.MaxValue)]
    public void A_code_refresh_that_fails_runs_the_last_complete_release_whole_and_keeps_it(string? file, int times)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Assert.Equal(("1", 0), RunsOneRelease(site));
        var second = site.Publish("2").Offer();
        site.Server.Spoil(file ?? site.BundleOf("HotUpdateDLL"), Fault.Error500, times);
        // The scenes' package had moved on by then, and says so.
        Assert.Equal(("1", 1), RunsOneRelease(site));
        Assert.Equal(first, CompleteRelease(site, first, second));

        site.Server.Gone = true;
        Assert.Equal(("1", 0), RunsOneRelease(site));
        site.Server.Mend();
        Assert.Equal(("2", 0), RunsOneRelease(site));
        Assert.Equal(second, CompleteRelease(site, first, second));
    }

    [Fact]
    public void Scenes_of_the_last_complete_release_that_are_gone_from_the_device_are_waited_for()
    {
        using var site = new Site().Publish("1");
        Assert.Equal("1", RunsOneRelease(site).Code);
        string hall = site.BundleOf("DefaultPackage", "Hall.scene");
        File.Delete($"{site.Data}/packages/DefaultPackage/{hall}");
        site.Publish("2").Server.Mend();
        site.Server.Spoil("HotUpdateDLL.version", Fault.Error500);
        site.Server.Spoil(hall, Fault.Error500);
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            // Two downloads of four tries each, and no hand-over.
            Game.Until(() => site.Server.Count(hall) >= 8 || Game.Count("init ") > 0);
            Assert.Equal(0, Game.Count("init "));
            site.Server.Mend();
            Game.UntilLogged("init 1");
            Assert.Equal("hall 1", Game.Finish(PackageLibrary.Default.LoadScene("Hall")).Scene?.Roots.Single().Name);
        });
    }

    // What this road left on a device before it held to one release: the scenes of a newer release beside older code.
    [Fact]
    public void Scenes_that_an_older_start_recorded_beside_code_of_another_release_go_to_the_codes_release()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Assert.Equal("1", RunsOneRelease(site).Code);
        site.Publish("2");
        Assert.Equal("2", RunsOneRelease(site).Code);
        string complete = $"{site.Data}/packages/complete.txt", code = $"HotUpdateDLL {first.VersionOf("HotUpdateDLL")}";
        File.WriteAllLines(complete, File.ReadAllLines(complete).Select(line => line.StartsWith("HotUpdateDLL ") ? code : line));

        site.Server.Gone = true;
        Assert.Equal("1", RunsOneRelease(site).Code);
    }

    [Fact]
    public void A_longer_road_taken_after_the_code_is_in_use_records_the_scenes_that_it_brings()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Game.Run(site, () =>
        {
            Program.Boot("web-config");
            Game.UntilLogged("init 1");
            YooAssetHelper.instance.InitYoo();
            Game.UntilLogged("下载成功-------------------", times: 2);
        });
        Assert.Equal(first, CompleteRelease(site, first));
    }

    [Fact]
    public void A_start_that_ends_while_it_waits_for_the_codes_version_leaves_the_last_complete_release_whole()
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        Assert.Equal("1", RunsOneRelease(site).Code);
        var second = site.Publish("2").Offer();
        site.Server.Mend();
        site.Server.Spoil("HotUpdateDLL.version", Fault.Hang);
        // The body ends there, and its engine with it, as a kill would end the process: the scenes of release 2 are on the
        // device by then.
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.Until(() => site.Server.Count("HotUpdateDLL.version") > 0);
        });
        Assert.Equal(first, CompleteRelease(site, first, second));

        site.Server.Gone = true;
        Assert.Equal("1", RunsOneRelease(site).Code);
    }

    // The device has release 1, and the server offers release 2 and moves to another at the nth request of a start, for every
    // n that the start reaches: a publish or a rollback during a start, with a fault beside it.
    [Theory]
    [InlineData("3", "", 0)]
    [InlineData("1", "", 0)]
    [InlineData("3", "HotUpdateDLL", 1)]
    [InlineData("1", "HotUpdateDLL", 1)]
    [InlineData("3", "HotUpdateDLL", int.MaxValue)]
    [InlineData("3", "DefaultPackage_", 1)]
    [InlineData("1", "DefaultPackage_", 1)]
    [InlineData("3", ".bundle", 1)]
    public void A_release_that_changes_at_any_request_runs_whole_and_the_next_start_runs_the_new_one(
        string movesTo, string file, int times)
    {
        using var site = new Site().Publish("1");
        Dictionary<string, Offer> releases = new() { ["1"] = site.Offer() };
        Assert.Equal("1", RunsOneRelease(site).Code);
        releases["2"] = site.Publish("2").Offer();
        releases["3"] = site.Publish("3").Offer();
        string installed = Path.Combine(site.Root, "installed");
        CopyFolder(site.Data, installed);
        for (int nth = 1; ; nth++)
        {
            Directory.Delete(site.Data, recursive: true);
            CopyFolder(installed, site.Data);
            site.Server.Mend();
            site.Server.Offered = releases["2"];
            site.Server.MoveAt("", releases[movesTo], nth);
            site.Server.Spoil(file, Fault.Error500, times);
            string ran = RunsOneRelease(site).Code;
            Assert.Equal(releases[ran], CompleteRelease(site, [.. releases.Values]));
            if (site.Server.Offered == releases["2"])
                break;

            site.Server.Mend();
            Assert.Equal(movesTo, RunsOneRelease(site).Code);
            Assert.Equal(releases[movesTo], CompleteRelease(site, [.. releases.Values]));
        }
    }

    // Every try of the join waits its turn, whether its manifest or its files are missing.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_join_that_keeps_failing_is_tried_a_few_times_a_minute(bool files)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        var second = site.Publish("2").Offer();
        site.Server.MoveAt("DefaultPackage.version", first);
        site.Server.MoveAt("HotUpdateDLL.version", second);
        string joined = $"DefaultPackage_{second.VersionOf("DefaultPackage")}.manifest", hall = site.BundleOf("DefaultPackage", "Hall.scene");
        site.Server.Spoil(files ? hall : joined, Fault.Error500);
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.Until(() => site.Server.Count(joined) > 0);
            // A download tries each file four times before it counts as failed, and two came before the join: the scenes of
            // release 1 and the code.
            Func<int> tries = files ? () => site.Server.Count(hall) / 4 : () => site.Server.Count(joined);
            Func<int> failed = files ? () => Game.Count("需要更新") - 2 : () => Game.Count("更新资源清单错误");
            Game.Pass(600, () => failed() == tries() && site.Server.Count(hall) % 4 == 0, () => tries() >= 60);
            Assert.InRange(tries(), 20, 40);
            Assert.Equal(0, Game.Count("init "));
        });
    }

    /// <summary>Runs the longer road to its hand-over, and enters the hall.</summary>
    /// <returns>The release that the code and the hall are of, which must be one, and how often the start said that it went
    /// back to the last complete one.</returns>
    private static (string Code, int WentBack) RunsOneRelease(Site site)
    {
        (string, int) ran = default;
        Game.Run(site, () =>
        {
            YooAssetHelper.instance.InitYoo();
            Game.UntilLogged("init ");
            Game.Step(10);
            string code = Assert.Single(Game.Lines, line => line.Message.StartsWith("init ")).Message[5..];
            Assert.Equal($"hall {code}", Game.Finish(PackageLibrary.Default.LoadScene("Hall")).Scene?.Roots.Single().Name);
            ran = (code, Game.Count(GoesBack));
        });
        return ran;
    }

    /// <summary>The release that the device has recorded as complete, code and scenes, which must be one of those given.</summary>
    private static Offer CompleteRelease(Site site, params Offer[] releases) =>
        site.RecordedRelease(["DefaultPackage", "HotUpdateDLL"], releases);

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Site.Files(from))
            Site.Write(Path.Combine(to, Path.GetRelativePath(from, file)), File.ReadAllBytes(file));
    }
}
