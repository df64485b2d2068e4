using System.Diagnostics;
using Tolvane.Engine.Frames;

namespace Tolvane.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One line of the log, with the stack that wrote it or that threw.</summary>
public sealed record LogLine(LogLevel Level, string Message, string StackTrace);

/// <summary>The engine log. Any thread may write to it.</summary>
public static class Log
{
    private static bool delivering;

    /// <summary>Where lines are printed; nowhere until the host says.</summary>
    public static TextWriter Output { get; set; } = TextWriter.Null;

    /// <summary>Delivers every line on the main thread.</summary>
    public static event Action<LogLine>? Written;

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception error, string context = "")
    {
        string message = $"{context}{error.GetType().Name}: {error.Message}";
        string stack = error.InnerException is { } inner ? $" ---> {inner}\n{error.StackTrace}" : error.StackTrace ?? "";
        Output.WriteLine($"[Exception] {message}\n{stack}");
        Deliver(new LogLine(LogLevel.Exception, message, stack));
    }

    private static void Write(LogLevel level, string message)
    {
        Output.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
        // Walking the stack costs far more than printing, so it is done only for a listener.
        if (Written != null)
            Deliver(new LogLine(level, message, new StackTrace(skipFrames: 2).ToString()));
    }

    private static void Deliver(LogLine line)
    {
        if (!MainThread.IsCurrent)
        {
            MainThread.Post(() => Deliver(line));
            return;
        }
        // What a listener logs is only printed; otherwise it would feed itself for ever.
        if (delivering)
            return;
        delivering = true;
        foreach (var listener in Delegate.EnumerateInvocationList(Written))
            Guard.Run(listener, line);
        delivering = false;
    }
}
