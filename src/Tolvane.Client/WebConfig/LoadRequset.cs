using Tolvane.Client.Content;
using Tolvane.Client.Events;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Event.DbModels;

namespace Tolvane.Client.WebConfig;

/// <summary>The download of one data file, repeated until the file is saved.</summary>
public class LoadRequset
{
    public string filename;
    public float pro;
    public bool isStreamingAssetsPath;

    private readonly string url, savepath;
    private readonly Backoff retry = new();
    private HttpRequest? www;

    /// <param name="u">The address of the folder.</param>
    /// <param name="o">Not used.</param>
    /// <param name="f">The list entry.</param>
    /// <param name="s">The folder to save in.</param>
    public LoadRequset(string u, string o, string f, string s) => (url, filename, savepath) = (u, f, s);

    public bool IsGetStreamingAssetsPath() => isStreamingAssetsPath;

    public void StartLoad()
    {
        Log.Info("Start load:" + url + filename);
        string address = url + filename;
        // A file is never longer than the list says; a server that sends more would only fill the memory.
        www = (DataList.SizeOf(LoadHelper.webdata, filename) is { } size ? new HttpRequest(address) { Limit = size } : new(address)).Send();
    }

    public void Update()
    {
        retry.Poll();
        if (www is not { } attempt)
            return;
        DownLoadData.UpdateLoadPro(attempt, attempt.Progress, isStreamingAssetsPath);
        if (!attempt.IsDone)
            return;

        // A list that names its code holds the device to that code; only one that does not needs the mark.
        bool mark = !isStreamingAssetsPath && DataList.CodeEntry(LoadHelper.webdata) == null;
        string? failure = LoadHelper.FailureOf(attempt) ?? DataList.TrySave(savepath, filename, attempt.Data!, mark);
        attempt.Dispose();
        www = null;
        if (failure == null)
        {
            LoadHelper.RemoveLoad(this);
            DownLoadData.LoadResEnd(isStreamingAssetsPath);
        }
        else
        {
            LoadHelper.LogFailure(attempt, failure);
            retry.Failed(StartLoad);
        }
        AppEvents.instance.LogStage(
            new APPLoad { Model = Device.Model }, 4, "Game_update", failure == null ? 0 : 1, LoadHelper.EventTokens, filename);
    }
}
