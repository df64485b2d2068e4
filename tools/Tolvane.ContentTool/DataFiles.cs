using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.ContentTool;

/// <summary>One data file: its name, its entry in the list, its size, and how to read its bytes.</summary>
internal sealed record DataFile(string Name, string Entry, int Size, Func<byte[]> Read);

/// <summary>The data files of the web-config road and their list.</summary>
internal sealed class DataFiles
{
    // All of them, in the order in which the game writes them, so that the list reads the same whatever the source leaves out.
    private static readonly string[] headMembers =
        [.. JsonNode.Parse(RecordJson.Write(new Head()))!.AsObject().Select(member => member.Key)];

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
        // The game reads the server's copy whole and drops one longer than its cap on every try. It reads a built-in copy at
        // its length, but the same list goes to the server.
        int size = Encoding.UTF8.GetByteCount(List);
        if (size > Http.BodyLimit)
        {
            throw new InvalidDataException($"{Path.Combine(folder, DataNames.List)}: the list would be {size:N0} bytes, "
                + $"and the game drops one longer than {Http.BodyLimit:N0}");
        }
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

    // First as the game reads it, since a head that it cannot read makes it refuse the whole list on every start. Pack then
    // refuses what the game would take, but surely not as the author meant it.
    private static JsonObject ReadHead(string path)
    {
        string text = File.ReadAllText(path);
        Head? head;
        try
        {
            head = RecordJson.Read<Head>(text);
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path}: the game cannot read {error.Path}: {error.Message}");
        }
        try
        {
            // Of two members with one name the game takes the last, where the author may have meant either.
            var json = JsonNode.Parse(text, documentOptions: new() { AllowDuplicateProperties = false });
            if (head?.appversion == null)
                throw new JsonException("expected the text appversion, without which every game takes the list for another program's");
            if (json!["notifyMessage"] is JsonObject notice && notice.Any(member => member.Value == null))
                throw new JsonException("notifyMessage takes texts, and a null would show as nothing");
            if (head.notifyMessage?.CreationTime.Kind == DateTimeKind.Local
                && !FitsEveryZone((string)json["notifyMessage"]!["CreationTime"]!))
            {
                throw new JsonException("the game cannot read $.notifyMessage.CreationTime in every time zone: it reads a time "
                    + "with an offset in the device's zone, and one within 14 hours of either end of the calendar falls off it");
            }
            return json.AsObject();
        }
        catch (JsonException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}");
        }
    }

    // A device whose zone takes the time off the calendar fails to read it, or on the calendar's first day wraps it round to
    // another day. The head holds the time in this machine's zone, so the text is read again with its own offset; where this
    // zone takes it off the calendar, the head's read has refused it already. No zone is more than 14 hours from Greenwich,
    // and the runtime holds the old local times of the first day to that too: there Manila is 14 hours behind.
    private static bool FitsEveryZone(string text)
    {
        var widest = TimeSpan.FromHours(14);
        return DateTimeOffset.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var time)
            && time.UtcDateTime - DateTime.MinValue >= widest && DateTime.MaxValue - time.UtcDateTime >= widest;
    }

    /// <summary>A head on its own, as the source folder holds it.</summary>
    private sealed class Head : DataHead<DataNotice>;
}
