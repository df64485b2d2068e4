/*
 * Measures how long a game process takes to print its first "init 1" from a packed and served
 * site. One untimed run fills the cache, then five runs are timed for each display mode and
 * reported as median and range.
 */
using System.Diagnostics;
using Tolvane.Testing;

namespace Tolvane.Figures;

/// <summary>From the start of the process to GameManager.Init, with everything in the cache.</summary>
internal static class WarmStart
{
    private const double Splash = 3.3;

    public static void Measure()
    {
        using var site = new Site()
            .Put("packages/HotUpdateDLL/hotupdate.dll", Modules.Make("1"))
            .Put("packages/Table/Common_Hero.json", "hero")
            .Put("packages/DefaultPackage/note.txt", "note")
            .Pack();
        using var server = Child.Serve(site, out string url);
        Time(null);
        // Without a DISPLAY variable both entries are null, and Distinct leaves a single headless
        // round.
        foreach (string? display in new[] { null, Environment.GetEnvironmentVariable("DISPLAY") }.Distinct())
        {
            double[] times = [.. Enumerable.Range(0, 5).Select(_ => Time(display) - Splash).Order()];
            Console.WriteLine($"Warm start, {(display == null ? "headless" : "in the window")}, less the splash: "
                + $"median {times[2]:F2} s, from {times[0]:F2} to {times[^1]:F2} s");
        }

        double Time(string? display)
        {
            var watch = Stopwatch.StartNew();
            using var game = Child.Game(site, "package", display, url);
            game.UntilPrinted("init 1");
            // The elapsed time is read before the game is disposed, so shutting it down is not
            // counted.
            return watch.Elapsed.TotalSeconds;
        }
    }
}
