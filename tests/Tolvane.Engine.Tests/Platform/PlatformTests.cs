using Tolvane.Engine.Platform;

namespace Tolvane.Engine.Tests;

public class PlatformTests
{
    [Theory]
    [InlineData("/text", Fault.None, HttpResult.Success, 200, 6)]
    [InlineData("/empty", Fault.None, HttpResult.Success, 200, 0)]
    [InlineData("/missing", Fault.None, HttpResult.ProtocolError, 404, 0)]
    [InlineData("/text", Fault.Error500, HttpResult.ProtocolError, 500, 0)]
    [InlineData("/text", Fault.CutOff, HttpResult.ConnectionError, 0, null)]
    [InlineData("/text", Fault.Stall, HttpResult.ConnectionError, 0, null)]
    [InlineData("/text", Fault.Trickle, HttpResult.ConnectionError, 0, null)]
    [InlineData("/text", Fault.Huge, HttpResult.DataProcessingError, 0, null)]
    [InlineData("text", Fault.None, HttpResult.Success, 200, 6)]
    [InlineData("empty", Fault.None, HttpResult.Success, 200, 0)]
    [InlineData("no/such/file", Fault.None, HttpResult.ProtocolError, 404, null)]
    public void A_request_to_a_server_or_for_a_file_always_ends(string target, Fault fault, HttpResult result, int code, int? bytes) =>
        Game.Run(() =>
        {
            Site.Write($"{Game.Site.Served}/text", "你好");
            Site.Write($"{Game.Site.Served}/empty", "");
            Game.Site.Server.Spoil(target, fault);
            if (fault is Fault.Stall or Fault.Trickle or Fault.Huge)
                Http.StallTimeout = TimeSpan.FromMilliseconds(200);

            var request = Game.Finish(HttpRequest.Get(target[0] == '/' ? Game.Site.Server.Url + target : $"{Game.Site.Served}/{target}"));
            Assert.Equal((result, code, bytes), (request.Result, request.ResponseCode, request.Data?.Length));
            Assert.Equal(result == HttpResult.Success, request.Error == null);
            Assert.Equal(bytes == 6 ? "你好" : "", request.Text);
        });

    [Fact]
    public void Preferences_and_the_device_id_outlast_a_start_and_a_torn_file_counts_as_empty()
    {
        using var site = new Site();
        var ids = new List<string>();
        Game.Run(site, () =>
        {
            Preferences.Set("two", 2);
            Preferences.SaveFlag("flag", true);
            ids.Add(Device.Id);
        });
        Game.Run(site, () =>
        {
            Assert.Equal((2, false, true), (Preferences.Get("two"), Preferences.GetFlag("two"), Preferences.GetFlag("flag")));
            Assert.Equal(ids[0], Device.Id);
        });

        Site.Write($"{site.Data}/preferences.json", """{"flag":1,"tw""");
        Game.Run(site, () =>
        {
            Assert.Equal(0, Preferences.Get("flag"));
            Assert.Contains("preferences.json", Game.Lines.Single().Message);
        });
    }

    [Fact]
    public void Modules_of_one_name_load_side_by_side_and_bind_to_this_engine() => Game.Run(() =>
    {
        foreach (string version in new[] { "1", "2" })
            CodeLoader.CallStatic(CodeLoader.Load(Modules.Make(version)).GetType("GameManager")!, "Init");
        Assert.Equal(["init 1", "init 2"], Game.Lines.Select(line => line.Message));

        Assert.False(CodeLoader.RegisterMetadata([1, 2, 3]));
        Assert.True(CodeLoader.RegisterMetadata(Modules.Make("3")));
        Assert.Equal(["hotupdate"], CodeLoader.MetadataImages);
    });
}
