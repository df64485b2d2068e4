using System.IO.Compression;
using System.Reflection;
using System.Reflection.PortableExecutable;
using System.Runtime.Loader;
using System.Text;
using System.Text.Json.Nodes;
using Tolvane.ContentTool;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages.Tests;

public class PackerTests
{
    [Theory]
    [InlineData("packages/P/More/a.json", "", "the address 'a' is taken")]
    [InlineData("packages/P/x.layout", """{ "Image": { "sprite": { "asset": "none" } } }""", "x.layout: there is no asset 'none'")]
    [InlineData("packages/P/x.layout", """{ "like": { "asset": "x" } }""", "x.layout: its references lead back to it")]
    [InlineData("packages/P/x.scene", "{ broken", "x.scene: line 1")]
    [InlineData("packages/no good/a.txt", "", "'no good' is not a plain name")]
    [InlineData("packages/Q/.hidden", "", "the package is empty")]
    [InlineData("data/my_file.txt", "", "my_file.txt: the name of a data file")]
    [InlineData("data/A.txt", "", "data: A.txt and a.txt differ only in case")]
    [InlineData("data/Config.data", "", "data/Config.data: the device keeps a file of its own under that name")]
    [InlineData("data/Data-Newer-Than-Code", "", "data/Data-Newer-Than-Code: the device keeps a file of its own under that name")]
    [InlineData("data/code-version.txt", "", "data/code-version.txt: the list names the code's version in a file of that name")]
    [InlineData("data/config.data", "{}", "config.data: expected the text appversion")]
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": { "Titel": "" } }""",
        "data/config.data: the game cannot read $.notifyMessage.Titel")]
    [InlineData("data/config.data", """{ "appversion": "1", "thirdURL": 5 }""", "data/config.data: the game cannot read $.thirdURL")]
    [InlineData("data/config.data", """{ "appversion": "1", "thirdURL": "\ud800" }""", "data/config.data: the game cannot read $.thirdURL")]
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": "soon" }""",
        "data/config.data: the game cannot read $.notifyMessage")]
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": { "Content": [] } }""",
        "data/config.data: the game cannot read $.notifyMessage.Content")]
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": { "CreationTime": null } }""",
        "data/config.data: the game cannot read $.notifyMessage.CreationTime")]
    // The game reads it in the device's own zone, which four hours or more east of Greenwich takes it past the end of the calendar.
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": { "CreationTime": "9999-12-31T20:00:00+00:00" } }""",
        "data/config.data: the game cannot read $.notifyMessage.CreationTime")]
    public void A_bad_source_folder_is_named_and_leaves_what_was_published(string path, string text, string message)
    {
        using var site = Shop.Publish().Put("data/config.data", """{ "appversion": "1" }""").Put("data/a.txt", "a");
        string[] published = Published(site);
        site.Put("packages/P/Texts/b.txt", "changed").Put(path, text);
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
        Assert.Equal(published, Published(site));
    }

    // The game reads a time with an offset in the device's zone, at most 14 hours from Greenwich: Manila is that far behind on
    // the calendar's first day, and Kiritimati that far ahead on its last. Pack refuses a time that some zone takes off the
    // calendar, whether it runs in one of those zones or in this machine's.
    [Theory]
    [InlineData("0001-01-01T14:00:00+00:00", true)]
    [InlineData("0001-01-01T13:59:59.9999999+00:00", false)]
    [InlineData("0001-01-02T00:00:00+10:00", true)]
    [InlineData("0001-01-02T00:00:00+10:01", false)]
    [InlineData("0001-01-01T02:00:00+00:00", false)]
    [InlineData("0001-01-01T00:00:00+14:00", false)]
    [InlineData("9999-12-31T09:59:59.9999999+00:00", true)]
    [InlineData("9999-12-31T10:00:00+00:00", false)]
    [InlineData("9999-12-31T12:00:00+00:00", false)]
    [InlineData("9999-12-31T23:00:00-02:00", false)]
    // Without an offset the game reads a time as it is written, in every zone.
    [InlineData("0001-01-01T00:00:00", true)]
    [InlineData("0001-01-01T00:00:00Z", true)]
    [InlineData("9999-12-31T23:59:59.9999999Z", true)]
    public void A_notice_time_that_some_zone_takes_off_the_calendar_is_refused_whatever_the_packing_zone(string time, bool packs)
    {
        using var site = Shop.Publish()
            .Put("data/config.data", $$"""{ "appversion": "1", "notifyMessage": { "CreationTime": "{{time}}" } }""");
        string key = $"{site.Root}/publisher.key";
        SigningKey.Create(key);
        foreach (string zone in new[] { "Asia/Manila", "Pacific/Kiritimati" })
        {
            using var pack = Child.Dotnet("Tolvane.ContentTool", ["pack", site.Source, site.Root, "--key", key], zone: zone);
            Assert.Equal((zone, packs ? 0 : 1), (zone, pack.UntilExit()));
            if (!packs)
            {
                Assert.StartsWith(
                    $"{site.Source}/data/config.data: the game cannot read $.notifyMessage.CreationTime", Assert.Single(pack.Lines));
            }
        }
        var packed = Record.Exception(() => site.Pack());
        Assert.True(packs == (packed == null), packed?.Message);
    }

    // The game reads the list whole and drops one longer than its cap, on every try and so for good.
    [Fact]
    public void A_data_list_longer_than_the_game_reads_is_refused()
    {
        using var site = Shop.Publish().Put("data/config.data", WithNotice("")).Pack();
        string list = $"{site.Served}/QuickSDK/Android/config.data";
        int room = (int)(Http.BodyLimit - new FileInfo(list).Length);
        site.Put("data/config.data", WithNotice(new string('x', room))).Pack();
        string[] published = Published(site);

        site.Put("data/config.data", WithNotice(new string('x', room + 1)));
        Assert.StartsWith(
            $"{site.Source}/data/config.data: the list would be {Http.BodyLimit + 1:N0} bytes",
            Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
        Assert.Equal(published, Published(site));
        Game.Run(site, () =>
        {
            string url = $"{Game.Site.Server.Url}/QuickSDK/Android/config.data";
            Assert.Equal(Http.BodyLimit, Game.Finish(HttpRequest.Get(url)).Data!.Length);
            File.AppendAllText($"{Game.Site.Served}/QuickSDK/Android/config.data", " ");
            Assert.Null(Game.Finish(HttpRequest.Get(url)).Data);
        });

        static string WithNotice(string content) => $$"""{ "appversion": "1", "notifyMessage": { "Content": "{{content}}" } }""";
    }

    [Fact]
    public void The_code_names_the_versions_packed_with_it_and_the_data_list_names_the_code()
    {
        using var site = Shop.Publish().Put("packages/HotUpdateDLL/hotupdate.dll", "code")
            .Put("data/config.data", """{ "appversion": "1" }""").Put("data/a.txt", "a").Pack();
        var manifests = new Packer(site.Source, site.Key).Manifests.ToDictionary(manifest => manifest.Package);
        Assert.Equal(new Dictionary<string, string> { ["P"] = manifests["P"].Version }, manifests["HotUpdateDLL"].Release);
        // A manifest that names nothing is written as before, so that its version stays what it was.
        Assert.DoesNotContain("release", File.ReadAllText($"{site.Served}/Android/v1/P/P_{manifests["P"].Version}.manifest"));

        string folder = $"{site.Served}/QuickSDK/Android";
        var list = JsonNode.Parse(File.ReadAllText($"{folder}/config.data"))!;
        string entry = list["abname"]!.AsArray().Select(name => (string)name!).Single(name => name.EndsWith("_code-version.txt"));
        Assert.Equal(manifests["HotUpdateDLL"].Version + "\n", File.ReadAllText($"{folder}/{entry}"));

        site.Put("data/Code-Version.txt", "mine");
        Assert.EndsWith(
            "data/Code-Version.txt: the list names the code's version in a file of that name, so no data file can have it",
            Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
    }

    [Fact]
    public void A_link_is_packed_as_the_file_that_it_points_to()
    {
        string text = new('x', 1000);
        using var site = Shop.Publish().Put("elsewhere", text);
        File.CreateSymbolicLink($"{site.Source}/packages/P/linked.txt", "../../elsewhere");
        Game.Run(site.Pack(), () => Assert.Equal(text, Shop.Read(Shop.OpenFresh(), "linked")));
    }

    // Pairs of a link and its target, the last of them the one that leads out; {root} is the folder around the source.
    [Theory]
    [InlineData("packages/P/Texts/c.txt", "{root}/outside/secret.txt")]
    [InlineData("packages/P/More", "../../../outside")]
    [InlineData("data/d.txt", "../../outside/secret.txt")]
    [InlineData("server/deep/link", "{root}/outside")]
    [InlineData("builtin", "../outside")]
    [InlineData("server/a/b/up", "../../..", "server/a/b/c.txt", "up/../outside/secret.txt")]
    [InlineData("elsewhere/leak", "{root}/outside/secret.txt", "packages/P/More", "../../elsewhere", "packages/P/More/leak")]
    public void A_link_that_leads_out_of_the_source_folder_is_named_and_nothing_is_published(params string[] links)
    {
        using var site = Shop.Publish().Put("data/config.data", """{ "appversion": "1" }""");
        Site.Write($"{site.Root}/outside/secret.txt", "secret");
        string[] published = Published(site);
        site.Put("packages/P/Texts/b.txt", "changed");
        // A last odd path is the one named, when it is not a link of its own.
        for (int i = 0; i + 1 < links.Length; i += 2)
        {
            string link = $"{site.Source}/{links[i]}";
            Directory.CreateDirectory(Path.GetDirectoryName(link)!);
            File.CreateSymbolicLink(link, links[i + 1].Replace("{root}", site.Root));
        }

        string message = Assert.Throws<InvalidDataException>(() => site.Pack()).Message;
        Assert.StartsWith($"{site.Source}/{links[links.Length % 2 == 1 ? ^1 : ^2]}: the link leads out of the source folder", message);
        Assert.Equal(published, Published(site));
    }

    [Fact]
    public void A_key_is_never_replaced_and_only_its_public_half_is_shipped()
    {
        using var site = Shop.Publish();
        string path = $"{site.Root}/keys/publisher.key";
        SigningKey.Create(path);
        Assert.Throws<IOException>(() => SigningKey.Create(path));

        site.Key = SigningKey.Read(path);
        site.Pack();
        Assert.Throws<InvalidDataException>(() => SigningKey.Read($"{site.BuiltIn}/publisher.pub"));
        Game.Run(site, () => Assert.Equal("first a", Shop.Read(Shop.OpenFresh(), "a")));
    }

    // The module's version is the hash of its bytes, so a byte that depends on the folder or the commit that it was built
    // from ships every player an update with nothing changed.
    [Fact]
    public void The_sample_module_names_neither_the_folder_nor_the_commit_that_it_was_built_from()
    {
        string folder = BuiltWith("BuildFolder");
        byte[] module = File.ReadAllBytes(BuiltWith("SampleModule"));
        using var image = new PEReader(new MemoryStream(module));
        var embedded = image.ReadDebugDirectory().Single(entry => entry.Type == DebugDirectoryEntryType.EmbeddedPortablePdb);
        using var debug = image.ReadEmbeddedPortablePdbDebugDirectoryData(embedded);
        var symbols = debug.GetMetadataReader();

        // A source path is stored in pieces, so it is read whole; anything else that names the folder shows in the plain bytes.
        Assert.All(symbols.Documents, document => Assert.DoesNotContain(folder, symbols.GetString(symbols.GetDocument(document).Name)));
        foreach (byte[] bytes in new[] { module, Inflated(module, embedded) })
            foreach (var encoding in new Encoding[] { Encoding.UTF8, Encoding.Unicode })
                Assert.Equal(-1, bytes.AsSpan().IndexOf(encoding.GetBytes(folder)));

        // A link to the commit's sources names the commit, and so does a version; the debug information records the identity
        // of each library that the module is compiled against, so their versions count too.
        var records = symbols.CustomDebugInformation.Select(handle => symbols.GetGuid(symbols.GetCustomDebugInformation(handle).Kind));
        Assert.DoesNotContain(SourceLink, records);
        var context = new AssemblyLoadContext("module", isCollectible: true);
        try
        {
            foreach (var assembly in new[] { context.LoadFromStream(new MemoryStream(module)), typeof(Manifest).Assembly })
                Assert.DoesNotContain('+', assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion);
        }
        finally
        {
            context.Unload();
        }
    }

    private static readonly Guid SourceLink = new("CC110556-A091-4D38-9FEC-25AB9A351A6A");

    private static string BuiltWith(string key) =>
        typeof(PackerTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(metadata => metadata.Key == key).Value!;

    // Embedded debug information is a signature, its inflated size, and the deflated bytes.
    private static byte[] Inflated(byte[] module, DebugDirectoryEntry embedded)
    {
        using var inflated = new MemoryStream();
        var deflated = new MemoryStream(module, embedded.DataPointer + 8, embedded.DataSize - 8);
        using (var deflate = new DeflateStream(deflated, CompressionMode.Decompress))
            deflate.CopyTo(inflated);
        return inflated.ToArray();
    }

    private static string[] Published(Site site) =>
        [.. Site.Files(site.Served).Concat(Site.Files(site.BuiltIn)).Select(file => file + File.ReadAllText(file))];
}
