using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Tolvane.Packages.Manifests;

/// <summary>
/// Records as compact JSON, member by member by exact name. A member that the record lacks fails the read, and so does a value
/// that does not fit its member. The game reads its records with it, the data list among them, and pack reads a list's head
/// with it too, so that pack takes no head that the game would refuse.
/// </summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Converters = { new InvariantDates() },
    };

    public static string Write(object record) => JsonSerializer.Serialize(record, record.GetType(), options);

    /// <returns>The default for no text at all.</returns>
    /// <exception cref="JsonException">The text does not fit the record; the exception's path says where.</exception>
    public static T? Read<T>(string? json) => string.IsNullOrEmpty(json) ? default : JsonSerializer.Deserialize<T>(json, options);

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
