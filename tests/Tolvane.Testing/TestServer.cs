using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tolvane.Testing;

/// <summary>What a server can do wrong. A hold sends half the body, and the rest once the faults are mended.</summary>
public enum Fault { None, Error500, NotFound, CutOff, Stall, TooLong, ChangedByte, Hang, Endless, Trickle, Slow, Huge, Hold }

/// <summary>The files of a served folder that name its release, by their path from the top: the versions and the data list.</summary>
public sealed record Offer(Dictionary<string, byte[]> Files);

/// <summary>A request as it arrived.</summary>
public sealed record Request(string Method, string Target, Dictionary<string, string> Headers, string Body);

/// <summary>Serves a folder on loopback over bare sockets, so that it can break the protocol on purpose.</summary>
public sealed class TestServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly List<(string Part, Fault Fault, int Times)> rules = [];
    private readonly List<(string Part, Offer Offer, int Skip)> moves = [];
    private readonly string folder;
    private volatile bool gone;
    private TaskCompletionSource mended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long sentForEver;

    public TestServer(string folder)
    {
        this.folder = folder;
        listener.Start();
        Url = $"http://{listener.LocalEndpoint}";
        Task.Run(AcceptAsync);
    }

    public string Url { get; }
    public ConcurrentQueue<Request> Requests { get; } = [];

    /// <summary>While true every connection is dropped. The port stays taken, so that no other test's server answers on it.</summary>
    public bool Gone { get => gone; set => gone = value; }

    /// <summary>How many bytes the endless answers have sent so far.</summary>
    public long SentForEver => Interlocked.Read(ref sentForEver);

    /// <summary>The files that say which release is offered, in place of the folder's; null for the folder's own.</summary>
    public Offer? Offered { get; set; }

    public int Count(string part) => Requests.Count(request => request.Target.Contains(part));

    /// <summary>Offers another release from the nth request whose target holds a text on, that request included.</summary>
    public void MoveAt(string part, Offer offer, int nth = 1)
    {
        lock (rules)
            moves.Add((part, offer, nth - 1));
    }

    /// <summary>Spoils the answers to the requests whose target holds a text.</summary>
    public void Spoil(string part, Fault fault, int times = int.MaxValue)
    {
        lock (rules)
            rules.Add((part, fault, times));
    }

    /// <summary>Forgets the faults and the requests so far.</summary>
    public void Mend()
    {
        lock (rules)
        {
            rules.Clear();
            moves.Clear();
        }
        Requests.Clear();
        Gone = false;
        Interlocked.Exchange(ref mended, new(TaskCreationOptions.RunContinuationsAsynchronously)).SetResult();
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Dispose();
    }

    private async Task AcceptAsync()
    {
        while (true)
            _ = ServeAsync(await listener.AcceptTcpClientAsync(stop.Token));
    }

    private async Task ServeAsync(TcpClient client)
    {
        using var _ = client;
        if (Gone)
            return;
        var stream = client.GetStream();
        var request = await ReadAsync(stream);
        // Taken before the fault, so that a mend between the two still lets the answer go.
        var mend = mended.Task;
        var fault = FaultFor(request.Target);
        string path = Uri.UnescapeDataString(request.Target.Split('?')[0]);
        byte[]? offered = OfferFor(request.Target)?.Files.GetValueOrDefault(path);
        string file = folder + path;
        int status = fault == Fault.Error500 ? 500
            : fault != Fault.NotFound && (request.Method == "POST" || offered != null || File.Exists(file)) ? 200
            : 404;
        byte[] body = status != 200 ? [] : offered ?? (File.Exists(file) ? File.ReadAllBytes(file) : []);
        if (fault == Fault.TooLong)
            body = [.. body, .. new byte[100_000]];
        if (fault == Fault.ChangedByte)
            body[^2] ^= 1;

        Requests.Enqueue(request);
        if (fault == Fault.Hang)
        {
            await Task.Delay(Timeout.Infinite, stop.Token);
            return;
        }
        if (fault == Fault.Huge)
        {
            await SendHugeLengthAsync(stream);
            return;
        }
        if (fault == Fault.Endless)
        {
            await SendForEverAsync(stream);
            return;
        }
        string head = $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
        if (fault != Fault.Stall || body.Length > 0)
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        if (fault is Fault.Trickle or Fault.Slow)
        {
            await SendSlowlyAsync(stream, body, fault == Fault.Trickle ? 1 : 1024);
            return;
        }
        await stream.WriteAsync(fault is Fault.CutOff or Fault.Stall or Fault.Hold ? body[..(body.Length / 2)] : body);
        if (fault == Fault.Stall)
            await Task.Delay(Timeout.Infinite, stop.Token);
        if (fault == Fault.Hold)
            await SendWhenMendedAsync(stream, body[(body.Length / 2)..], mend);
    }

    // A piece every 50 ms: a byte is a server that trickles, a KB a slow connection of 20 KB/s.
    private async Task SendSlowlyAsync(Stream stream, byte[] body, int piece)
    {
        try
        {
            for (int start = 0; start < body.Length; start += piece)
            {
                await stream.WriteAsync(body.AsMemory(start, Math.Min(piece, body.Length - start)), stop.Token);
                await Task.Delay(50, stop.Token);
            }
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // The client has given up.
        }
    }

    private async Task SendWhenMendedAsync(Stream stream, byte[] rest, Task mend)
    {
        try
        {
            await mend.WaitAsync(stop.Token);
            await stream.WriteAsync(rest, stop.Token);
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // The client has gone, or the server has.
        }
    }

    // A length past any cap, and not a byte of the body: only the length can end the transfer before the stall time-out.
    private async Task SendHugeLengthAsync(Stream stream)
    {
        await stream.WriteAsync("HTTP/1.1 200 X\r\nContent-Length: 1099511627776\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
        await Task.Delay(Timeout.Infinite, stop.Token);
    }

    // No length, so that only the end of the connection could end the body.
    private async Task SendForEverAsync(Stream stream)
    {
        await stream.WriteAsync("HTTP/1.1 200 X\r\nConnection: close\r\n\r\n"u8.ToArray(), stop.Token);
        var piece = new byte[64 * 1024];
        Array.Fill(piece, (byte)' ');
        try
        {
            while (true)
            {
                await stream.WriteAsync(piece, stop.Token);
                Interlocked.Add(ref sentForEver, piece.Length);
            }
        }
        catch (Exception error) when (error is IOException or OperationCanceledException)
        {
            // The client has had enough.
        }
    }

    private Fault FaultFor(string target)
    {
        lock (rules)
        {
            int i = rules.FindIndex(rule => rule.Times > 0 && target.Contains(rule.Part));
            return i < 0 ? Fault.None : (rules[i] = rules[i] with { Times = rules[i].Times - 1 }).Fault;
        }
    }

    private Offer? OfferFor(string target)
    {
        lock (rules)
        {
            int i = moves.FindIndex(move => target.Contains(move.Part));
            if (i >= 0 && moves[i].Skip > 0)
                moves[i] = moves[i] with { Skip = moves[i].Skip - 1 };
            else if (i >= 0)
            {
                Offered = moves[i].Offer;
                moves.RemoveAt(i);
            }
            return Offered;
        }
    }

    private static async Task<Request> ReadAsync(Stream stream)
    {
        // Latin-1 keeps one character for each byte, which Content-Length counts.
        var reader = new StreamReader(stream, Encoding.Latin1);
        string[] first = (await reader.ReadLineAsync())!.Split(' ');
        var headers = new Dictionary<string, string>();
        while ((await reader.ReadLineAsync())?.Split(": ", 2) is [var name, var value])
            headers[name] = value;
        var body = new char[int.Parse(headers.GetValueOrDefault("Content-Length", "0"))];
        if (body.Length > 0)
            await reader.ReadBlockAsync(body);
        return new Request(first[0], first[1], headers, Encoding.UTF8.GetString(Encoding.Latin1.GetBytes(body)));
    }
}
