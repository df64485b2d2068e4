using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Config;

/// <summary>The keys of the dynamic configuration that have a name in code.</summary>
public enum DynamicConfigID
{
    IsForceStreamingAssets,
    IsForceDeepLinkActivity,
    FakeDeepLinkActivityID,
    ShowAdFucBtn,
    ShowChargeFucBtn,
}

/// <summary>Settings that change without a new build: a built-in file, overwritten key by key by one on the server.</summary>
public static class DynamicConfig
{
    private const int Attempts = 20;

    private static readonly Dictionary<string, object?> config = [];

    /// <summary>
    /// How long one attempt may take. A server that takes connections and never answers then costs a minute or two of
    /// attempts, not twenty half-minute stalls.
    /// </summary>
    internal static TimeSpan AttemptTimeout { get; set; } = TimeSpan.FromSeconds(3);

    /// <summary>Whether only built-in files are to be used, with no downloads.</summary>
    internal static bool BuiltInOnly => Get(DynamicConfigID.IsForceStreamingAssets, false);

    private static string localConfigPath => App.BuiltInFolder + "/dynamicConfig_local.json";

    private static string serverConfigPath => AOTConfig.hostServer + "dynamicConfig_server.json";

    /// <summary>Returns at once. The callback runs when both files have been dealt with, whatever came of them.</summary>
    public static void LoadConfig(Action? callback = null) => LoadConfigAsync(callback).Forget();

    /// <summary>The default is for an absent key only: a value that does not convert throws.</summary>
    public static T Get<T>(string key, T defaultValue)
    {
        if (!config.TryGetValue(key, out object? value))
            return defaultValue;
        if (value is JsonNode tree && typeof(T) == typeof(string))
            value = tree.ToJsonString();
        return value is T stored ? stored : (T)Convert.ChangeType(value, typeof(T), CultureInfo.CurrentCulture)!;
    }

    public static T Get<T>(DynamicConfigID id, T defaultValue) =>
        Enum.GetName(id) is { } key ? Get(key, defaultValue) : defaultValue;

    private static async Task LoadConfigAsync(Action? callback)
    {
        await LoadJsonAsync(localConfigPath);
        await LoadJsonAsync(serverConfigPath);
        callback?.Invoke();
    }

    private static async Task LoadJsonAsync(string url)
    {
        for (int attempt = 1; ; attempt++)
        {
            using var request = new HttpRequest(url) { Timeout = AttemptTimeout }.Send();
            await request;
            if (request.Succeeded && TryMerge(request.Text))
            {
                Log(url, "json=\n" + request.Text);
                return;
            }
            Log(url, $"req.result={request.Result} && req.responseCode={request.ResponseCode}");
            if (!IsRetryableError(request))
                return;
            if (attempt == Attempts)
                break;
            Log(url, $"retry {attempt}/{Attempts}");
            await Wait.Seconds(1);
        }
        Log(url, "timeout");
    }

    private static bool TryMerge(string text)
    {
        try
        {
            using var json = JsonDocument.Parse(text);
            var members = json.RootElement.EnumerateObject().Select(member => (member.Name, ValueOf(member.Value))).ToList();
            foreach (var (key, value) in members)
                config[key] = value;
            return true;
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return false;
        }
    }

    private static object? ValueOf(JsonElement json) => json.ValueKind switch
    {
        JsonValueKind.True or JsonValueKind.False => (object)json.GetBoolean(),
        JsonValueKind.Number when json.TryGetInt64(out long whole) => whole,
        JsonValueKind.Number => json.GetDouble(),
        JsonValueKind.String => json.GetString(),
        _ => JsonNode.Parse(json.GetRawText()),
    };

    private static bool IsRetryableError(HttpRequest request) => request.ResponseCode is not (200 or 404);

    private static void Log(string url, string log) => Engine.Log.Info($"Loading dynamic config  at {url} with{log}");
}
