using System.Net.NetworkInformation;
using System.Runtime.InteropServices;

namespace Tolvane.Engine.Platform;

/// <summary>How the device reaches the network.</summary>
public enum Reachability { None, Carrier, Lan }

/// <summary>The machine that the game runs on.</summary>
public static class Device
{
    public static string Platform { get; } =
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : OperatingSystem.IsLinux() ? "Linux" : "Unix";

    public static string Name => Environment.MachineName;

    public static string Model => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    /// <summary>Made at random once and kept in the writable folder, so it says nothing about the hardware.</summary>
    public static string Id => field ??= ReadOrMakeId();

    /// <summary>Stands in for what the system reports, when set.</summary>
    public static Reachability? ForcedReachability { get; set; }

    public static Reachability Reachability => ForcedReachability
        ?? NetworkInterface.GetAllNetworkInterfaces().Select(Classify).DefaultIfEmpty().Max();

    private static Reachability Classify(NetworkInterface link) => link switch
    {
        { OperationalStatus: not (OperationalStatus.Up or OperationalStatus.Unknown) } => Reachability.None,
        { NetworkInterfaceType: NetworkInterfaceType.Loopback } => Reachability.None,
        { NetworkInterfaceType: NetworkInterfaceType.Wwanpp or NetworkInterfaceType.Wwanpp2 } => Reachability.Carrier,
        _ => link.Name.StartsWith("ww", StringComparison.Ordinal) ? Reachability.Carrier : Reachability.Lan,
    };

    private static string ReadOrMakeId()
    {
        string path = Path.Combine(App.DataFolder, "device-id"), id = Guid.NewGuid().ToString("N");
        try
        {
            if (File.Exists(path) && Guid.TryParse(File.ReadAllText(path), out var kept))
                return kept.ToString("N");
            SafeFile.Write(path, id);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"The device id cannot be kept in {path}: {error.Message}");
        }
        return id;
    }
}
