namespace Tolvane.Client.Config;

/// <summary>The four servers, each as an HTTP or HTTPS address without a closing "/". The host sets them before the first scene.</summary>
public static class Hosts
{
    /// <summary>Where the content tool serves unless it is told otherwise.</summary>
    public const string Loopback = "http://127.0.0.1:8470";

    public static string Content { get; set; } = Loopback;
    public static string WebConfig { get; set; } = Loopback;
    public static string Events { get; set; } = Loopback;
    public static string Policy { get; set; } = Loopback;
}
