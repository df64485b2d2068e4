using System.Collections.Concurrent;

namespace Tolvane.Engine.Frames;

/// <summary>The thread that steps the frames, and the way back to it from any other.</summary>
public static class MainThread
{
    private static readonly ConcurrentQueue<Action> posted = new();
    private static readonly Context context = new();
    private static Thread? thread;

    public static bool IsCurrent => thread == Thread.CurrentThread;

    /// <summary>Makes the calling thread the main thread, so that what it awaits resumes inside a frame.</summary>
    public static void Claim()
    {
        thread = Thread.CurrentThread;
        SynchronizationContext.SetSynchronizationContext(context);
    }

    /// <summary>Runs an action early in the next frame.</summary>
    public static void Post(Action action) => posted.Enqueue(action);

    internal static void RunPosted()
    {
        // What is posted meanwhile waits, so that a task that keeps yielding cannot hold the frame.
        for (int due = posted.Count; due > 0 && posted.TryDequeue(out var action); due--)
            Guard.Run(static run => run(), action);
    }

    private sealed class Context : SynchronizationContext
    {
        public override void Post(SendOrPostCallback callback, object? state) => MainThread.Post(() => callback(state));

        public override SynchronizationContext CreateCopy() => this;
    }
}
