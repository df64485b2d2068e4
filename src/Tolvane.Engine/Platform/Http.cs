using System.Buffers;

namespace Tolvane.Engine.Platform;

/// <summary>The connections that all transfers of the process share.</summary>
public static class Http
{
    /// <summary>How long a transfer may go without a byte before it counts as failed.</summary>
    public static TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Has no time limit of its own: a large file may take any time as long as it moves.</summary>
    public static HttpClient Client => Shared.Client;

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>Hands over a body piece by piece. Every piece restarts the stall clock on <paramref name="cancel"/>.</summary>
    public static async Task ReadAsync(
        Stream body, Action<ReadOnlySpan<byte>> received, CancellationTokenSource cancel, TimeSpan stallTimeout)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(128 * 1024);
        try
        {
            while (true)
            {
                cancel.CancelAfter(stallTimeout);
                int count = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false);
                if (count == 0)
                    return;
                received(buffer.AsSpan(0, count));
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    // Apart, so that the network stack is loaded by the first transfer, on its thread, and not inside a frame.
    private static class Shared
    {
        public static readonly HttpClient Client =
            new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5), UseCookies = false })
            {
                Timeout = Timeout.InfiniteTimeSpan,
            };

        static Shared() { }
    }
}
