using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Packages.Manifests;

namespace Tolvane.ContentTool;

/// <summary>One data file: its name, its entry in the list, its size, and how to read its bytes.</summary>
internal sealed record DataFile(string Name, string Entry, int Size, Func<byte[]> Read);

/// <summary>The data files of the web-config road and their list.</summary>
internal sealed class DataFiles
{
    private static readonly string[] headMembers = ["appversion", "notifyMessage", "thirdURL"];

    /// <param name="folder">Holds the files, and a config.data with the members that are not computed from them.</param>
    /// <param name="code">The version of the code packed with them, which the list names in a file of its own; null for none.</param>
    public DataFiles(string folder, string? code)
    {
        var head = ReadHead(Path.Combine(folder, DataNames.List));
        List<DataFile> files = [.. Directory.GetFiles(folder).Where(file => Path.GetFileName(file) is not (DataNames.List or ['.', ..]))
            .Order(StringComparer.Ordinal).Select(Describe)];
        CheckNames(folder, files);
        if (code != null)
            files.Add(Describe(CodeRelease.DataFile, Encoding.ASCII.GetBytes(code + "\n")));
        Files = [.. files.OrderBy(file => file.Name, StringComparer.Ordinal)];

        var list = new JsonObject
        {
            ["abname"] = new JsonArray([.. Files.Select(file => (JsonNode)file.Entry)]),
            ["bytesize"] = new JsonArray([.. Files.Select(file => (JsonNode)file.Size)]),
        };
        foreach (string member in headMembers)
            list[member] = head[member]?.DeepClone();
        List = list.ToJsonString(new JsonSerializerOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
    }

    public DataFile[] Files { get; }
    public string List { get; }

    // A device may save two names that differ only in case as one file. It takes the code's version from a file of its own,
    // and would take a data file of that name for it even where no code is packed with them.
    private static void CheckNames(string folder, List<DataFile> files)
    {
        if (files.Find(file => DataNames.IsReserved(file.Name)) is { } own)
        {
            throw new InvalidDataException(
                $"{Path.Combine(folder, own.Name)}: the device keeps a file of its own under that name, so no data file can have it");
        }
        if (files.Find(file => DataNames.Comparer.Equals(file.Name, CodeRelease.DataFile)) is { } taken)
        {
            throw new InvalidDataException(
                $"{Path.Combine(folder, taken.Name)}: the list names the code's version in a file of that name, so no data file can have it");
        }
        if (files.GroupBy(file => file.Name, DataNames.Comparer).FirstOrDefault(same => same.Count() > 1) is { } clash)
        {
            throw new InvalidDataException(
                $"{folder}: {string.Join(" and ", clash.Select(file => file.Name))} differ only in case, and a device may see one file");
        }
    }

    private static DataFile Describe(string file)
    {
        string name = Path.GetFileName(file);
        if (name.AsSpan().ContainsAny("_?#%:\\") || name.Any(char.IsControl))
            throw new InvalidDataException($"{file}: the name of a data file cannot hold any of _ ? # % : \\");
        // Read again when written, so that the files are not all held at once.
        return Describe(name, File.ReadAllBytes(file)) with { Read = () => File.ReadAllBytes(file) };
    }

    private static DataFile Describe(string name, byte[] bytes) =>
        new(name, $"{Convert.ToHexStringLower(MD5.HashData(bytes))}_{name}", bytes.Length, () => bytes);

    // A member that the game does not know would make it refuse the whole list.
    private static JsonObject ReadHead(string path)
    {
        try
        {
            var json = JsonNode.Parse(File.ReadAllText(path), documentOptions: new() { AllowDuplicateProperties = false });
            if (json is not JsonObject head || !Has(head, headMembers) || !IsText(head["appversion"]))
                throw new JsonException("expected the text appversion, and at most notifyMessage and thirdURL beside it");
            if (head["notifyMessage"] is { } notice && !IsNotice(notice))
                throw new JsonException("notifyMessage takes the texts Title, Content and CreationTime (month/day/year)");
            return head;
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}");
        }
    }

    private static bool IsNotice(JsonNode json) =>
        json is JsonObject notice && Has(notice, ["Title", "Content", "CreationTime"]) && notice.All(member => IsText(member.Value))
        && (notice["CreationTime"] is not { } time || DateTime.TryParse((string?)time, CultureInfo.InvariantCulture, out _));

    private static bool Has(JsonObject json, string[] onlyThese) => json.All(member => onlyThese.Contains(member.Key));

    private static bool IsText(JsonNode? json) => json?.GetValueKind() == JsonValueKind.String;
}
