/*
 * Compares the time the package code takes to download a package with that of a shell pipeline
 * fetching and hashing the same bundles. It packs random files in a child process, serves them
 * from another, times the pipeline, and then drives the package routines frame by frame on this
 * thread. The manifest is brought up to date before the clock starts, so only the file download is
 * timed.
 */
using System.Diagnostics;
using System.Security.Cryptography;
using Tolvane.Client.Content;
using Tolvane.Desktop;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Packages;
using Tolvane.Testing;

namespace Tolvane.Figures;

/// <summary>A package of 400 MB in 200 files, against curl piped into sha256sum for the same files.</summary>
internal static class Download
{
    public static void Measure()
    {
        using var site = new Site();
        // Packed by another process, so that the memory of packing is not counted here.
        byte[] bytes = new byte[2 << 20];
        for (int i = 0; i < 200; i++)
        {
            // Random bytes make each file different and leave compression nothing to gain.
            RandomNumberGenerator.Fill(bytes);
            site.Put($"packages/P/{i}.bin", bytes);
        }
        // The pack command below reads the key from this path, so it has to be written first.
        Site.Write($"{site.Root}/key", site.Key.ExportPkcs8PrivateKeyPem());
        using (var pack = Child.Dotnet("Tolvane.ContentTool", ["pack", site.Source, site.Root, "--key", $"{site.Root}/key"]))
            pack.UntilExit();

        using var server = Child.Serve(site, out string url);
        string folder = $"{url}/Android/v1/P";
        string urls = string.Join(' ', Site.Files($"{site.Served}/Android/v1/P", "*.bundle")).Replace(site.Served, url);
        // The fastest of three runs is the reference, which leaves out slower, disturbed ones.
        double reference = Enumerable.Range(0, 3).Min(_ => Seconds(() =>
        {
            using var shell = new Child("sh", ["-c", $"curl -s {urls} | sha256sum"]);
            shell.UntilExit();
        }));

        (App.DataFolder, App.BuiltInFolder) = (site.Data, site.BuiltIn);
        MainThread.Claim();
        PackageLibrary.Initialize();
        var package = new YooAssetPackage("P");
        Play(package.Initialize(PlayMode.Host, folder));
        Play(package.CheckUpdateVersionManifest());
        // Taken after the manifest steps, so the growth printed below starts from a process that
        // has already loaded them.
        long before = Environment.WorkingSet, peak = 0;
        double ours = Seconds(() => peak = Play(package.CheckUpdateFiles(null)));
        Console.WriteLine($"{Site.Files(site.Data, "*.bundle").Length} files in {ours:F2} s, {ours / reference:F2} times the "
            + $"{reference:F2} s of curl and sha256sum; the process grew by {(peak - before) >> 20} MB");
    }

    /// <returns>The largest size of the process on the way.</returns>
    private static long Play(System.Collections.IEnumerator routine)
    {
        var pacer = new Pacer(double.PositiveInfinity);
        long peak = 0;
        // The size is sampled once after each frame, so a peak that comes and goes within a frame
        // is missed. A routine that completes at once gives 0.
        for (var task = Routine.Run(routine); !task.IsCompleted; peak = Math.Max(peak, Environment.WorkingSet))
            FrameLoop.Step(pacer.WaitForFrame());
        return peak;
    }

    private static double Seconds(Action work)
    {
        var watch = Stopwatch.StartNew();
        work();
        return watch.Elapsed.TotalSeconds;
    }
}
