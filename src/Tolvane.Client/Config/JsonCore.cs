using System.Text.Json.Nodes;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.Config;

/// <summary>Records as compact JSON, member by member by exact name. A member that the record lacks fails the read.</summary>
/// <remarks>The rules are <see cref="RecordJson"/>'s, which pack reads the data list's head with too.</remarks>
public static class JsonCore
{
    public static string? ToJson(object? objdata) => objdata == null ? null : RecordJson.Write(objdata);

    public static T? ToObject<T>(string? strdata) => RecordJson.Read<T>(strdata);

    public static T? ToObject<T>(object? objdata) => ToObject<T>(objdata?.ToString());

    public static JsonNode? ToJsondata(string? strdata) => string.IsNullOrEmpty(strdata) ? null : JsonNode.Parse(strdata);
}
