/*
 * Runs the engine window through three loads in turn and prints frame rate, processor use and
 * allocation for each. Measure sets up the log, the main thread and a camera, then starts Loads,
 * which builds each load, waits for Report to time it, and quits after the last. Report calls the
 * given action once a frame.
 */
using System.Collections;
using System.Numerics;
using Tolvane.Client.Screens;
using Tolvane.Desktop;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Figures;

/// <summary>The real window at rest, with 5,000 moving sprites, and with 5,000 lines in the open log list.</summary>
internal static class WindowLoad
{
    private const int Count = 5000;

    public static void Measure() => Window.Run(new Pacer(quitAfter: 120), () =>
    {
        Log.Output = Console.Out;
        MainThread.Claim();
        Catalog.Add(typeof(StaticLoadingPanel).Assembly);
        new SceneObject("camera") { Transform = { LocalPosition = new(0, 0, -10) } }.Add<Camera>();
        Routine.Run(Loads()).Forget();
    });

    private static IEnumerator Loads()
    {
        StaticLoadingPanel.Open();
        yield return Report("At rest", () => { });
        StaticLoadingPanel.Close();

        var disc = BuiltIn.Require<Sprite>("Art/disc");
        var sprites = Enumerable.Range(0, Count).Select(_ => new SceneObject("sprite").Add<SpriteRenderer>()).ToList();
        sprites.ForEach(sprite => (sprite.Sprite, sprite.Transform.LocalScale) = (disc, new Vector3(0.25f)));
        yield return Report("5,000 moving sprites of 17 pixels", () =>
        {
            for (int i = 0; i < Count; i++)
                sprites[i].Transform.LocalPosition = new(5 * MathF.Sin(i + (float)Clock.Time), 8 * MathF.Cos(i * 0.37f), 0);
        });
        // The sprites must go before the log list is measured, or their cost would be added to it.
        sprites.ForEach(sprite => sprite.Owner.Destroy());

        var overlay = BuiltIn.Require<SceneObject>("View/StaticDebugPanel").Clone();
        // Keeps 5,000 lines off the console while they are logged.
        Log.Output = TextWriter.Null;
        for (int i = 0; i < Count; i++)
            Log.Info($"This is line {i} of the log, about as long as most are");
        Log.Output = Console.Out;
        overlay.Require<Button>("switch/btn").Click();
        // Only the click itself is timed, not the frames that follow it.
        double start = Clock.RealTime;
        overlay.Require<Button>("content/buttons/btnLog").Click();
        Console.WriteLine($"Opening the log list: {(Clock.RealTime - start) * 1000:F0} ms");
        yield return Report("5,000 log lines", () => { });
        App.Quit();
    }

    private static IEnumerator Report(string load, Action eachFrame)
    {
        const int frames = 300;
        // These 120 frames are not measured, so the cost of setting up the load can settle first.
        yield return Frames(120);
        // Creating the iterator runs none of its body. It is made before the counters are read so
        // that its own allocation is left out.
        var timed = Frames(frames);
        var (time, processor, bytes) = (Clock.RealTime, Environment.CpuUsage.TotalTime, GC.GetAllocatedBytesForCurrentThread());
        yield return timed;
        (bytes, time) = (GC.GetAllocatedBytesForCurrentThread() - bytes, Clock.RealTime - time);
        // Processor time of all threads over elapsed time: 7.5 s of work in 5 s gives 1.5 cores.
        // The byte count, by contrast, covers this thread alone.
        double cores = (Environment.CpuUsage.TotalTime - processor).TotalSeconds / time;
        Console.WriteLine($"{load}: {frames / time:F1} frames a second, {cores:F2} cores, {bytes} bytes allocated in {frames} frames");

        IEnumerator Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                eachFrame();
                yield return null;
            }
        }
    }
}
