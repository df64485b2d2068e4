/*
 * Checks the start that Program.Boot("package") runs, through first installs, updates, rollbacks,
 * server faults and killed processes. Tests of downloads build a Site, publish releases "1" and
 * "2", spoil chosen answers and boot inside Game.Run; the device's files outlive a run, so a later
 * run starts from what an earlier one left. Results are read from the log, where "tables N" and
 * "init N" name the release in use and "Startup End " marks the hand-over, and from request
 * counts. AssertRuns at the end is the shared check of a whole start. The last tests cover the
 * consent and no-network panels, without a Site.
 */
using System.Collections;
using System.Text;
using Tolvane.Client.Content;
using Tolvane.Client.Screens;
using Tolvane.Client.Startup;
using Tolvane.Engine;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;
using static Tolvane.Desktop.Tests.Starts;

namespace Tolvane.Desktop.Tests;

public class PackageRoadTests
{

    [Fact]
    public void The_first_start_downloads_the_second_does_not_and_a_new_module_takes_effect()
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        // The start asks for every package's version, and the hall's preload for the default package's again.
        Assert.Equal(
            ["DefaultPackage", "HotUpdateDLL", "Table", "DefaultPackage"],
            site.Server.Requests.Where(request => request.Target.Contains(".version?")).Select(request => request.Target.Split('/')[3]));
        // Code and tables at the start, and the hall's bundle when it is entered.
        Assert.Equal(3, site.Server.Count(".bundle"));

        // Mend also clears the request counts: three bundles were counted above, and the sum below
        // must be 0 for the second start alone.
        site.Server.Mend();
        AssertRuns(site, "1");
        Assert.Equal(0, site.Server.Count(".bundle") + site.Server.Count(".manifest"));
        // The same device now holds release 1, so this is an update and not a first install.
        AssertRuns(site.Publish("2"), "2");
    }

    [Fact]
    public void An_update_of_code_and_tables_is_recorded_once_they_are_whole_before_any_scene_is_entered()
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        // Only code and tables change, and the scenes' content stays as in release 1. That is why
        // the record can name all three packages below although the hall is not entered in the
        // second run.
        var second = site.Put("packages/HotUpdateDLL/hotupdate.dll", Modules.Make("2")).Put("packages/Table/Common_Hero.json", "hero 2")
            .Pack().Offer();
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
        });
        Assert.Equal(second, site.RecordedRelease(["DefaultPackage", "HotUpdateDLL", "Table"], second));
    }

    /// <summary>
    /// Faults set on the same text are used up in order. A bundle gets one error 500 and then two
    /// cut-off bodies, so even if one download meets all three, the last of its four tries
    /// succeeds.
    /// </summary>
    [Fact]
    public void Error_answers_and_cut_off_bodies_are_outlasted()
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil("dynamicConfig", Fault.Error500, times: 2);
        site.Server.Spoil(".bundle", Fault.Error500, times: 1);
        site.Server.Spoil(".bundle", Fault.CutOff, times: 2);
        AssertRuns(site, "1");

        // With no number of times the fault lasts until Mend. No manifest of release 2 can be
        // accepted, so the start has to fall back on release 1, which the device holds complete.
        site.Publish("2").Server.Spoil(".manifest", Fault.ChangedByte);
        AssertRuns(site, "1");
    }

    /// <summary>
    /// Each row gives the text that the failing addresses contain, the fault, the package that the
    /// log must name and a piece of the reason. Nothing was installed before, so there is no older
    /// release to go back to and the road can only wait.
    /// </summary>
    [Theory]
    [InlineData(".version", Fault.Error500, "HotUpdateDLL", "version failed")]
    [InlineData(".manifest", Fault.ChangedByte, "HotUpdateDLL", "signature does not hold")]
    [InlineData(".bundle", Fault.ChangedByte, "HotUpdateDLL", "SHA-256")]
    [InlineData("Table.version", Fault.Error500, "Table", "version failed")]
    [InlineData(".bundle", Fault.Trickle, "HotUpdateDLL", "fewer than")]
    public void With_no_complete_version_the_log_says_what_is_missing_and_why_and_the_road_waits_for_it(
        string file, Fault fault, string missing, string why)
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil(file, fault);
        Game.Run(site, () =>
        {
            // A short timeout lets the trickling body count as stalled after a second; the other
            // rows fail without it.
            Http.StallTimeout = TimeSpan.FromSeconds(1);
            Program.Boot("package");
            Game.Until(() => Game.Lines.Any(line => line.Level == LogLevel.Warning && line.Message.StartsWith(Waits)));
            // The package must be named before the reason, since the pattern is matched from left
            // to right.
            Assert.Matches($"{missing}.*{why}", Game.Lines.First(line => line.Message.StartsWith(Waits)).Message);
            // Said when the wait begins, and not at every try, whatever time stamp the address carries.
            Game.Until(() => site.Server.Count(file) >= 8);
            Assert.Equal(1, Game.Count(Waits));
            Assert.DoesNotContain(Game.Lines, line => line.Message.StartsWith("tables "));
            Assert.True(StaticLoadingPanel.IsAnimating(false));
            site.Server.Mend();
            Game.UntilLogged("Startup End ");
            // The end of the wait is logged once too, as the counterpart of the one warning.
            Assert.Equal(1, Game.Count("What the start waited for has come"));
            EntersHall("1");
        });
    }

    [Fact]
    public void No_scene_is_stepped_before_the_hand_over_and_the_hint_is_cleared_after_the_tables()
    {
        using var site = new Site().Publish("1");
        Game.Run(site, () =>
        {
            Program.Boot("package");
            // The switcher is primed and the downloads have not begun.
            Game.UntilLogged("需要下载的大小T D :");
            // Plants a text that the road has to remove; without it the empty label at the end
            // could simply mean that nothing was ever written there.
            StaticLoadingPanel.ShowDownLoadHint("stale", 0.9f);
            // The scene is requested while the downloads are still to come, so a switcher that ran
            // too early would log "stepped" before the hand-over.
            TSceneManager.Instance.Load(null, new Stepped());
            Game.UntilLogged("Startup End ");
            Game.UntilLogged("stepped");
            var lines = Game.Lines.ConvertAll(line => line.Message);
            // IndexOf finds the first "stepped", so a single early step is enough to fail.
            // UntilLogged above makes sure that the line exists and the index is not -1.
            Assert.True(lines.IndexOf("stepped") > lines.FindIndex(line => line.StartsWith("Startup End ")));
            Assert.Equal("", Stage.Find("StaticLoadingPanel")!.Require<Label>("progressText").Text);
        });
    }

    /// <summary>
    /// Where bundleOf is true, file is a package and its only bundle is spoiled; otherwise file is
    /// part of an address. The last row spoils the scenes' manifest alone, and code and tables must
    /// still go back to release 1 together.
    /// </summary>
    [Theory]
    [InlineData("Table.version", false, Fault.Error500)]
    [InlineData("Table.version", false, Fault.Hang)]
    [InlineData("Table/Table_", false, Fault.Error500)]
    [InlineData("Table", true, Fault.CutOff)]
    [InlineData("HotUpdateDLL", true, Fault.Error500)]
    [InlineData("HotUpdateDLL", true, Fault.Trickle)]
    [InlineData("HotUpdateDLL/HotUpdateDLL_", false, Fault.Endless)]
    [InlineData("DefaultPackage/DefaultPackage_", false, Fault.Error500)]
    public void An_update_that_cannot_be_finished_runs_the_last_complete_version_of_code_and_tables(
        string file, bool bundleOf, Fault fault)
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        site.Publish("2").Server.Spoil(bundleOf ? site.BundleOf(file) : file, fault);
        Game.Run(site, () =>
        {
            Http.StallTimeout = TimeSpan.FromSeconds(1);
            Program.Boot("package");
            Game.UntilLogged("Startup End ");
            Assert.Equal(
                ["tables 1", "init 1"],
                Game.Lines.Select(line => line.Message).Where(line => line.StartsWith("tables ") || line.StartsWith("init ")));
            Assert.Equal(1, Game.Count(GoesBack));
            // Reads the loaded tables themselves, so that the log line "tables 1" is not the only
            // proof.
            Assert.Equal("hero 1", Client.Content.YooAssetManager.Instance.package_table.GetText("Common_Hero"));
            // The scenes' package stays with the code that the start went back to, and says so once.
            EntersHall("1");
            Assert.Equal(1, Game.Count("DefaultPackage goes to version "));
        });

        site.Server.Mend();
        // The next start must still reach release 2: going back does not pin the device to the old
        // one.
        AssertRuns(site, "2");
    }

    // The server offers one release and, at the nth request for a file, the other: a publish or a rollback during a start.
    [Theory]
    [InlineData(true, "2", "Table.version", 1, "1", "2")]
    [InlineData(true, "1", "Table.version", 1, "2", "1")]
    [InlineData(true, "2", "HotUpdateDLL.version", 1, "1", "1")]
    [InlineData(true, "1", "HotUpdateDLL.version", 1, "2", "2")]
    [InlineData(true, "1", "DefaultPackage.version", 2, "2", "1")]
    [InlineData(true, "2", "DefaultPackage.version", 2, "1", "2")]
    [InlineData(false, "2", "Table.version", 1, "1", "2")]
    [InlineData(false, "2", "HotUpdateDLL.version", 1, "1", "1")]
    public void A_release_that_changes_during_a_start_runs_whole_and_is_recorded_whole(
        bool installed, string offered, string movesAt, int nth, string movesTo, string runs)
    {
        using var site = new Site().Publish("1");
        // The offers are captured as they are published, because the server has to switch between
        // both later.
        var releases = new Dictionary<string, Offer> { ["1"] = site.Offer() };
        if (installed)
            AssertRuns(site, "1");
        releases["2"] = site.Publish("2").Offer();
        site.Server.Mend();
        site.Server.Offered = releases[offered];
        // The release that answers the code's version request decides. In the first row the code
        // is answered from 2, the server moves to 1 at Table.version, and 2 runs whole. In the
        // third row it moves at HotUpdateDLL.version itself, so 1 runs, although
        // DefaultPackage.version was answered from 2 before. The second request for
        // DefaultPackage.version comes from the hall's preload, after the hand-over.
        site.Server.MoveAt(movesAt, releases[movesTo], nth);
        AssertRuns(site, runs, releases[runs]);

        // What the device took for complete is one release too.
        site.Server.Spoil(".version", Fault.Error500);
        // With the version files failing, the start has only the device's record to go by, so a
        // mixed record would show here.
        AssertRuns(site, runs, releases[runs]);
        site.Server.Mend();
        // The server still offers the release it moved to, and a healthy start follows it, even
        // back from 2 to 1.
        AssertRuns(site, movesTo, releases[movesTo]);
    }

    // Without a server, and the tables that go with the code either in the cache or not on the device at all.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Code_and_tables_that_an_older_start_recorded_from_two_releases_are_mended_from_the_cache_or_waited_for(bool cached)
    {
        using var site = new Site().Publish("1");
        var first = site.Offer();
        AssertRuns(site, "1");
        var second = site.Publish("2").Offer();
        AssertRuns(site, "2", second);
        string complete = $"{site.Data}/packages/complete.txt", tables = Encoding.ASCII.GetString(first.Files["/Android/v1/Table/Table.version"]);
        // Each line of the record is a package and its version. Only the Table line is set back,
        // which leaves code 2 beside tables 1.
        File.WriteAllLines(complete, File.ReadAllLines(complete).Select(line => line.StartsWith("Table ") ? "Table " + tables.Trim() : line));
        // Without this manifest the tables of release 2 cannot be found on the device, and the
        // server refuses manifests as well, so the road has to wait.
        if (!cached)
            File.Delete($"{site.Data}/packages/Table/Table_{Encoding.ASCII.GetString(second.Files["/Android/v1/Table/Table.version"]).Trim()}.manifest");

        site.Server.Spoil(".version", Fault.Error500);
        site.Server.Spoil(".manifest", Fault.Error500);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            if (!cached)
            {
                Game.Until(() => Game.Count(Waits + " Get package 'Table' manifest failed") > 0);
                Assert.DoesNotContain(Game.Lines, line => line.Message.StartsWith("tables "));
                site.Server.Mend();
            }
            Game.UntilLogged("Startup End ");
            // The recorded code decides which tables belong to it: code 2 pulls the tables up to
            // 2, and the code is not taken down to 1.
            Assert.Equal(["tables 2", "init 2"], Game.Lines.SkipLast(1).TakeLast(2).Select(line => line.Message));
            Assert.Equal("hero 2", Client.Content.YooAssetManager.Instance.package_table.GetText("Common_Hero"));
            Assert.Equal(1, Game.Count(GoesBack));
            EntersHall("2");
        });
    }

    /// <summary>
    /// The damaged package is on record as complete, so the damage shows only when it is read. The
    /// failing version files keep the start on the recorded release, and the 404 on bundles holds
    /// it in the wait long enough to check that neither tables nor code were used.
    /// </summary>
    [Theory]
    [InlineData("Table", "The start-up tables of group 'Common' cannot be loaded")]
    [InlineData("HotUpdateDLL", "The asset 'hotupdate.dll' of HotUpdateDLL cannot be loaded")]
    public void Code_or_tables_that_cannot_be_read_are_fetched_again_before_the_code_is_handed_any(string package, string error)
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        Site.ChangeAByte($"{site.Data}/packages/{package}/{site.BundleOf(package)}");
        site.Server.Spoil(".version", Fault.Error500);
        site.Server.Spoil(".bundle", Fault.NotFound);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.Until(() => Game.Count(Waits) > 0);
            Assert.Single(Game.Errors, line => line.StartsWith(error));
            Assert.DoesNotContain(Game.Lines, line => line.Message.StartsWith("tables ") || line.Message.StartsWith("init "));
            site.Server.Mend();
            Game.UntilLogged("Startup End ");
            Assert.Equal(["tables 1", "init 1"], Game.Lines.SkipLast(1).TakeLast(2).Select(line => line.Message));
        });
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "2")]
    public void A_process_killed_between_code_and_tables_restarts_on_a_whole_version(bool serverGone, string version)
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        // The first two requests under "Table/", for version and manifest, pass; the third is the
        // bundle, which stalls after some bytes.
        site.Publish("2").Server.Spoil("Table/", Fault.None, times: 2);
        site.Server.Spoil("Table/", Fault.Stall);
        // A part file with bytes in it shows that the tables are on their way. Leaving the block
        // ends the real process at that point, with the tables of release 2 unfinished.
        using (var game = Child.Game(site, "package"))
            game.Until(() => Site.Files($"{site.Data}/packages/Table", "*.bundle_part").Any(part => new FileInfo(part).Length > 0));

        site.Server.Mend();
        site.Server.Gone = serverGone;
        AssertRuns(site, version);
        // A start that ran through must also have cleared away the killed process's partial files.
        Assert.Empty(Site.Files(site.Data, "*_part"));
    }

    [Fact]
    public void A_first_install_killed_before_its_tables_are_whole_has_no_complete_version()
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil("Table/", Fault.None, times: 2);
        site.Server.Spoil("Table/", Fault.Stall);
        using (var game = Child.Game(site, "package"))
            game.Until(() => Site.Files($"{site.Data}/packages/Table", "*.bundle_part").Any(part => new FileInfo(part).Length > 0));
        string complete = $"{site.Data}/packages/complete.txt";
        // The record may be missing or may name another package, but it must not name the code
        // before its tables are whole.
        Assert.DoesNotContain("HotUpdateDLL", File.Exists(complete) ? File.ReadAllText(complete) : "");

        site.Server.Mend();
        site.Server.Gone = true;
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.Until(() => Game.Count(Waits) > 0);
            Assert.DoesNotContain(Game.Lines, line => line.Message.StartsWith("tables "));
            // The server comes back within the same run, so the waiting road has to go on by
            // itself, without a new boot.
            site.Server.Gone = false;
            Game.UntilLogged("Startup End ");
            Assert.Equal(["tables 1", "init 1"], Game.Lines.SkipLast(1).TakeLast(2).Select(line => line.Message));
        });
    }

    [Fact]
    public void Forced_to_the_built_in_files_the_road_asks_for_no_package()
    {
        using var site = new Site().Put("builtin/dynamicConfig_local.json", """{ "IsForceStreamingAssets": true }""")
            .Publish("1", ship: true);
        AssertRuns(site, "1");
        // Package addresses contain "/v1/", as in "/Android/v1/Table/Table.version", so a count of
        // 0 covers versions, manifests and bundles alike.
        Assert.Equal(0, site.Server.Count("/v1/"));
    }

    [Theory]
    [InlineData("btnSubmit", 1)]
    [InlineData("btnClose", 2)]
    public void The_consent_view_answers_through_the_message_path(string button, int stored) => Game.Run(() =>
    {
        Preferences.Set("PrivacedataKey", 2);
        Plugins.Register(RoadEntry.PrivaceDefine, typeof(ConsentView));
        Program.Boot("package");
        Game.Step(300);
        // After 300 steps with the question unanswered the start must not have gone on; AppEvents
        // appears only once consent is given.
        Assert.Null(Stage.Find("AppEvents"));

        Game.Click(Stage.Find("ConsentView copy")!.Require("Node/" + button));
        Game.Step();
        Assert.Equal(stored, Preferences.Get("PrivacedataKey"));
        // Submit stores 1 and the start goes on without quitting, (false, true); close leaves 2
        // and quits, (true, false).
        Assert.Equal((stored != 1, stored == 1), (App.IsQuitting, Stage.Find("AppEvents") != null));
    });

    [Fact]
    public void Offline_every_press_checks_again_half_a_second_later() => Game.Run(() =>
    {
        Device.ForcedReachability = Reachability.None;
        Program.Boot("package");
        // The first press finds the network still missing, so the panel must come back for the
        // second round to click it; the second press finds a carrier network and lets the start go
        // on.
        foreach (var network in new[] { Reachability.None, Reachability.Carrier })
        {
            Game.Step(3);
            Assert.Null(Stage.Find("AppEvents"));
            Device.ForcedReachability = network;
            Game.Click(NoNetworkTipPanel.instance!.Owner.Require("DownLoadTips/Node/btnSubmit"));
            // After 30 steps the panel is closed but the next check has not run yet; the 3 steps
            // that follow, in the next round or after the loop, carry it past the half second.
            Game.Step(30);
            Assert.Null(NoNetworkTipPanel.instance);
        }
        Game.Step(3);
        Assert.NotNull(Stage.Find("AppEvents"));
    });

    private sealed class Stepped : Scene
    {
        protected override IEnumerator OnPreload()
        {
            // Makes the method an iterator that ends at once, so the scene has nothing to load and
            // can be stepped as soon as the switcher allows.
            yield break;
        }

        protected override void OnUpdate() => Log.Info("stepped");
    }

    /// <param name="release">Where given, the scenes' package must be at its version from the hand-over on.</param>
    private static void AssertRuns(Site site, string version, Offer? release = null) => Game.Run(site, () =>
    {
        Program.Boot("package");
        Game.UntilLogged("Startup End ");
        if (release != null)
        {
            // The version is read from the published file's bytes and trimmed. The check stands
            // before EntersHall because the hall's preload asks the server for this version again.
            string scenes = Encoding.ASCII.GetString(release.Files["/Android/v1/DefaultPackage/DefaultPackage.version"]).Trim();
            Assert.Equal(scenes, Client.Content.YooAssetManager.Instance.package_default.package.Version);
        }
        // The log must end in "tables 1", "init 1" and the "Startup End " line for release 1.
        // SkipLast drops the last of them, and the order shows that the tables were ready before
        // the module started.
        Assert.Equal([$"tables {version}", $"init {version}"], Game.Lines.SkipLast(1).TakeLast(2).Select(line => line.Message));
        Assert.Equal($"hero {version}", Client.Content.YooAssetManager.Instance.package_table.GetText("Common_Hero"));
        EntersHall(version);
    });
}
