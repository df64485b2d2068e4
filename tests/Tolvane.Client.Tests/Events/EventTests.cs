/*
 * Checks which analytics events leave the client, in what form, and what happens when the server
 * misbehaves. Tests run inside Game.Run against the test site's server, which records requests and
 * can be told to spoil chosen targets. Start brings up the SDK core, which itself posts APPLogo,
 * so reachability or faults meant for that event must be set before it. Posted then waits for a
 * request to arrive and hands it back for inspection. The remaining tests check the JSON of the
 * event records and the callbacks of the TqMixSDK bridge.
 */
using System.Text.Json.Nodes;
using Tolvane.Client.Events;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Event.DbModels;

namespace Tolvane.Client.Tests.Events;

public class EventTests
{
    /// <summary>
    /// A null token goes to the app route and an empty one to the game route, both without an
    /// Authorization header; any other token here goes to the game route as a Bearer header.
    /// </summary>
    [Theory]
    [InlineData(null, "app", null, """{"名":1}""")]
    [InlineData("", "game", null, null)]
    [InlineData("secret", "game", "Bearer secret", "{}")]
    [InlineData("extens", "game", "Bearer extens", "{}")]
    public void The_token_decides_route_and_header_and_reaches_no_log(string? token, string route, string? header, string? json) =>
        Game.Run(() =>
        {
            Start();
            // An event logged with EventExtenToken is not posted at all, whereas the text extens
            // in the last row is posted like any other token.
            AppEvents.instance.LogEvent("Nowhere", null, 1, null, "{}", AppEvents.EventExtenToken);
            AppEvents.instance.LogEvent("GameAd", null, 1, null, json, token);
            var post = Posted($"/event/{route}/GameAd");
            // A null json is sent as an empty body, not as the word null.
            Assert.Equal(("POST", json ?? ""), (post.Method, post.Body));
            Assert.Equal("application/json;charset=utf-8", post.Headers["Content-Type"]);
            Assert.Equal(header, post.Headers.GetValueOrDefault("Authorization"));
            // Nowhere was logged before GameAd, so it is looked for only once GameAd has arrived.
            Assert.Equal(0, Game.Site.Server.Count("Nowhere"));
            Assert.Empty(Game.Lines);
        });

    [Fact]
    public void The_hub_starts_once_with_the_start_up_event() => Game.Run(() =>
    {
        // Set before the start, because the start-up event reports it: Carrier gives Traffic in
        // the event and 1 in the hub's base data.
        Device.ForcedReachability = Reachability.Carrier;
        Start();
        var hub = AppEvents.instance;
        // A second call must keep the same hub. It must not post again either: Posted fails if two
        // APPLogo requests are there when it looks.
        SDKCore.instance.InitSdkCore();
        Assert.Same(hub, AppEvents.instance);

        var logo = JsonNode.Parse(Posted("/event/app/APPLogo").Body)!.AsObject();
        // The count covers the whole record, so a field added or dropped fails here even if it is
        // not among the seven compared below.
        Assert.Equal(12, logo.Count);
        Assert.Equal(
            ["1", "Game_init", "0", "Google", "Traffic", Device.Id, Device.Platform],
            new[] { "InitId", "InitName", "InitResult", "Channel", "Network", "DeviceId", "Os" }.Select(key => logo[key]!.ToString()));
        Assert.Equal(1, hub.GetBaseData()["network"]);
        // Marks are kept per name: ann gets its own mark, while bo, never reported, still reads as
        // 0.
        hub.AdFirstActive("ann");
        Assert.Equal([1, 1, 0], new[] { "LogNew_device", "LogAdActive_ann", "LogAdActive_bo" }.Select(Preferences.Get));
    });

    [Theory]
    [InlineData(Fault.Error500)]
    [InlineData(Fault.Stall)]
    public void A_failing_server_gets_no_second_post_and_leaves_no_trace(Fault fault) => Game.Run(() =>
    {
        // Comes before Start, since Start is what posts APPLogo.
        Game.Site.Server.Spoil("APPLogo", fault);
        Start();
        Posted("/event/app/APPLogo");
        // A second event shows that posting goes on after the failure, and waiting for it gives a
        // repeat of APPLogo time to show up in the count.
        AppEvents.instance.LogEvent("Next", null, 1, null, "{}");
        Posted("/event/app/Next");
        Assert.Equal(1, Game.Site.Server.Count("APPLogo"));
        Assert.Empty(Game.Lines);
    });

    [Fact]
    public void Posts_that_hang_give_up_their_connections_and_never_queue_without_bound() => Game.Run(() =>
    {
        // Long enough for every hung post to reach the server first, however busy the machine.
        ChaosEvents.PostTimeout = TimeSpan.FromSeconds(2);
        Game.Site.Server.Spoil("Hung", Fault.Hang);
        Start();
        // More than the posts' connections, and the later event only once they all hang.
        for (int i = 0; i < 40; i++)
            AppEvents.instance.LogEvent("Hung", null, 1, null, "{}");
        // Forty posts are sent but only 32 awaited, as the rest may still be waiting for a
        // connection.
        Game.Until(() => Game.Site.Server.Count("Hung") >= 32);
        // The later event gets a connection once the hung posts give theirs up, and has time of its own to be sent.
        ChaosEvents.PostTimeout = TimeSpan.FromMinutes(1);
        AppEvents.instance.LogEvent("Later", null, 1, null, "{}");
        Posted("/event/app/Later");
        Assert.Empty(Game.Lines);

        // A short timeout lets the next batch fill up the limit and then drain again within the
        // test.
        ChaosEvents.PostTimeout = TimeSpan.FromMilliseconds(300);
        // The loop runs to MostUnfinished inclusive, one event more than may be unfinished, so the
        // last one meets the limit and causes the single warning.
        for (int i = 0; i <= ChaosEvents.MostUnfinished; i++)
            AppEvents.instance.LogEvent("Hung", null, 1, null, "{}");
        Assert.StartsWith($"{ChaosEvents.MostUnfinished} events are still on their way", Assert.Single(Game.Lines).Message);
        // The condition itself logs a new event at each check, until enough hung posts have timed
        // out for posting to resume and be reported once.
        Game.Until(() =>
        {
            AppEvents.instance.LogEvent("Again", null, 1, null, "{}");
            return Game.Count("Events are posted again") == 1;
        });
    });

    [Fact]
    public void Posts_end_at_the_answers_headers_however_long_its_body() => Game.Run(() =>
    {
        // A post that read its answer would stop at the cap with a warning; a small cap keeps that cheap to see.
        Http.BodyLimit = 1 << 20;
        Game.Site.Server.Spoil("Endless", Fault.Endless);
        Start();
        // More than the posts' connections, so that the later event goes only once endless answers give theirs up.
        for (int i = 0; i < 40; i++)
            AppEvents.instance.LogEvent("Endless", null, 1, null, "{}");
        Game.Until(() => Game.Site.Server.Count("Endless") == 40);
        AppEvents.instance.LogEvent("Later", null, 1, null, "{}");
        Posted("/event/app/Later");
        Assert.Empty(Game.Lines);
    });

    [Fact]
    public void The_records_keep_their_oddities_on_the_wire()
    {
        // Counts direct subclasses only, because BaseType looks one level up. Adding or removing a
        // record means changing this number.
        Assert.Equal(74, typeof(APPCommonData).Assembly.GetTypes().Count(type => type.BaseType == typeof(APPCommonData)));
        // Held as the base type, to show that the key and the JSON still come from the derived
        // record.
        APPCommonData code = new GameCdkUse();
        Assert.Equal("GameCdkUse", code.GetEventKey());
        // Unset strings differ on the wire: CdkId is written as null and ItemId as an empty
        // string. In GameItemUse below, ItemId is a number and starts at 0.
        Assert.Contains("\"CdkId\":null,\"ItemId\":\"\"", code.ToJson());
        Assert.Contains("\"ItemId\":0", new GameItemUse().ToJson());
        Assert.Contains("\"Equipquality\":0", new GameEquipFlow().ToJson());
        // Two records whose names differ by two letters: PassreWard carries an Amount,
        // PassreRewardUse does not.
        Assert.Contains("\"Amount\":0", new GameBattlePassreWardUse().ToJson());
        Assert.DoesNotContain("Amount", new GameBattlePassreRewardUse().ToJson());
    }

    /// <summary>
    /// The third value is the callback's answer. Empty means that the message is accepted but calls
    /// nothing, and null that it ends in a FormatException, as for a login without a bar or an
    /// advertisement code that is no number.
    /// </summary>
    [Theory]
    [InlineData("OnInitResult", "1", "init True")]
    [InlineData("OnInitResult", "true", "init False")]
    [InlineData("OnLogin", "ann|secret|more", "login ann secret")]
    [InlineData("OnLogout", "ann", "logout ann")]
    [InlineData("OnPayResult", null, "pay True")]
    [InlineData("OnPayResult", "declined", "pay False")]
    [InlineData("OnAdvertisementResult", "0|x", "RewardAdSuccess")]
    [InlineData("OnAdvertisementResult", "1", "RewardAdOpen")]
    [InlineData("OnAdvertisementResult", "3", "RewardAdClose")]
    [InlineData("OnAdvertisementResult", "6|why", "RewardAdShowFailed")]
    [InlineData("OnAdvertisementResult", "4", "")]
    [InlineData("OnLogin", "secret", null)]
    [InlineData("OnAdvertisementResult", "x", null)]
    public void The_bridge_answers_at_once_and_parses_messages(string message, string? argument, string? answer) => Game.Run(() =>
    {
        var answers = new List<string>();
        var bridge = new SceneObject("bridge").Add<TqMixSDK>();
        bridge.InitSDK("id", "secret", "qq", ok => answers.Add($"init {ok}"));
        bridge.Login((uid, signature) => answers.Add($"login {uid} {signature}"));
        bridge.PayWithSkuId("sku", "name", "order", 1, 6.5, "text", ok => answers.Add($"pay {ok}"));
        bridge.BindLogoutCallback(uid => answers.Add($"logout {uid}"));
        bridge.ShowAdvertisement(answers.Add);
        // Initialising, logging in and paying answer within the call itself; logout and
        // advertisement wait for a message. These three answers are what Skip(3) passes over
        // below.
        Assert.Equal(["init True", "login uid signature", "pay True"], answers);

        // The message finds its receiver by the scene object's name, so it must match the name
        // given above.
        Plugins.SendMessage("bridge", message, argument);
        Game.Step();
        Assert.Equal(answer ?? "", string.Concat(answers.Skip(3)));
        // The login rows carry the word secret, and the malformed one must not repeat it in its
        // error either.
        Assert.Equal(0, Game.Count("secret"));
        if (answer == null)
            Game.TakeException("FormatException");
    });

    private static void Start() => new SceneObject("SDKCore").Add<SDKCore>().InitSdkCore();

    /// <summary>
    /// Waits for the first request and then demands exactly one with this full target, so a
    /// duplicate that has already arrived throws.
    /// </summary>
    private static Request Posted(string target)
    {
        Game.Until(() => Game.Site.Server.Count(target) > 0);
        return Game.Site.Server.Requests.Single(request => request.Target == target);
    }
}
