/*
 * Fetches one address within a size limit, a deadline for the whole attempt and a limit on
 * stalling. RunAsync hands over the body piece by piece and then calls finish for the result;
 * ReadAsync collects the pieces in memory and checks them at the end. Both callbacks run inside
 * the try, so their failures are reported under the address too.
 */
using Tolvane.Engine.Platform;

namespace Tolvane.Packages.Files;

/// <summary>One attempt at one address.</summary>
internal static class Transfer
{
    /// <summary>Reads a body into memory, and reports what <paramref name="check"/> finds wrong with it under its address.</summary>
    public static Task<T> ReadAsync<T>(string url, long limit, TimeSpan timeout, Func<byte[], T> check)
    {
        var body = new MemoryStream();
        return RunAsync(url, limit, timeout, body.Write, () => check(body.ToArray()));
    }

    /// <summary>Streams a body of at most <paramref name="limit"/> bytes. Every failure is an IOException that names the address.</summary>
    public static async Task<T> RunAsync<T>(
        string url, long limit, TimeSpan timeout, Action<ReadOnlySpan<byte>> received, Func<T> finish)
    {
        using var deadline = new CancellationTokenSource(timeout);
        // Either limit cancels this one token. The deadline's own state later tells which of them
        // it was.
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token);
        stall.CancelAfter(Http.StallTimeout);
        try
        {
            using var response = await Http.Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, stall.Token);
            if (!response.IsSuccessStatusCode)
                throw new IOException($"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            // A response without a stated length gives null, which compares as false; the running
            // total below then has to catch it.
            if (response.Content.Headers.ContentLength > limit)
                throw TooLong(limit);

            long total = 0;
            await Http.ReadAsync(await response.Content.ReadAsStreamAsync(), piece =>
            {
                // Counted before it is handed on: with a limit of 100, pieces of 60 and 50 bytes
                // make 110, and only the first is received.
                if ((total += piece.Length) > limit)
                    throw TooLong(limit);
                received(piece);
            }, stall, Http.StallTimeout);
            return finish();
        }
        catch (Exception error)
        {
            throw new IOException($"{url}: {(error is OperationCanceledException ? TimedOut(deadline) : error.Message)}", error);
        }
    }

    private static InvalidDataException TooLong(long limit) => new($"it is longer than the {limit} bytes that it may have");

    private static string TimedOut(CancellationTokenSource deadline) => deadline.IsCancellationRequested
        ? "timed out"
        : $"timed out: fewer than {Http.StallBytes} bytes came in {Http.StallTimeout.TotalSeconds} s";
}
