/*
 * Checks what the engine takes from its surroundings: HTTP and file requests, stored preferences,
 * the opening of web addresses and the loading of code modules. Each test works inside Game.Run,
 * which stands for one start of the game. A test that needs several starts makes its own Site and
 * passes it to each run, so that what one start stored is there for the next. Results are read
 * from the request, from the log or from a replaced system call.
 */
using Tolvane.Engine.Platform;

namespace Tolvane.Engine.Tests;

public class PlatformTests
{
    /// <summary>
    /// A target with a leading slash goes to the test server, and one without is read as a local
    /// file from the same folder. The text is two characters of three UTF-8 bytes each, hence 6. A
    /// null count means that there is no data at all: a 404 from the server has an empty body,
    /// while a missing file has none.
    /// </summary>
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
            // These rows end only when a limit is met, so the timeout is cut to 200 ms to keep the
            // test short.
            if (fault is Fault.Stall or Fault.Trickle or Fault.Huge)
                Http.StallTimeout = TimeSpan.FromMilliseconds(200);

            var request = Game.Finish(HttpRequest.Get(target[0] == '/' ? Game.Site.Server.Url + target : $"{Game.Site.Served}/{target}"));
            Assert.Equal((result, code, bytes), (request.Result, request.ResponseCode, request.Data?.Length));
            // Error is null exactly when the request succeeded, so callers can test either one.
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
            // A stored 2 reads as false through GetFlag, so being other than zero is not enough to
            // make a flag true.
            Assert.Equal((2, false, true), (Preferences.Get("two"), Preferences.GetFlag("two"), Preferences.GetFlag("flag")));
            Assert.Equal(ids[0], Device.Id);
        });

        // The text breaks off inside the second name. The flag before it is complete, yet it must
        // read as 0: a torn file is dropped whole, with a single log line that names it.
        Site.Write($"{site.Data}/preferences.json", """{"flag":1,"tw""");
        Game.Run(site, () =>
        {
            Assert.Equal(0, Preferences.Get("flag"));
            Assert.Contains("preferences.json", Game.Lines.Single().Message);
        });
    }

    // The text may come from a server, and the system's handler runs whatever its scheme names: only a web page is opened.
    [Theory]
    [InlineData("http://example.com/a", "http://example.com/a")]
    [InlineData("HTTPS://Example.COM/Policy?x=1#y", "https://example.com/Policy?x=1#y")]
    [InlineData(" https://example.com/a b\t", "https://example.com/a%20b")]
    [InlineData("https://example.com/\u001B[2J\u0000", "https://example.com/%1B[2J%00")]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("ssh://example.com", null)]
    [InlineData("smb://example.com/share", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/usr/bin/xterm", null)]
    [InlineData("tolvane://open", null)]
    [InlineData("policy.html", null)]
    [InlineData("", null)]
    [InlineData("https://exa mple.com/", null)]
    [InlineData("mailto:a@b.c\n[Error] forged\u001B[2J", null)]
    public void Only_a_web_address_reaches_the_system_and_anything_else_gets_one_warning(string url, string? handed) => Game.Run(() =>
    {
        var opened = new List<string>();
        // The system's handler is replaced by a list, so no browser opens and the exact text
        // handed over can be compared.
        App.SystemOpen = opened.Add;
        App.OpenUrl(url);
        // What is handed over is the parsed form, not the input: outer blanks are gone, scheme and
        // host are in lower case, and a space inside the path has become %20.
        Assert.Equal(handed == null ? [] : [handed], opened);

        var warnings = Game.Lines.Where(line => line.Level == LogLevel.Warning).Select(line => line.Message).ToArray();
        Assert.Equal(handed == null ? 1 : 0, warnings.Length);
        // Control characters appear in the warning as escapes such as \x0A, so text from outside
        // cannot start a log line of its own.
        if (handed == null && url.Length > 0)
            Assert.Contains(url.Replace("\n", @"\x0A").Replace("\u001B", @"\x1B"), warnings[0]);
    });

    [Fact]
    public void Modules_of_one_name_load_side_by_side_and_bind_to_this_engine() => Game.Run(() =>
    {
        // Both modules have a GameManager type, and each Init must log its own version. A loader
        // that returned the first module again would log "init 1" twice.
        foreach (string version in new[] { "1", "2" })
            CodeLoader.CallStatic(CodeLoader.Load(Modules.Make(version)).GetType("GameManager")!, "Init");
        Assert.Equal(["init 1", "init 2"], Game.Lines.Select(line => line.Message));

        // Three bytes are no module image, so they are refused and leave no entry in the list of
        // images.
        Assert.False(CodeLoader.RegisterMetadata([1, 2, 3]));
        Assert.True(CodeLoader.RegisterMetadata(Modules.Make("3")));
        Assert.Equal(["hotupdate"], CodeLoader.MetadataImages);
    });
}
