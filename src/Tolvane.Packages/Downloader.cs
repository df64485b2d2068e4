using System.Collections;
using Tolvane.Engine;
using Tolvane.Engine.Frames;
using Tolvane.Packages.Files;
using Tolvane.Packages.Manifests;

namespace Tolvane.Packages;

/// <summary>How far a download has come.</summary>
public readonly record struct DownloadProgress(long DoneBytes, long TotalBytes)
{
    public float Progress => TotalBytes > 0 ? (float)DoneBytes / TotalBytes : 1;
}

/// <summary>Fetches missing files into the cache on other threads, and reports on the main thread.</summary>
public sealed class Downloader : PackageOperation
{
    // Each transfer holds a socket and a file open, and a process may have only so many.
    private const int MostParallelFiles = 32;

    private readonly CacheFileSystem? cache;
    private readonly Bundle[] files;
    private readonly long[] doneBytes;
    private readonly int parallelFiles, retries;
    private bool started;

    internal Downloader(CacheFileSystem? cache, Bundle[] files, int parallelFiles, int retries)
    {
        (this.cache, this.files, this.retries) = (cache, files, retries);
        this.parallelFiles = Math.Min(parallelFiles, MostParallelFiles);
        doneBytes = new long[files.Length];
        TotalBytes = files.Sum(file => file.Size);
    }

    /// <summary>Raised in each frame in which the download has moved.</summary>
    public event Action<DownloadProgress>? Progressed;

    public int FileCount => files.Length;
    public long TotalBytes { get; }

    /// <summary>The download fails as soon as one file has used up its retries; the finished files stay.</summary>
    public Downloader Start()
    {
        if (!started)
            Run(() => Routine.Run(Watch()));
        started = true;
        return this;
    }

    private IEnumerator Watch()
    {
        if (files.Length == 0)
            yield break;
        var transfers = Task.Run(TransferAsync);
        long reported = -1;
        for (bool ended = false; !ended;)
        {
            yield return null;
            ended = transfers.IsCompleted;
            var now = new DownloadProgress(doneBytes.Sum(), TotalBytes);
            if (now.DoneBytes == reported)
                continue;
            (reported, Progress) = (now.DoneBytes, now.Progress);
            if (Progressed != null)
                Guard.Run(Progressed, now);
        }
        yield return transfers;
    }

    private Task TransferAsync() => Parallel.ForAsync(
        0, files.Length, new ParallelOptions { MaxDegreeOfParallelism = parallelFiles }, async (i, _) =>
        {
            await cache!.DownloadAsync(files[i], retries, bytes => doneBytes[i] = bytes);
            doneBytes[i] = files[i].Size;
        });
}
