using System.Collections;
using System.Diagnostics;
using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Assets;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Testing;

/// <summary>One start of the engine, with no window and a clock stepped by hand.</summary>
internal static partial class Game
{
    public static Site Site { get; private set; } = null!;
    public static List<LogLine> Lines { get; } = [];

    public static IEnumerable<string> Errors => Lines.Where(line => line.Level == LogLevel.Error).Select(line => line.Message);

    public static void Run(Action body)
    {
        using var site = new Site();
        Run(site, body);
    }

    /// <summary>Runs the body in a fresh engine. An exception in the log fails the test unless the body takes it.</summary>
    /// <remarks>
    /// OwnContext says what the body may capture, and what such a test cannot see: statics written in the body, and failures on
    /// threads or tasks that the body starts and does not wait for.
    /// </remarks>
    public static void Run(Site site, Action body) => OwnContext.Run(Host, site, body);

    public static void Step(int frames = 1, float seconds = 1 / 64f)
    {
        for (int i = 0; i < frames; i++)
            FrameLoop.Step(seconds);
    }

    public static void Until(Func<bool> condition)
    {
        var waited = Stopwatch.StartNew();
        while (!condition())
        {
            if (waited.Elapsed.TotalSeconds > 60)
                Assert.Fail("It never held. The log ends:\n" + string.Join('\n', Lines.TakeLast(30).Select(line => line.Message)));
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Lets game time pass, a second a frame, until it has or there is enough. After each frame, what has begun is
    /// given the time that it needs to settle.</summary>
    public static void Pass(double seconds, Func<bool> settled, Func<bool> enough)
    {
        for (double end = Clock.UnscaledTime + seconds; Clock.UnscaledTime < end && !enough(); Thread.Sleep(2))
        {
            Step(1, 1);
            Until(settled);
        }
    }

    public static int Count(string part) => Lines.Count(line => line.Message.Contains(part));

    public static void UntilLogged(string part, int times = 1) => Until(() => Count(part) >= times);

    public static T Finish<T>(T operation) where T : Operation
    {
        Until(() => operation.IsDone);
        return operation;
    }

    public static void Finish(IEnumerator routine) => Await(Routine.Run(routine));

    public static void Await(Task task)
    {
        Until(() => task.IsCompleted);
        task.GetAwaiter().GetResult();
    }

    public static T Await<T>(Task<T> task)
    {
        Await((Task)task);
        return task.Result;
    }

    /// <summary>Waits for an exception with this text to be logged, and takes it out of the log.</summary>
    public static LogLine TakeException(string part)
    {
        bool Matches(LogLine line) => line.Level == LogLevel.Exception && line.Message.Contains(part);
        Until(() => Lines.Any(Matches));
        var taken = Lines.First(Matches);
        Lines.RemoveAt(Lines.IndexOf(taken));
        return taken;
    }

    /// <summary>A template from its stored form.</summary>
    public static SceneObject Layout(string json, Func<string, EngineObject?>? assets = null) =>
        (SceneObject)AssetFile.Read("test.layout", Encoding.UTF8.GetBytes(json), assets ?? (_ => null));

    public static Vector2 Center(SceneObject target) => Box.BoundsOf(target).Center * target.GetAbove<Canvas>()!.Scale;

    public static void Click(SceneObject target) => Drag(Center(target), Vector2.Zero);

    /// <summary>Presses, moves and releases the pointer, a frame each.</summary>
    public static void Drag(Vector2 from, Vector2 by)
    {
        foreach (var (position, isDown) in new[] { (from, true), (from + by, true), (from + by, false) })
        {
            Pointer.Report(position, isDown);
            Step();
        }
    }

    private static void Host(Site site, Action body)
    {
        (Site, App.DataFolder, App.BuiltInFolder) = (site, site.Data, site.BuiltIn);
        Device.ForcedReachability = Reachability.Lan;
        MainThread.Claim();
        Log.Written += Lines.Add;
        Prepare();
        body();
        if (Lines.Find(line => line.Level == LogLevel.Exception) is { } thrown)
            Assert.Fail($"{thrown.Message}\n{thrown.StackTrace}");
    }

    static partial void Prepare();
}
