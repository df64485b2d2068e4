using System.Reflection;
using Tolvane.Client.Config;

namespace Tolvane.Client.Events;

/// <summary>An event's name, parameters and body, taken from its record.</summary>
public static class AppEventHelper
{
    public static string GetEventKey<T>(this T t) where T : notnull => t.GetType().Name;

    /// <summary>Public fields only, so it is empty for the records, which have properties.</summary>
    public static Dictionary<string, object?> ToDict<T>(this T t) where T : notnull =>
        typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(field => field.Name, field => field.GetValue(t));

    public static string? ToJson<T>(this T t) => JsonCore.ToJson(t);
}
