using System.Collections;
using System.Text;
using Tolvane.Client.Config;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Events;

/// <summary>Posts each event to the event server once, and does not look at what comes of it.</summary>
public class ChaosEvents : IEventModule
{
    public static void Post(string api, string? eventName, string? token, string? classJson)
    {
        var hub = AppEvents.instance ?? throw new InvalidOperationException("Event reporting has not been started");
        var request = new HttpRequest(api, "POST") { StallTimeout = Timeout.InfiniteTimeSpan };
        if (!string.IsNullOrEmpty(token))
            request.AddHeader("Authorization", "Bearer " + token);
        request.AddHeader("Content-Type", "application/json;charset=utf-8");
        request.Body = classJson == null ? null : Encoding.UTF8.GetBytes(classJson);
        hub.Run(Send(request));
    }

    public void Init() { }

    public void Refresh() { }

    public void LogEvent(
        string? token, string? eventName, string? eventNameToken, float mainValue, Dictionary<string, object?>? parameters,
        string? classJson) =>
        Post(string.Format(token == null ? AOTConfig.privatelyAPI : AOTConfig.loginedAPI, eventName), eventName, token, classJson);

    public void LogPurchase(decimal logPurchase, string eventNameToken, string sku, string currency) { }

    public Task PostForVandeoMerelliOS(
        string? token, string? eventName, string? eventNameToken, float mainValue, Dictionary<string, object?>? parameters,
        string? classJson) => Task.CompletedTask;

    private static IEnumerator Send(HttpRequest request)
    {
        using (request)
            yield return request.Send();
    }
}
