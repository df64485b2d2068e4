using System.Buffers;
using System.Net;

namespace Tolvane.Engine.Platform;

/// <summary>The connections that all transfers of the process share.</summary>
public static class Http
{
    /// <summary>How long a transfer may take to bring <see cref="StallBytes"/> more before it counts as failed.</summary>
    public static TimeSpan StallTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// The fewest bytes that a transfer must bring in each stall time-out, or it counts as stalled: about half a KB a second,
    /// which a slow connection shared by every parallel download still beats, and a server that trickles its answer does not.
    /// </summary>
    public static long StallBytes { get; set; } = 16 << 10;

    /// <summary>
    /// The most that an answer read into memory may hold unless its request says otherwise: far above any real configuration,
    /// list or event file, and low enough that no server can grow the process past a few hundred MB.
    /// </summary>
    public static long BodyLimit { get; set; } = 16 << 20;

    /// <summary>The most that a package's version answer may hold.</summary>
    public const int VersionLimit = 256;

    /// <summary>The most that a package manifest may hold: far above a real one, and a small part of the process.</summary>
    public const int ManifestLimit = 4 << 20;

    /// <summary>Has no time limit of its own: a large file may take any time as long as it moves.</summary>
    public static HttpClient Client => Shared.Client;

    /// <summary>Posts may hang on a server that never answers, so they get a few connections of their own.</summary>
    internal static HttpClient Poster => Shared.Poster;

    public static bool IsWebAddress(string url) =>
        url.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || url.StartsWith("https://", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Hands over a body piece by piece. The stall clock on <paramref name="cancel"/> starts again each time that
    /// <see cref="StallBytes"/> more have come.
    /// </summary>
    public static async Task ReadAsync(
        Stream body, Action<ReadOnlySpan<byte>> received, CancellationTokenSource cancel, TimeSpan stallTimeout)
    {
        byte[] buffer = ArrayPool<byte>.Shared.Rent(128 * 1024);
        try
        {
            // A byte now and then restarts nothing, or a server could hold a transfer open for ever at a byte a minute.
            long stallBytes = StallBytes, sinceClock = stallBytes;
            while (true)
            {
                if (sinceClock >= stallBytes)
                {
                    cancel.CancelAfter(stallTimeout);
                    sinceClock = 0;
                }
                int count = await body.ReadAsync(buffer, cancel.Token).ConfigureAwait(false);
                if (count == 0)
                    return;
                sinceClock += count;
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
        public static readonly HttpClient Client = Make(int.MaxValue), Poster = Make(connections: 32);

        static Shared() { }

        private static HttpClient Make(int connections) => new(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = connections,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            Proxy = new SystemProxy(),
            UseCookies = false,
        })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
    }

    // The system's proxy cannot reach this machine's loopback, but is not always set up to leave it alone.
    private sealed class SystemProxy : IWebProxy
    {
        public ICredentials? Credentials { get; set; } = HttpClient.DefaultProxy.Credentials;

        public Uri? GetProxy(Uri destination) => HttpClient.DefaultProxy.GetProxy(destination);

        public bool IsBypassed(Uri host) => host.IsLoopback || HttpClient.DefaultProxy.IsBypassed(host);
    }
}
