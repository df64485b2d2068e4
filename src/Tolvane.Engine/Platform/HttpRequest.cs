using Tolvane.Engine.Frames;

namespace Tolvane.Engine.Platform;

/// <summary>How a request ended.</summary>
public enum HttpResult { InProgress, Success, ConnectionError, ProtocolError, DataProcessingError }

/// <summary>A request whose answer is read into memory. A path in place of an address reads that file.</summary>
public sealed class HttpRequest(string url, string method = "GET") : Operation, IDisposable
{
    private readonly CancellationTokenSource cancel = new();
    private readonly List<(string Name, string Value)> headers = [];
    private bool sent;

    public string Url => url;
    public byte[]? Body { get; set; }
    public TimeSpan StallTimeout { get; init; } = Http.StallTimeout;

    /// <summary>How long the whole request may take, waiting for a connection included; no limit unless set.</summary>
    public TimeSpan Timeout { get; init; } = System.Threading.Timeout.InfiniteTimeSpan;

    /// <summary>The most bytes that the answer may have. A longer one fails and is dropped. A file is read at its length.</summary>
    public long Limit { get; init; } = Http.IsWebAddress(url) ? Http.BodyLimit : Array.MaxLength;
    public HttpResult Result { get; private set; }

    /// <summary>0 when there was no answer.</summary>
    public int ResponseCode { get; private set; }

    /// <summary>The whole body of the answer, which may be empty; null when none arrived or it was not read.</summary>
    public byte[]? Data { get; private set; }

    /// <summary>False for a request whose answer nobody reads: it ends once the status line and headers have come.</summary>
    public bool ReadsBody { get; init; } = true;

    public string Text => new StreamReader(new MemoryStream(Data ?? [])).ReadToEnd();

    public static HttpRequest Get(string url) => new HttpRequest(url).Send();

    public void AddHeader(string name, string value)
    {
        // The values go out as they are written, so a line break would start a header of its own.
        if (value.AsSpan().ContainsAny('\r', '\n'))
            throw new ArgumentException($"The header {name} holds a line break", nameof(value));
        headers.Add((name, value));
    }

    /// <summary>Starts the transfer on another thread, unless it has been started.</summary>
    public HttpRequest Send()
    {
        if (!sent)
            Task.Run(TransferAsync);
        sent = true;
        return this;
    }

    /// <summary>Breaks off a transfer that is still running.</summary>
    public void Dispose() => cancel.Cancel();

    private async Task TransferAsync()
    {
        (HttpResult Result, int Code, byte[]? Data, string? Error) outcome;
        cancel.CancelAfter(StallTimeout);
        using var deadline = new CancellationTokenSource(Timeout);
        using var _ = deadline.Token.Register(cancel.Cancel);
        try
        {
            outcome = await (Http.IsWebAddress(url) ? AskServerAsync() : ReadFileAsync());
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            outcome = (HttpResult.ProtocolError, 404, null, "HTTP 404 Not Found");
        }
        catch (OperationCanceledException)
        {
            string why = deadline.IsCancellationRequested ? $"took longer than {Timeout.TotalSeconds} s" : "stalled or was broken off";
            outcome = (HttpResult.ConnectionError, 0, null, "The transfer " + why);
        }
        catch (Exception error)
        {
            // Code 0 even after the headers came: a body that was cut off is no answer, and callers retry by the code.
            var result = error is InvalidDataException ? HttpResult.DataProcessingError : HttpResult.ConnectionError;
            outcome = (result, 0, null, error.Message);
            // The caller's own line may only give the result and the code.
            if (error is InvalidDataException)
                Log.Warning($"{url}: {error.Message}");
        }
        cancel.CancelAfter(System.Threading.Timeout.InfiniteTimeSpan);
        MainThread.Post(() =>
        {
            (Result, ResponseCode, Data, string? error) = outcome;
            Finish(error);
        });
    }

    private async Task<(HttpResult, int, byte[]?, string?)> AskServerAsync()
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), url);
        if (Body != null || request.Method == HttpMethod.Post)
            request.Content = new ByteArrayContent(Body ?? []);
        foreach (var (name, value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
                request.Content?.Headers.TryAddWithoutValidation(name, value);
        }

        var client = request.Method == HttpMethod.Post ? Http.Poster : Http.Client;
        using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token);
        // A body left unread is never held, however long it is: disposing the answer drops it.
        var content = response.Content;
        byte[]? data = ReadsBody ? await ReadAsync(await content.ReadAsStreamAsync(), content.Headers.ContentLength) : null;
        int code = (int)response.StatusCode;
        return response.IsSuccessStatusCode
            ? (HttpResult.Success, code, data, null)
            : (HttpResult.ProtocolError, code, data, $"HTTP {code} {response.ReasonPhrase}");
    }

    private async Task<(HttpResult, int, byte[]?, string?)> ReadFileAsync()
    {
        using var file = File.OpenRead(url);
        return (HttpResult.Success, 200, await ReadAsync(file, file.Length), null);
    }

    private InvalidDataException TooLong() => new($"the answer is longer than the {Limit} bytes that it may have, and is dropped");

    private async Task<byte[]> ReadAsync(Stream body, long? length)
    {
        if (length > Limit)
            throw TooLong();
        var data = new MemoryStream();
        await Http.ReadAsync(body, piece =>
        {
            if (data.Length + piece.Length > Math.Min(Limit, Array.MaxLength))
                throw TooLong();
            data.Write(piece);
            if (length > 0)
                Progress = (float)data.Length / length.Value;
        }, cancel, StallTimeout);
        return data.ToArray();
    }
}
