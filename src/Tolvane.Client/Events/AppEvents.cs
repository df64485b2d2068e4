/*
 * Routes game events to reporting modules and fills start-up records with device, channel and
 * package data. Init creates the hub object and starts it: the extension side goes first, then
 * ChaosEvents is added and the Game_init stage is reported. LogEvent is the junction, where the
 * token decides which of the two module lists receives an event. SDKCore.OnCreate has to run
 * before Init, because filling a stage record reads the market channel through SDKCore.instance
 * and throws while that is null.
 */
using Tolvane.Client.Config;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Event.DbModels;

namespace Tolvane.Client.Events;

/// <summary>The hub through which the client and the updatable code report events.</summary>
public class AppEvents : Script
{
    /// <summary>The token that sends an event to the extension modules, of which there are none.</summary>
    public const string EventExtenToken = "Extens";

    public static AppEvents instance = null!;
    /// <summary>
    /// The package id that CreatCommonData copies into a record; the file argument of LogStage
    /// overrides it for that record alone.
    /// </summary>
    public static string UpdatepkgId = "";

    /// <summary>The theme whose token the start-up events carry; the web-config road sets it as `GameMain.gameTheme`.</summary>
    internal static GameTheme Theme;

    private readonly List<IEventModule> eventModules = [];
    private readonly List<IEventModule> eventExtensModules = [];

    public static void Init()
    {
        // A repeated call does nothing while the hub exists, so ChaosEvents is not added to a
        // second hub that would report the start again.
        if (Exists(instance))
            return;
        // Assigned before AwakeInit, which already sends events: LogExtension and ChaosEvents.Post
        // both reach the hub through this field.
        instance = new SceneObject("AppEvents").Add<AppEvents>();
        instance.AwakeInit();
    }

    /// <param name="token">The login token; null before a login.</param>
    public void LogEvent(
        string? eventName, string? eventNameToken, float mainValue, Dictionary<string, object?>? parameters, string? calssJson,
        string? token = null)
    {
        // Only the exact text of EventExtenToken selects the extension list. Null and login tokens
        // both go to the ordinary modules, where ChaosEvents takes null to mean the privatelyAPI
        // address.
        foreach (var module in token == EventExtenToken ? eventExtensModules : eventModules)
            module.LogEvent(token, eventName, eventNameToken, mainValue, parameters, calssJson);
    }

    /// <summary>Also resets the three stage fields, so set those afterwards.</summary>
    public void CreatCommonData(APPCommonData commonData)
    {
        commonData.AppId = App.Id;
        commonData.Os = Device.Platform;
        commonData.Channel = Channel;
        commonData.PackageChannel = Device.Platform;
        commonData.DeviceId = Device.Id;
        commonData.Network = GetNetInfo();
        commonData.Device = Device.Name;
        commonData.UpdatepkgId = UpdatepkgId;
        (commonData.InitName, commonData.InitId, commonData.InitResult) = ("", 1, 0);
    }

    /// <summary>
    /// Here network is the number of the Reachability value, whereas a record's Network holds the
    /// word from GetNetInfo.
    /// </summary>
    public Dictionary<string, object?> GetBaseData() => new()
    {
        ["app_id"] = App.Id,
        ["os"] = Device.Platform,
        ["channel"] = Channel,
        ["packagechannel"] = Device.Platform,
        ["device_id"] = Device.Id,
        ["network"] = (int)Device.Reachability,
    };

    public void LogNew_device() => Once("LogNew_device", () => LogExtension("new_device", []));

    public void LogNew_session() => LogExtension("new_session", []);

    public void Sdk_close_session(int levelCount, string closeType, int sessionTime) => LogExtension("sdk_close_session", new()
    {
        ["kw_level_count"] = levelCount,
        ["kw_close_type"] = closeType,
        ["kw_session_time"] = sessionTime,
    });

    public void AdActive(string userId) => LogExtension("active", new() { ["kw_GDPR_Consent"] = "" });

    /// <summary>
    /// The user id is part of the marker, so user 42 is remembered as LogAdActive_42 and a
    /// different user is still reported.
    /// </summary>
    public void AdFirstActive(string userId) =>
        Once("LogAdActive_" + userId, () => LogExtension("activeOnce", new() { ["kw_GDPR_Consent"] = "" }));

    public void LogEventApp() { }

    /// <summary>Fills and sends the record of a start-up stage, under the attribution token of the theme.</summary>
    internal void LogStage(APPCommonData record, int id, string name, int result, (string Light, string Dark) tokens, string? file = null)
    {
        // Has to come first, since it overwrites the stage fields and the package id that the next
        // two statements set.
        CreatCommonData(record);
        (record.InitId, record.InitName, record.InitResult) = (id, name, result);
        record.UpdatepkgId = file ?? record.UpdatepkgId;
        string token = Theme == GameTheme.DarkStyle ? tokens.Dark : tokens.Light;
        // GetEventKey reads the runtime type, so an APPLogo held as APPCommonData is still named
        // APPLogo.
        LogEvent(record.GetEventKey(), token, 1, record.ToDict(), record.ToJson());
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
            eventModules.ForEach(module => module.Refresh());
    }

    private static string Channel =>
        (SDKCore.instance ?? throw new InvalidOperationException("The first scene has no SDKCore")).channel;

    private void AwakeInit()
    {
        Owner.KeepAcrossScenes();
        InitExtensModule();
        eventModules.Add(new ChaosEvents());
        eventModules.ForEach(module => module.Init());
        LogStage(new APPLogo { Model = Device.Model }, 1, "Game_init", 0, ("m3qzt2", "w7hvn4"));
    }

    private void InitExtensModule()
    {
        // An extension module must be in the list by now to be initialised and to receive the two
        // events below.
        eventExtensModules.ForEach(module => module.Init());
        LogNew_device();
        LogNew_session();
    }

    private static string GetNetInfo() => Device.Reachability switch
    {
        Reachability.Lan => "WIFI",
        Reachability.Carrier => "Traffic",
        _ => "No",
    };

    private static void LogExtension(string name, Dictionary<string, object?> parameters) =>
        instance.LogEvent(name, null, 1, parameters, null, EventExtenToken);

    private static void Once(string marker, Action send)
    {
        if (Preferences.Get(marker) != 0)
            return;
        // Sending comes before marking, so if it throws, the marker stays unset and a later call
        // tries again.
        send();
        Preferences.Set(marker, 1);
    }
}
