using System.Buffers;
using System.Diagnostics;
using System.Text;
using Tolvane.Engine.Frames;

namespace Tolvane.Engine;

/// <summary>How serious a log line is.</summary>
public enum LogLevel { Info, Warning, Error, Exception }

/// <summary>One line of the log, with the stack that wrote it or that threw.</summary>
public sealed record LogLine(LogLevel Level, string Message, string StackTrace);

/// <summary>The engine log. Any thread may write to it.</summary>
public static class Log
{
    // Line breaks and tabs are kept: the log's own texts use them, and they move no cursor back.
    private static readonly SearchValues<char> controls = SearchValues.Create(
        [.. Enumerable.Range(0, 0xA0).Select(code => (char)code).Where(c => char.IsControl(c) && c is not ('\n' or '\t'))]);

    private static readonly SearchValues<char> allControls =
        SearchValues.Create([.. Enumerable.Range(0, 0xA0).Select(code => (char)code).Where(char.IsControl)]);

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
        string message = Escape($"{context}{error.GetType().Name}: {error.Message}");
        string stack = Escape(error.InnerException is { } inner ? $" ---> {inner}\n{error.StackTrace}" : error.StackTrace ?? "");
        Output.WriteLine($"[Exception] {message}\n{stack}");
        Deliver(new LogLine(LogLevel.Exception, message, stack));
    }

    /// <summary>Outside text for the middle of a line: its line breaks and tabs are escaped too, so it cannot fake a line.</summary>
    internal static string Inline(string text) => Escape(text, allControls);

    /// <summary>
    /// Writes control characters as \x1B and so on. Much of what is logged comes from servers, and on a terminal such a
    /// character could rewrite what was printed before; escaping all lines here leaves no caller to forget it.
    /// </summary>
    private static string Escape(string text) => Escape(text, controls);

    private static string Escape(string text, SearchValues<char> which)
    {
        if (!text.AsSpan().ContainsAny(which))
            return text;
        var escaped = new StringBuilder(text.Length + 16);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // A Windows line end is a line end too, where line ends are kept.
            if (!which.Contains(c) || (c == '\r' && i + 1 < text.Length && text[i + 1] == '\n' && !which.Contains('\n')))
                escaped.Append(c);
            else
                escaped.Append($"\\x{(int)c:X2}");
        }
        return escaped.ToString();
    }

    private static void Write(LogLevel level, string message)
    {
        message = Escape(message);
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
