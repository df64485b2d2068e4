using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.WebConfig;

/// <summary>How far the data files have come, for the progress screen.</summary>
public static class DownLoadData
{
    // Data arrive in bursts, and a frame's rate is that of its burst, so the rate is taken over a second at least. Before a
    // second has passed there is none, because the first burst alone would make it look several times too fast.
    private const double SpeedWindow = 1;

    private static readonly Queue<(double Time, double Kilobytes)> samples = new();
    private static (double Time, double Kilobytes)? since;
    private static List<int> listDownload = [];
    private static long loadCount, downEnd;
    private static int loadIndex;
    private static float loadProcess, downloadSpeed;
    private static double lastDownloaded;
    private static Action<double, double, float, bool>? updateAction;
    private static Action? ResetProgessUIEvent;

    /// <param name="updateSpeed">Gets the done bytes, the total bytes, KB/s, and whether to show them.</param>
    public static void BindUpdate(Action<double, double, float, bool>? updateSpeed, Action? ResetProgessUI) =>
        (updateAction, ResetProgessUIEvent) = (updateSpeed, ResetProgessUI);

    public static void StartLoad(List<int> count)
    {
        (listDownload, loadIndex, loadCount, downEnd) = (count, 0, count.Sum(size => (long)size), 0);
        StartSpeed();
        ResetProgessUIEvent?.Invoke();
    }

    /// <param name="progess">Of the current file, from 0 to 1.</param>
    public static void UpdateLoadPro(HttpRequest? request, float progess, bool isLocalDataLoad)
    {
        double done = (double)progess * listDownload[loadIndex] + downEnd;
        loadProcess = loadCount > 0 ? (float)(done / loadCount) : progess;
        CaluateTotalSpeed(done);
        updateAction?.Invoke(done, loadCount, downloadSpeed, !isLocalDataLoad);
    }

    public static void LoadResEnd(bool isLocalDataLoad)
    {
        downEnd += listDownload[loadIndex];
        loadIndex = Math.Min(loadIndex + 1, listDownload.Count - 1);
        updateAction?.Invoke(downEnd, loadCount, downloadSpeed, !isLocalDataLoad);
    }

    public static float GetProcess() => loadProcess;

    private static void CaluateTotalSpeed(double done)
    {
        double kilobytes = done / 1024, now = Clock.UnscaledTime;
        // A file that starts again counts from there.
        if (kilobytes < lastDownloaded)
            StartSpeed();
        samples.Enqueue((now, lastDownloaded = kilobytes));
        while (now - samples.Peek().Time >= SpeedWindow)
            since = samples.Dequeue();
        if (since is (double time, double from) && now > time)
            downloadSpeed = (float)((kilobytes - from) / (now - time));
    }

    private static void StartSpeed()
    {
        (lastDownloaded, since) = (0, null);
        samples.Clear();
    }
}
