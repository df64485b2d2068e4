using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Tolvane.Client.Config;

/// <summary>Records as compact JSON, member by member by exact name. A member that the record lacks fails the read.</summary>
public static class JsonCore
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new InvariantDates() },
    };

    public static string? ToJson(object? objdata) =>
        objdata == null ? null : JsonSerializer.Serialize(objdata, objdata.GetType(), options);

    public static T? ToObject<T>(string? strdata) =>
        string.IsNullOrEmpty(strdata) ? default : JsonSerializer.Deserialize<T>(strdata, options);

    public static T? ToObject<T>(object? objdata) => ToObject<T>(objdata?.ToString());

    public static JsonNode? ToJsondata(string? strdata) => string.IsNullOrEmpty(strdata) ? null : JsonNode.Parse(strdata);

    private sealed class InvariantDates : JsonConverter<DateTime>
    {
        public override DateTime Read(ref Utf8JsonReader reader, Type type, JsonSerializerOptions options) =>
            DateTime.TryParse(reader.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var date)
                ? date
                : throw new JsonException();

        public override void Write(Utf8JsonWriter writer, DateTime date, JsonSerializerOptions options) =>
            writer.WriteStringValue(date.ToString(CultureInfo.InvariantCulture));
    }
}
