/*
 * AppEvents calls Init on its modules at start-up, LogEvent for events routed to them, and Refresh
 * on the ordinary ones after a pause.
 */
namespace Tolvane.Client.Events;

/// <summary>Somewhere that the hub hands events to.</summary>
public interface IEventModule
{
    static bool inited;

    void Init();

    void Refresh();

    void LogEvent(
        string? token, string? eventName, string? eventNameToken, float mainValue, Dictionary<string, object?>? parameters,
        string? classJson);

    void LogPurchase(decimal logPurchase, string eventNameToken, string sku, string currency);
}
