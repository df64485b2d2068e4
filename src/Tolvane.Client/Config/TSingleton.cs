namespace Tolvane.Client.Config;

/// <summary>One T for the process, made at its first use on the main thread.</summary>
public class TSingleton<T> where T : class, new()
{
    private static T? instance;

    public static T Instance => instance ??= new T();
}
