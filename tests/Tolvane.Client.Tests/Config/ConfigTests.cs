/*
 * Covers the settings the client reads at its start: the dynamic config, the event data, the JSON
 * records and the developer switches. Tests that need the game run inside Game.Run, write files to
 * the built-in folder or to the served one, and tell the server how to fail before a load begins.
 * Results are then read from the static config classes and from the logged lines, which is how
 * attempts and retries are counted. LoadConfig turns the callback of DynamicConfig into a blocking
 * step, so the asserts after it see the finished state.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Client.Config;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Tests.Config;

public class ConfigTests
{
    private const string ServerFile = "Android/dynamicConfig_server.json";

    [Fact]
    public void The_server_file_overwrites_the_local_one_and_values_convert() => Game.Run(() =>
    {
        // The files are merged key by key: "both" is taken from the server, while "tree", which
        // only the local file has, survives.
        Site.Write(
            $"{App.BuiltInFolder}/dynamicConfig_local.json",
            """{ "both": 1, "ShowAdFucBtn": "True", "tree": { "a": [1] }, "none": null }""");
        Site.Write($"{Game.Site.Served}/{ServerFile}", """{ "both": 2.5, "IsForceStreamingAssets": 1, "flag": true, "big": 5000000000 }""");
        LoadConfig();

        // Keys are matched by exact case, so "Both" finds nothing and the given default comes
        // back.
        Assert.Equal((2.5, "d"), (DynamicConfig.Get("both", 0.0), DynamicConfig.Get("Both", "d")));
        // A nested value asked for as a string comes back as compact JSON, without the spaces of
        // the file.
        Assert.Equal("""{"a":[1]}""", DynamicConfig.Get("tree", ""));
        // The text "True", the number 1 and a JSON true can each be read as a bool.
        Assert.True(DynamicConfig.Get(DynamicConfigID.ShowAdFucBtn, false) && DynamicConfig.Get("flag", false));
        Assert.True(DynamicConfig.Get(DynamicConfigID.IsForceStreamingAssets, false));
        Assert.Equal(7, DynamicConfig.Get((DynamicConfigID)9, 7));
        // 5000000000 is above the int limit of 2147483647. A value that is present but cannot be
        // converted throws; the default stands in only for a missing key.
        Assert.Throws<OverflowException>(() => DynamicConfig.Get("big", 0));
        Assert.Throws<InvalidCastException>(() => DynamicConfig.Get("none", false));
    });

    /// <summary>
    /// A 404 and a complete 200 end the loading after one attempt, even though the body here is an
    /// array and not an object. A server error, a cut or endless body and a timeout use up all 20
    /// attempts.
    /// </summary>
    [Theory]
    [InlineData(Fault.NotFound, 1, "req.result=ProtocolError && req.responseCode=404")]
    [InlineData(Fault.None, 1, "req.result=Success && req.responseCode=200")]
    [InlineData(Fault.Error500, 20, "timeout")]
    [InlineData(Fault.CutOff, 20, "timeout")]
    [InlineData(Fault.Hang, 20, "timeout")]
    [InlineData(Fault.Endless, 20, "timeout")]
    public void Only_a_failure_that_may_pass_is_retried(Fault fault, int attempts, string lastLine) => Game.Run(() =>
    {
        Site.Write($"{Game.Site.Served}/{ServerFile}", "[1, 2]");
        Game.Site.Server.Spoil(ServerFile, fault);
        Http.BodyLimit = 64 << 10;
        // A hanging server costs the full timeout on every attempt, so 100 ms keeps the 20
        // attempts near two seconds.
        if (fault == Fault.Hang)
            DynamicConfig.AttemptTimeout = TimeSpan.FromMilliseconds(100);
        LoadConfig();
        // The last attempt is not followed by a retry, so 20 attempts log 19 retries.
        Assert.Equal((attempts, attempts - 1), (Game.Count($"{ServerFile} withreq.result="), Game.Count("withretry ")));
        // A request that is given up so soon may not have reached the server yet.
        int served = Game.Site.Server.Count(ServerFile);
        Assert.True(fault == Fault.Hang ? served <= attempts : served == attempts, $"The server saw {served} requests");
        Assert.Equal(fault == Fault.Endless ? attempts : 0, Game.Count("longer than the 65536 bytes"));
        Assert.Equal($"Loading dynamic config  at {Hosts.Content}/{ServerFile} with{lastLine}", Game.Lines[^1].Message);
    });

    [Fact]
    public void The_event_data_is_fetched_once_a_process_however_often_that_fails() => Game.Run(() =>
    {
        Site.Write($"{Game.Site.Served}/Android/Config/gameEventApiData_25_09_15.json", """{"A":"a"}""");
        // The first request gets the endless body, the next two a 500, and the fourth succeeds.
        Game.Site.Server.Spoil(".json?t=", Fault.Endless, times: 1);
        Game.Site.Server.Spoil(".json?t=", Fault.Error500, times: 2);
        Http.BodyLimit = 64 << 10;
        var fetch = AOTConfig.InitGameEventApiData();
        // The second call returns null at once in place of joining the fetch under way; only the
        // first caller gets the data.
        Assert.Null(Game.Await(AOTConfig.InitGameEventApiData()));
        Assert.Equal(("a", 2), (Game.Await(fetch)!.A, Game.Count("updateversion failHTTP 500")));
        Assert.Equal(1, Game.Count("updateversion failthe answer is longer than the 65536 bytes"));
    });

    /// <summary>
    /// These cultures would write the date differently: en-GB puts the day first, and th-TH and
    /// ar-SA use other calendars. Dates must therefore be written and parsed as month/day/year
    /// whatever the current culture is.
    /// </summary>
    [Theory]
    [InlineData("en-GB")]
    [InlineData("th-TH")]
    [InlineData("ar-SA")]
    public void A_list_reads_and_writes_the_same_in_every_culture(string culture) => Game.Run(() =>
    {
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        string json = JsonCore.ToJson(new ABConfigData { abname = [], appversion = "1", notifyMessage = MainAppSetting.notifyMessage })!;
        Assert.Equal(
            """{"abname":[],"bytesize":null,"appversion":"1","notifyMessage":{"Title":"更新公告","Content":"app已经更新，请前往应用商城下载最新的app","""
            + "\"CreationTime\":\"12/11/2024 00:00:00\"},\"thirdURL\":null}",
            json);
        Assert.Equal(new DateTime(2024, 12, 11), JsonCore.ToObject<ABConfigData>(json)!.notifyMessage!.CreationTime);
    });

    /// <summary>
    /// The rows are an unknown member, a name in the wrong case, a number above the int limit, and
    /// a date that is null or not a string. Each must throw, so that a half-filled record is not
    /// returned.
    /// </summary>
    [Theory]
    [InlineData("""{"extra":1}""")]
    [InlineData("""{"AbName":[]}""")]
    [InlineData("""{"bytesize":[3000000000]}""")]
    [InlineData("""{"notifyMessage":{"CreationTime":null}}""")]
    [InlineData("""{"notifyMessage":{"CreationTime":5}}""")]
    public void A_list_that_does_not_fit_its_record_fails_as_a_whole(string json) =>
        Assert.Throws<JsonException>(() => JsonCore.ToObject<ABConfigData>(json));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Developer_switches_count_only_for_authors(bool authoring) => Game.Run(() =>
    {
        App.AuthoringFolder = authoring ? "source" : null;
        // The folder is set before the clone is made. The layout names Local in both rows, yet it
        // takes effect only when there is an authoring folder.
        Game.Layout("""{ "DevelopSet": { "serverSelect": "Local" } }""").Clone();
        Assert.Equal((authoring, authoring), (DevelopSet.setGMStates, DevelopSet.serverSelectType == ServerSelect.Local));
        Assert.Same(Stage.Find<DevelopSet>(), DevelopSet.instance);
    });

    /// <summary>
    /// Relies on the callback coming after a failed load too; the retry test would otherwise never
    /// get past Until.
    /// </summary>
    private static void LoadConfig()
    {
        bool done = false;
        DynamicConfig.LoadConfig(() => done = true);
        Game.Until(() => done);
    }
}
