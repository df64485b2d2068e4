using System.Collections;
using Tolvane.Client.Content;
using Tolvane.Client.Screens;
using Tolvane.Client.Startup;
using Tolvane.Engine;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop.Tests;

public class PackageRoadTests
{
    [Fact]
    public void The_first_start_downloads_the_second_does_not_and_a_new_module_takes_effect()
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        Assert.Equal(
            ["DefaultPackage", "HotUpdateDLL", "Table"],
            site.Server.Requests.Where(request => request.Target.Contains(".version?")).Select(request => request.Target.Split('/')[3]));
        Assert.Equal(2, site.Server.Count(".bundle"));

        site.Server.Mend();
        AssertRuns(site, "1");
        Assert.Equal(0, site.Server.Count(".bundle") + site.Server.Count(".manifest"));
        AssertRuns(site.Publish("2"), "2");
    }

    [Fact]
    public void Error_answers_and_cut_off_bodies_are_outlasted()
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil("dynamicConfig", Fault.Error500, times: 2);
        site.Server.Spoil(".bundle", Fault.Error500, times: 1);
        site.Server.Spoil(".bundle", Fault.CutOff, times: 2);
        AssertRuns(site, "1");

        site.Publish("2").Server.Spoil(".manifest", Fault.ChangedByte);
        AssertRuns(site, "1");
    }

    [Theory]
    [InlineData(".version", Fault.Error500, "version failed")]
    [InlineData(".manifest", Fault.ChangedByte, "signature does not hold")]
    [InlineData(".bundle", Fault.ChangedByte, "SHA-256")]
    public void With_no_checked_module_the_log_says_why_and_the_road_stalls(string file, Fault fault, string why)
    {
        using var site = new Site().Publish("1");
        site.Server.Spoil(file, fault);
        Game.Run(site, () =>
        {
            Program.Boot("package");
            Game.TakeException("HotUpdate dll is not initialized");
            Assert.Contains(Game.Errors, line => line.Contains("HotUpdateDLL") && line.Contains(why));
            Assert.True(StaticLoadingPanel.IsAnimating(false));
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
            StaticLoadingPanel.ShowDownLoadHint("stale", 0.9f);
            TSceneManager.Instance.Load(null, new Stepped());
            Game.UntilLogged("Startup End ");
            Game.UntilLogged("stepped");
            var lines = Game.Lines.ConvertAll(line => line.Message);
            Assert.True(lines.IndexOf("stepped") > lines.FindIndex(line => line.StartsWith("Startup End ")));
            Assert.Equal("", Stage.Find("StaticLoadingPanel")!.Require<Label>("progressText").Text);
        });
    }

    [Theory]
    [InlineData(true, "1")]
    [InlineData(false, "2")]
    public void A_process_killed_between_code_and_tables_restarts_on_a_whole_version(bool serverGone, string version)
    {
        using var site = new Site().Publish("1");
        AssertRuns(site, "1");
        site.Publish("2").Server.Spoil("Table/", Fault.None, times: 2);
        site.Server.Spoil("Table/", Fault.Stall);
        using (var game = Child.Game(site, "package"))
            game.Until(() => Site.Files($"{site.Data}/packages/Table", "*.bundle_part").Any(part => new FileInfo(part).Length > 0));

        site.Server.Mend();
        site.Server.Gone = serverGone;
        AssertRuns(site, version);
    }

    [Fact]
    public void Forced_to_the_built_in_files_the_road_asks_for_no_package()
    {
        using var site = new Site().Put("builtin/dynamicConfig_local.json", """{ "IsForceStreamingAssets": true }""")
            .Publish("1", ship: true);
        AssertRuns(site, "1");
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
        Assert.Null(Stage.Find("AppEvents"));

        Game.Click(Stage.Find("ConsentView copy")!.Require("Node/" + button));
        Game.Step();
        Assert.Equal(stored, Preferences.Get("PrivacedataKey"));
        Assert.Equal((stored != 1, stored == 1), (App.IsQuitting, Stage.Find("AppEvents") != null));
    });

    [Fact]
    public void Offline_every_press_checks_again_half_a_second_later() => Game.Run(() =>
    {
        Device.ForcedReachability = Reachability.None;
        Program.Boot("package");
        foreach (var network in new[] { Reachability.None, Reachability.Carrier })
        {
            Game.Step(3);
            Assert.Null(Stage.Find("AppEvents"));
            Device.ForcedReachability = network;
            Game.Click(NoNetworkTipPanel.instance!.Owner.Require("DownLoadTips/Node/btnSubmit"));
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
            yield break;
        }

        protected override void OnUpdate() => Log.Info("stepped");
    }

    private static void AssertRuns(Site site, string version) => Game.Run(site, () =>
    {
        Program.Boot("package");
        Game.UntilLogged("Startup End ");
        Assert.Equal([$"tables {version}", $"init {version}"], Game.Lines.SkipLast(1).TakeLast(2).Select(line => line.Message));
        Assert.Equal($"hero {version}", Client.Content.YooAssetManager.Instance.package_table.GetText("Common_Hero"));
    });
}
