namespace Tolvane.Packages.Manifests;

/// <summary>
/// The names that the device keeps for files of its own beside the data files, so that no data file can have them. The game
/// refuses a list that names one, and pack a data file that has one; both read them here, so that the two agree.
/// </summary>
public static class DataNames
{
    /// <summary>The list of the data files.</summary>
    public const string List = "config.data";

    /// <summary>Says that the data files are newer than the code they were last checked with.</summary>
    public const string NewerMark = "data-newer-than-code";

    /// <summary>Compares the names of data files as some devices' file systems do, without regard to case.</summary>
    public static readonly StringComparer Comparer = StringComparer.OrdinalIgnoreCase;

    /// <summary>The device's own files, which the list never names.</summary>
    public static IReadOnlyList<string> Device { get; } = [List, NewerMark];

    /// <summary>Whether the device keeps a file of its own under a name, in any case.</summary>
    public static bool IsReserved(string name) => Device.Contains(name, Comparer);
}
