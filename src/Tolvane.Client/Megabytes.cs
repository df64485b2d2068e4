using System.Globalization;

namespace Tolvane.Client;

/// <summary>Sizes as players and logs see them, the same in every culture.</summary>
internal static class Megabytes
{
    public const int Bytes = 1 << 20;

    public static string Text(double bytes) => TwoDecimals(bytes / Bytes);

    public static string TwoDecimals(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>Rounded from the single's own digits: 1.005f is just below 1.005 as a double, and would write 1.00.</summary>
    public static string TwoDecimals(float value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>With as many decimals as single precision has.</summary>
    public static string Exact(long bytes) => ((float)bytes / Bytes).ToString(CultureInfo.InvariantCulture);
}
