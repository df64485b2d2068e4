using System.Reflection;
using System.Text;
using System.Text.Json.Nodes;
using Tolvane.Client.WebConfig;
using Tolvane.Packages.Manifests;

namespace Tolvane.Desktop.Tests;

/// <summary>What the tests of whole starts publish.</summary>
internal static class Content
{
    /// <summary>A game whose module, one table, one scene and two data files all carry the version.</summary>
    /// <param name="longer">Whether the module takes the longer road when it is started, as the web-config road's code does to
    /// bring the scenes.</param>
    public static Site Publish(this Site site, string version, bool ship = false, bool longer = false) => site
        .Put("packages/HotUpdateDLL/hotupdate.dll", Modules.Make(version, then: longer ? TakesLongerRoad : null))
        .Put("packages/Table/Common_Hero.json", $"hero {version}")
        .Put("packages/DefaultPackage/note.txt", "note")
        .Put("packages/DefaultPackage/Hall.scene", $$"""{ "children": [{ "name": "hall {{version}}" }] }""")
        .Put("data/config.data", """{ "appversion": "25_09_15" }""")
        .Put("data/a.txt", $"a {version}")
        .Put("data/b.txt", $"b {version}")
        .Pack(ship);

    private static readonly MethodInfo[] TakesLongerRoad =
        [typeof(YooAssetHelper).GetProperty(nameof(YooAssetHelper.instance))!.GetMethod!, typeof(YooAssetHelper).GetMethod(nameof(YooAssetHelper.InitYoo))!];

    public static Site Sample()
    {
        string source = typeof(Content).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(metadata => metadata.Key == "SampleSource").Value!;
        var site = new Site();
        foreach (string file in Site.Files(source))
            site.Put(Path.GetRelativePath(source, file), File.ReadAllBytes(file));
        return site.Pack();
    }

    /// <summary>Unless told to keep it, takes out of the published list the file that names the code, as in lists packed
    /// before there was one.</summary>
    public static Site ListNamingItsCode(this Site site, bool names)
    {
        string path = $"{site.Served}/QuickSDK/Android/config.data";
        var list = JsonNode.Parse(File.ReadAllText(path))!;
        var (entries, sizes) = (list["abname"]!.AsArray(), list["bytesize"]!.AsArray());
        int code = entries.Select(entry => (string)entry!).ToList().FindIndex(entry => entry.EndsWith("_" + CodeRelease.DataFile));
        if (!names)
        {
            entries.RemoveAt(code);
            sizes.RemoveAt(code);
            File.WriteAllText(path, list.ToJsonString());
        }
        return site;
    }

    public static string DataFile(this Site site, string name) => File.ReadAllText($"{site.Data}/Android/{name}");

    /// <summary>The version of a package in a release.</summary>
    public static string VersionOf(this Offer release, string package) =>
        Encoding.ASCII.GetString(release.Files[$"/Android/v1/{package}.version"]).Trim();

    /// <summary>The release that every package recorded as complete on the device is of, which must be one of those given.</summary>
    /// <param name="packages">The packages that the record must name; any where null.</param>
    public static Offer RecordedRelease(this Site site, string[]? packages, params Offer[] releases)
    {
        string path = $"{site.Data}/packages/complete.txt";
        var complete = (File.Exists(path) ? File.ReadAllLines(path) : []).Select(line => line.Split(' ')).ToList();
        var release = releases.SingleOrDefault(offer => complete.All(entry => offer.VersionOf(entry[0]) == entry[1])
            && (packages == null || complete.Select(entry => entry[0]).Order().SequenceEqual(packages.Order())));
        return release ?? throw new Xunit.Sdk.XunitException(
            $"complete.txt holds no one release: {string.Join(", ", complete.Select(entry => string.Join(' ', entry)))}");
    }
}
