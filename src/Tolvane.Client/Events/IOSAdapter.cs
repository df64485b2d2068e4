using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.Events;

/// <summary>Opens an address in the system browser.</summary>
public class IOSAdapter : Component
{
    public static void OpenURL(string url) => _OpenURL(url);

    private static void _OpenURL(string url) => App.OpenUrl(url);
}
