using System.Text.Json;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>Turns a file into an asset by its extension: .png, .layout, .scene, .asset, or else plain bytes.</summary>
public static class AssetFile
{
    private static readonly JsonDocumentOptions lenient = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <param name="resolve">Finds the assets that the file refers to.</param>
    /// <exception cref="InvalidDataException">The file is broken; the message names it and the place.</exception>
    public static EngineObject Read(string path, byte[] bytes, Func<string, EngineObject?> resolve)
    {
        EngineObject asset = IsStored(path) ? ReadStored(path, bytes, resolve)
            : Path.GetExtension(path) == ".png" ? new Sprite { Texture = Texture.FromPng(path, bytes) }
            : new BytesAsset(bytes);
        asset.Name = Path.GetFileNameWithoutExtension(path);
        return asset;
    }

    /// <summary>Whether a file is in the JSON form, and so may refer to other assets.</summary>
    public static bool IsStored(string path) => Path.GetExtension(path) is ".layout" or ".scene" or ".asset";

    /// <summary>The assets that a stored file refers to, found without knowing any of its types.</summary>
    public static IReadOnlyList<string> References(string path, byte[] bytes)
    {
        using var document = Parse(path, bytes);
        return [.. References(document.RootElement).Distinct()];
    }

    /// <summary>The address in { "asset": address }; null for any other value.</summary>
    internal static string? Reference(JsonElement json) =>
        json.ValueKind == JsonValueKind.Object && json.GetPropertyCount() == 1
        && json.TryGetProperty("asset", out var address) && address.ValueKind == JsonValueKind.String
            ? address.GetString()
            : null;

    private static EngineObject ReadStored(string path, byte[] bytes, Func<string, EngineObject?> resolve)
    {
        using var document = Parse(path, bytes);
        var reader = new LayoutReader(path, resolve);
        if (Path.GetExtension(path) == ".asset")
            return reader.ReadAsset(document.RootElement);

        var template = reader.ReadTree(document.RootElement);
        Memory.Track(template);
        return Path.GetExtension(path) == ".scene" ? new SceneAsset(template) : template;
    }

    private static IEnumerable<string> References(JsonElement json) => json.ValueKind switch
    {
        _ when Reference(json) is { } address => [address],
        JsonValueKind.Object => json.EnumerateObject().SelectMany(member => References(member.Value)),
        JsonValueKind.Array => json.EnumerateArray().SelectMany(References),
        _ => [],
    };

    private static JsonDocument Parse(string path, byte[] bytes)
    {
        try
        {
            return JsonDocument.Parse(new MemoryStream(bytes), lenient);
        }
        catch (JsonException error)
        {
            string place = error.LineNumber is { } line ? $"line {line + 1}: " : "";
            throw new InvalidDataException($"{path}: {place}{error.Message.Split(" LineNumber:")[0]}");
        }
    }
}
