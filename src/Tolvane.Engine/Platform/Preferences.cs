using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tolvane.Engine.Platform;

/// <summary>Integers that outlast the process. The host saves them when it leaves; save at once what must not be lost.</summary>
public static class Preferences
{
    private static bool changed;

    private static string FilePath => Path.Combine(App.DataFolder, "preferences.json");

    private static Dictionary<string, int> Values => field ??= Read();

    public static int Get(string key) => Values.GetValueOrDefault(key);

    public static void Set(string key, int value) => (Values[key], changed) = (value, true);

    /// <summary>A flag is set only when it holds exactly 1.</summary>
    public static bool GetFlag(string key) => Get(key) == 1;

    /// <summary>Stores 1 or 0 and saves at once.</summary>
    public static void SaveFlag(string key, bool value)
    {
        Set(key, value ? 1 : 0);
        Save();
    }

    public static void Save()
    {
        if (!changed)
            return;
        try
        {
            var json = new JsonObject(Values.Select(entry => KeyValuePair.Create(entry.Key, (JsonNode?)entry.Value)));
            SafeFile.Write(FilePath, json.ToJsonString());
            changed = false;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Error($"The preferences cannot be saved to {FilePath}: {error.Message}");
        }
    }

    private static Dictionary<string, int> Read()
    {
        try
        {
            if (!File.Exists(FilePath))
                return [];
            using var json = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            return json.RootElement.EnumerateObject().ToDictionary(entry => entry.Name, entry => entry.Value.GetInt32());
        }
        catch (Exception error) when (
            error is JsonException or InvalidOperationException or FormatException or ArgumentException || SafeFile.IsFileError(error))
        {
            Log.Warning($"The preferences in {FilePath} cannot be read and count as empty: {error.Message}");
            return [];
        }
    }
}
