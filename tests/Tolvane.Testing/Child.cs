/*
 * Runs a program as a separate process and gathers its standard output and error in one queue,
 * which tests poll to learn how far it has come. The constructor starts the process at once, so
 * the owner has to dispose of it. Waiting gives up after 90 seconds with the output so far.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Tolvane.Testing;

/// <summary>A process of a test, with its output. Disposing kills it.</summary>
public sealed class Child : IDisposable
{
    private readonly Process process = new();

    /// <param name="zone">The process's time zone, by its name in the system's zone data; the system's own where null.</param>
    public Child(string program, IEnumerable<string> arguments, string? display = null, string? zone = null)
    {
        // A null variable is left out of the child's environment, so without a display given it
        // does not inherit the test run's own.
        process.StartInfo = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            Environment = { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null },
        };
        if (zone != null)
            process.StartInfo.Environment["TZ"] = zone;
        process.OutputDataReceived += Receive;
        process.ErrorDataReceived += Receive;
        // The handlers are attached before this, and reading can begin only once the process has
        // started.
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>
    /// Filled from the threads that read the two streams, so the order between output and error
    /// lines is not certain.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = [];

    public int Id => process.Id;

    public static Child Dotnet(string program, IEnumerable<string> arguments, string? display = null, string? zone = null) =>
        new("dotnet", [Path.Combine(AppContext.BaseDirectory, program + ".dll"), .. arguments], display, zone);

    /// <summary>The real program against a site, headless unless it gets a display.</summary>
    public static Child Game(
        Site site, string road, string? display = null, string? url = null, string? zone = null, params string[] more) => Dotnet(
        "Tolvane.Desktop",
        [
            "--road", road, "--builtin-dir", site.BuiltIn, "--data-dir", site.Data, "--network", "lan",
            .. new[] { "content", "web-config", "event", "policy" }.Select(host => $"--{host}-url={url ?? site.Server.Url}"),
            .. display == null ? ["--headless"] : Array.Empty<string>(),
            .. more,
        ],
        display,
        zone);

    /// <summary>The content tool's own server on a free port.</summary>
    public static Child Serve(Site site, out string url)
    {
        // Port 0 lets the system choose a free port, so the address is taken from the last word of
        // the line that the server prints.
        var server = Dotnet("Tolvane.ContentTool", ["serve", site.Served, "--port", "0"]);
        url = server.UntilPrinted("Serving").Split(' ')[^1];
        return server;
    }

    public void Until(Func<bool> condition)
    {
        for (var waited = Stopwatch.StartNew(); !condition(); Thread.Sleep(5))
        {
            if (waited.Elapsed.TotalSeconds > 90)
                throw new TimeoutException("The condition never held. The output:\n" + string.Join('\n', Lines));
        }
    }

    /// <summary>
    /// Searches from the first line on, so text that was printed earlier is found at once.
    /// </summary>
    public string UntilPrinted(string part)
    {
        Until(() => Lines.Any(line => line.Contains(part)));
        return Lines.First(line => line.Contains(part));
    }

    public int UntilExit()
    {
        Until(() => process.HasExited);
        // The process can have exited with output still unread; this call also waits for both
        // streams to end.
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        process.Kill();
        process.WaitForExit();
        process.Dispose();
    }

    private void Receive(object sender, DataReceivedEventArgs received)
    {
        // Null marks the end of a stream.
        if (received.Data != null)
            Lines.Enqueue(received.Data);
    }
}
