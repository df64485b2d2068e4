using System.Collections;
using System.Text;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Events;

/// <summary>Posts each event to the event server once, and does not look at what comes of it.</summary>
public class ChaosEvents : IEventModule
{
    /// <summary>Behind a server that takes posts and never answers, later events would only queue; beyond this they are dropped.</summary>
    internal const int MostUnfinished = 1000;

    private static int unfinished;
    private static bool dropping;

    /// <summary>How long a post may take, its wait for one of the shared connections included, so that hung posts free them.</summary>
    internal static TimeSpan PostTimeout { get; set; } = TimeSpan.FromMinutes(1);

    public static void Post(string api, string? eventName, string? token, string? classJson)
    {
        var hub = AppEvents.instance ?? throw new InvalidOperationException("Event reporting has not been started");
        if (unfinished >= MostUnfinished)
        {
            if (!dropping)
                Log.Warning($"{MostUnfinished} events are still on their way to the event server; later ones are dropped until they go");
            dropping = true;
            return;
        }
        if (dropping)
            Log.Info("Events are posted again");
        dropping = false;
        var request = new HttpRequest(api, "POST") { StallTimeout = Timeout.InfiniteTimeSpan, Timeout = PostTimeout, ReadsBody = false };
        if (!string.IsNullOrEmpty(token))
            request.AddHeader("Authorization", "Bearer " + token);
        request.AddHeader("Content-Type", "application/json;charset=utf-8");
        request.Body = classJson == null ? null : Encoding.UTF8.GetBytes(classJson);
        unfinished++;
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
        try
        {
            using (request)
                yield return request.Send();
        }
        finally
        {
            unfinished--;
        }
    }
}
