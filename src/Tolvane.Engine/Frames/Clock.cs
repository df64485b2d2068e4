using System.Diagnostics;

namespace Tolvane.Engine.Frames;

/// <summary>Game time in seconds, as of the start of the current frame.</summary>
public static class Clock
{
    private static readonly long start = Stopwatch.GetTimestamp();

    /// <summary>The number of the current frame; 0 before the first.</summary>
    public static long Frame { get; private set; }

    public static double Time { get; private set; }
    public static float DeltaTime { get; private set; }
    public static double UnscaledTime { get; private set; }
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Wall time since the engine started, which also moves inside a frame.</summary>
    public static double RealTime => Stopwatch.GetElapsedTime(start).TotalSeconds;

    public static float Scale { get; set; } = 1;

    public static float FixedStep
    {
        get;
        set => field = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value));
    } = 0.02f;

    internal static void Advance(float seconds)
    {
        Frame++;
        UnscaledTime += UnscaledDeltaTime = seconds;
        Time += DeltaTime = seconds * Scale;
    }
}
