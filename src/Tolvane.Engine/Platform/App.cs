using System.ComponentModel;
using System.Diagnostics;

namespace Tolvane.Engine.Platform;

/// <summary>The running application. The host sets its folders before the first scene and obeys the rest.</summary>
public static class App
{
    public const string Id = "com.tolvane.client";

    /// <summary>Where the program itself lies.</summary>
    public static string ProgramFolder { get; } = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);

    /// <summary>The read-only content shipped with the program.</summary>
    public static string BuiltInFolder { get; set; } = Path.Combine(ProgramFolder, "builtin");

    /// <summary>The user's writable folder.</summary>
    public static string DataFolder { get; set; } = Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Tolvane");

    /// <summary>The source folder of the content, in the authoring environment; null on a player's device.</summary>
    public static string? AuthoringFolder { get; set; }

    public static bool IsAuthoring => AuthoringFolder != null;

    /// <summary>In pixels.</summary>
    public static Vector2 ScreenSize { get; set; } = new(540, 960);

    public static int TargetFrameRate { get; set; } = 60;
    public static bool KeepScreenOn { get; set; }

    /// <summary>At 0 pictures are drawn without smoothing.</summary>
    public static int QualityLevel { get; set; } = 1;

    /// <summary>The host leaves after the frame in which this became true.</summary>
    public static bool IsQuitting { get; private set; }

    /// <summary>Where an address goes once it has been checked; a test puts a list here.</summary>
    internal static Action<string> SystemOpen { get; set; } =
        static address => Process.Start(new ProcessStartInfo(address) { UseShellExecute = true })?.Dispose();

    public static void Quit() => IsQuitting = true;

    /// <summary>
    /// Opens a web page in the system browser. Only http and https are opened: the text may come from a server, and the system
    /// hands any other scheme, or a path, to whatever program it names.
    /// </summary>
    public static void OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var address) || !Http.IsWebAddress(address.AbsoluteUri))
        {
            Log.Warning($"'{Log.Inline(url)}' is not a web address, so it is not opened");
            return;
        }
        try
        {
            SystemOpen(address.AbsoluteUri);
        }
        catch (Win32Exception)
        {
            Log.Warning($"No browser was found to open {address.AbsoluteUri}");
        }
    }
}
