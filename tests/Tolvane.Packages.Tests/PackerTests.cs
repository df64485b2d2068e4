using System.Text.Json.Nodes;
using Tolvane.ContentTool;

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
    [InlineData("data/config.data", "{}", "config.data: expected the text appversion")]
    [InlineData("data/config.data", """{ "appversion": "1", "notifyMessage": { "Titel": "" } }""", "config.data: ")]
    public void A_bad_source_folder_is_named_and_leaves_what_was_published(string path, string text, string message)
    {
        using var site = Shop.Publish().Put("data/config.data", """{ "appversion": "1" }""");
        string[] published = Published(site);
        site.Put("packages/P/Texts/b.txt", "changed").Put(path, text);
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
        Assert.Equal(published, Published(site));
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

        site.Put("data/code-version.txt", "mine");
        Assert.Contains("or one is code-version.txt, which holds the code's version", Assert.Throws<InvalidDataException>(() => site.Pack()).Message);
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

    private static string[] Published(Site site) =>
        [.. Site.Files(site.Served).Concat(Site.Files(site.BuiltIn)).Select(file => file + File.ReadAllText(file))];
}
