/*
 * Checks the client's start-up screens: loading bar, consent, update notice, network notice and
 * splash. Each test opens a panel through its static method, steps frames or clicks, and then
 * looks at the panel, the log lines or the stage. Game.Run gives each test a running game; the
 * consent test passes one site to three runs in turn, so that what one run stores is there for the
 * next.
 */
using Tolvane.Client.Config;
using Tolvane.Client.Screens;
using Tolvane.Engine;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Client.Tests.Screens;

public class ScreenTests
{
    [Fact]
    public void The_loading_bar_moves_at_its_rate_and_never_back() => Game.Run(() =>
    {
        // Without an open panel this has no effect, and IsAnimating is false whichever state it is
        // asked about.
        StaticLoadingPanel.SetProgress(1);
        Assert.False(StaticLoadingPanel.IsAnimating(true) || StaticLoadingPanel.IsAnimating(false));
        var panel = StaticLoadingPanel.Open();
        var bar = panel.Owner.Require<Image>("Progress/Fill");
        Assert.Same(panel, StaticLoadingPanel.Open());

        StaticLoadingPanel.SetProgress(1.7f);
        Game.Step(3, 0.125f);
        // Three steps of 0.125 seconds bring the bar to 0.75, a rate of 2 per second.
        Assert.Equal((0.75f, true), (bar.Fill, StaticLoadingPanel.IsAnimating(true)));
        // The target 0.5 lies behind the bar, which stays at 0.75 and counts as at rest:
        // IsAnimating(false) asks whether it is still.
        StaticLoadingPanel.ShowDownLoadHint("a hint", 0.5f);
        Game.Step();
        Assert.Equal((0.75f, true), (bar.Fill, StaticLoadingPanel.IsAnimating(false)));
        Assert.Contains("a hint", Screenshot.Take().Words);
        // A target beyond 1 is 1, where the bar comes to rest.
        StaticLoadingPanel.SetProgress(1.7f);
        // Two steps would carry the bar to 1.25, so it must stop at its target.
        Game.Step(2, 0.125f);
        Assert.Equal((1, true), (bar.Fill, StaticLoadingPanel.IsAnimating(false)));

        StaticLoadingPanel.Close();
        Assert.Empty(Screenshot.Take().Quads);
        // A panel opened after closing starts from 0 and takes over nothing from the last one.
        Assert.Equal(0, StaticLoadingPanel.Open().Owner.Require<Image>("Progress/Fill").Fill);
    });

    [Fact]
    public void The_consent_screen_stores_each_tick_and_goes_on_only_with_both()
    {
        using var site = new Site();
        Game.Run(site, () =>
        {
            // A stored 2 does not count as a tick, so ticking only the privacy box leaves the
            // submit button without effect.
            Preferences.Set("isAgreeTeam", 2);
            var screen = Open();
            Game.Click(screen.agreePrivacyToggle.Owner.Require("Frame"));
            Game.Click(screen.btnSubmit.Owner);
            Assert.Equal((0, Color.Parse("#9B9DA1")), (Game.Count("agreed"), screen.btnSubmitText.Color));
            Game.Click(screen.btnClose.Owner);
            Assert.True(App.IsQuitting);
        });
        Game.Run(site, () =>
        {
            var screen = Open();
            // The privacy tick comes from the run before, so this one click completes the pair and
            // enables the button.
            Game.Click(screen.arggenTeamToggle.Owner.Require("Frame"));
            Assert.Equal(Color.Parse("#05abf1"), screen.btnSubmit.Owner.Require<Image>().Color);
            Game.Click(screen.btnSubmit.Owner);
            Assert.Equal((1, true), (Game.Count("agreed True"), screen.IsDestroyed));
        });
        // With both ticks stored no screen opens, and the callback is called with true straight
        // away.
        Game.Run(site, () => Assert.Equal((null, 1), (Open(), Game.Count("agreed True"))));

        static PrivacyPolicyPanel Open()
        {
            PrivacyPolicyPanel.OpenPrivacyPolicyPanel(agreed => Log.Info($"agreed {agreed}"));
            return Stage.Find<PrivacyPolicyPanel>()!;
        }
    }

    [Fact]
    public void The_update_notice_shows_its_record_and_quits() => Game.Run(() =>
    {
        UpdateNoticePanel.Show(null);
        Assert.Empty(Stage.All());
        UpdateNoticePanel.Show(new UpdateNoticeInfo { Title = "T", Content = "C", CreationTime = new(2025, 9, 15, 8, 5, 9) });
        Assert.Subset(Screenshot.Take().Words.ToHashSet(), new HashSet<string> { "T", "C", "2025-09-15 08:05:09" });
        Game.Click(Stage.Find<UpdateNoticePanel>()!.btn_close.Owner);
        Assert.True(App.IsQuitting);
    });

    [Fact]
    public void There_is_one_no_network_notice_at_a_time() => Game.Run(() =>
    {
        // The callback asks for another notice while the first is being dismissed. That request is
        // dropped too, so the stage ends up empty.
        NoNetworkTipPanel.Show(_ =>
        {
            Log.Info("first");
            NoNetworkTipPanel.Show(_ => Log.Info("from the callback"));
        });
        // Asked for while the first notice is open, so it is ignored and its callback never runs.
        NoNetworkTipPanel.Show(_ => Log.Info("second"));
        Game.Click(Stage.Find("NoNetworkTipPanel")!.Require("DownLoadTips/Node/btnSubmit"));
        Assert.Equal("first", Game.Lines.Single().Message);
        Assert.Empty(Stage.All());
    });

    [Theory]
    [InlineData(false, 3.25, 3.4)]
    [InlineData(true, 0, 0)]
    public void The_splash_plays_for_a_player_and_is_skipped_for_an_author(bool authoring, double least, double most) => Game.Run(() =>
    {
        App.AuthoringFolder = authoring ? "source" : null;
        var splash = Game.Layout("""{ "HealthySplashPanel": {}, "children": [{ "name": "txt", "AlphaGroup": {} }] }""").Clone();
        double? ended = null;
        HealthySplashPanel.PlayHealthySplash(() => ended = Engine.Frames.Clock.Time);
        // The steps go on well past the expected end. If the callback never came, ended would
        // still be null and the next line would throw.
        Game.Step(256);
        Assert.InRange(ended!.Value, least, most);
        Assert.True(splash.IsDestroyed);
    });
}
