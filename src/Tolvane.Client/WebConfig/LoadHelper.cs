using System.Text;
using Tolvane.Client.Config;
using Tolvane.Client.Content;
using Tolvane.Client.Events;
using Tolvane.Client.Screens;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Event.DbModels;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.WebConfig;

/// <summary>Keeps the data files equal to the server's list, one file at a time, and tries again whatever fails.</summary>
public static class LoadHelper
{
    internal static readonly (string Light, string Dark) EventTokens = ("j5dyo7", "c9pbr6");

    private static readonly Queue<LoadRequset> loadRequsets = new(10);
    private static readonly HashSet<int> results = [];
    private static readonly Backoff listRetry = new();

    /// <summary>The device's list, which follows the downloads file by file.</summary>
    public static ABConfigData? localdata;

    public static ABConfigData? webdata;

    /// <summary>On a device that has no list yet, makes a pass over the built-in files before the one over the web.</summary>
    public static bool usedLocalFirst;

    private static LoadRequset? loadreq;
    private static HttpRequest? www;
    private static bool isloadend, isgetConfig, _isCheck, listUnwritable, swept;

    internal static string DeviceList => GetLocalPath() + DataNames.List;

    public static string GetTaget() => AOTConfig.PlatformFolder;

    public static string GetLocalPath() => $"{App.DataFolder}//{GetTaget()}/";

    public static string GetStreamingAssetsPath() => $"{App.BuiltInFolder}/{GetTaget()}/";

    public static string GetOutPath() => $"{App.ProgramFolder}/../BundleRelease//{GetTaget()}/";

    public static string GetWebUrl() => usedLocalFirst ? GetStreamingAssetsPath() : $"{AOTConfig.weburl}/{GetTaget()}/";

    public static byte[] GetLocalData(string file) => File.ReadAllBytes(GetLocalPath() + file);

    public static float GetProgress() => isloadend ? 1 : loadreq?.pro ?? 0;

    public static ABConfigData? GetWebConfig2(byte[] data) => DataList.Parse(data);

    /// <summary>Whether data files from the server came after the code was last brought up to date, so that older code
    /// will not do. Only for a list that does not name its code.</summary>
    /// <remarks>Kept on the disk: a start after a restart or a kill finds the device's list equal to the server's, and only
    /// this tells it that the code on the device may be too old. Anything in its place counts, as it cannot be told apart.
    /// </remarks>
    internal static bool ChangedData => Path.Exists(NewerMark);

    /// <summary>The version of the code that the device's data files were packed with, as their list names it; null where
    /// it names none.</summary>
    /// <exception cref="InvalidDataException">The list, or the version that it names, cannot be read: the message says which,
    /// and the inner exception why.</exception>
    internal static string? CodeOfData()
    {
        ABConfigData? list;
        try
        {
            list = File.Exists(DeviceList) ? DataList.ReadSafe(File.ReadAllBytes(DeviceList)) : null;
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            throw new InvalidDataException("The list of the data files cannot be read", error);
        }
        if (DataList.CodeEntry(list) is not { } entry)
            return null;
        try
        {
            byte[] version = File.ReadAllBytes(GetLocalPath() + CodeRelease.DataFile);
            if (!DataList.Matches(entry, version))
                throw new InvalidDataException("the bytes do not match the MD5 in the list");
            return FileNames.Check(Encoding.UTF8.GetString(version).Trim(), "the version");
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            throw new InvalidDataException("The data files name their code, but its version cannot be read", error);
        }
    }

    private static string NewerMark => GetLocalPath() + DataNames.NewerMark;

    /// <summary>Asks for the list; <see cref="Update"/> takes it from there.</summary>
    public static void GetWebConfig()
    {
        if (!swept)
        {
            // What a run that failed or was killed was still writing; left there, it would hold the room for good.
            SafeFile.DeleteParts(GetLocalPath());
            swept = true;
        }
        usedLocalFirst = DynamicConfig.BuiltInOnly || (usedLocalFirst && !File.Exists(DeviceList));
        isgetConfig = false;
        www = HttpRequest.Get(GetWebUrl() + DataNames.List + (usedLocalFirst ? "" : $"?{DateTime.Now.Ticks}"));
    }

    public static void ReGetWebConfig() => GetWebConfig();

    /// <summary>To be called once a frame.</summary>
    public static void Update()
    {
        if (_isCheck)
            CheckNext();
        loadreq?.Update();
        listRetry.Poll();
        if (!isgetConfig)
            LogAppEvent(www);
    }

    /// <summary>Deals with the request for the list, once it has ended.</summary>
    public static void LogAppEvent(HttpRequest? request)
    {
        if (request is not { IsDone: true })
            return;
        string? failure = FailureOf(request) ?? TryAccept(request.Data!);
        request.Dispose();
        isgetConfig = failure == null;
        if (failure == null)
            listRetry.Succeeded();
        else
        {
            LogFailure(request, failure);
            www = null;
            listRetry.Failed(GetWebConfig);
        }
        LogEvent(failure == null ? 0 : 1);
    }

    /// <summary>Queues what differs from the device's list and starts on it, unless the list is for another program.</summary>
    /// <exception cref="InvalidDataException">The list is broken, and nothing has changed.</exception>
    public static void GetWebConfig(byte[] data)
    {
        // A newer program's list may hold what this one cannot read, and its notice is what this one most needs.
        webdata = DataList.ForAnotherProgram(data) ?? DataList.ReadComplete(data);
        GetLocalConfig();
        Log.Info($"localdata != null  {localdata != null}");
        if (webdata.appversion != MainAppSetting.appversion)
        {
            UpdateNoticePanel.Show(webdata.notifyMessage ?? MainAppSetting.notifyMessage);
            return;
        }
        localdata ??= new ABConfigData { appversion = webdata.appversion, abname = [] };
        var sizes = QueueChanged(webdata, [.. localdata.abname!]);
        AppEvents.UpdatepkgId = webdata.appversion;
        if (Device.Reachability == Reachability.Lan || sizes.Count == 0)
            DownLoad(sizes);
        else
            InitLoadPanel.instance.ShowDownLoadTips(sizes);
    }

    public static void DownLoad(List<int> loadcount)
    {
        DownLoadData.StartLoad(loadcount);
        CheckEndLoad();
    }

    /// <summary>Makes the next frame go on to the next file.</summary>
    public static void CheckEndLoad() => _isCheck = true;

    public static void LoadRes(string file) =>
        loadRequsets.Enqueue(new LoadRequset(GetWebUrl(), GetOutPath(), file, GetLocalPath())
        {
            isStreamingAssetsPath = usedLocalFirst || DynamicConfig.BuiltInOnly,
        });

    /// <summary>Notes that a file has been saved.</summary>
    public static void RemoveLoad(LoadRequset res)
    {
        Log.Info(res.filename);
        if (localdata?.abname is not { } entries)
            return;
        DataList.Drop(localdata, res.filename);
        entries.Add(res.filename);
        CheckEndLoad();
    }

    /// <summary>Notes that the code has been brought up to date since the data files last changed.</summary>
    internal static void CodeIsCurrent()
    {
        try
        {
            File.Delete(NewerMark);
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            Log.Warning($"{NewerMark} cannot be removed, so the next start will wait for the code again: {error.Message}");
        }
    }

    /// <summary>Reads the device's list if there is one. One that cannot be read counts as absent.</summary>
    public static void GetLocalConfig()
    {
        try
        {
            if (File.Exists(DeviceList))
                localdata = DataList.ReadSafe(File.ReadAllBytes(DeviceList));
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            Log.Warning($"{DeviceList} cannot be read and counts as absent: {error.Message}");
            localdata = null;
        }
    }

    public static void SaveLocalConfig(ABConfigData config) => SaveLocalConfig(Encoding.UTF8.GetBytes(JsonCore.ToJson(config)!));

    internal static void SaveLocalConfig(byte[] list)
    {
        ANIO.CreateIfNull(GetLocalPath());
        SafeFile.Write(DeviceList, list);
    }

    internal static string? FailureOf(HttpRequest request) => request.Data == null ? "data null" : request.Error;

    internal static void LogFailure(HttpRequest request, string failure) => Log.Error($"www [-{request.Url}-] error: {failure}");

    private static string? TryAccept(byte[] data)
    {
        try
        {
            GetWebConfig(data);
            return null;
        }
        catch (InvalidDataException error)
        {
            return error.Message;
        }
    }

    private static List<int> QueueChanged(ABConfigData list, HashSet<string> onDevice)
    {
        var sizes = new List<int>();
        foreach (var (index, entry) in list.abname!.Index())
        {
            if (onDevice.Contains(entry) && File.Exists(GetLocalPath() + DataList.SavedName(entry)))
                continue;
            LoadRes(entry);
            sizes.Add(list.bytesize![index]);
        }
        return sizes;
    }

    private static void CheckNext()
    {
        if (!listUnwritable)
            Log.Info($"checknext:{loadRequsets.Count}");
        // The old entry leaves the disk before its file is replaced. A list that outlived its file would, after a rollback
        // on the server, vouch for the wrong bytes for good.
        if (loadRequsets.TryPeek(out var next))
            DataList.Drop(localdata, next.filename);
        _isCheck = !TrySaveLocalConfig(next != null ? localdata : webdata);
        if (_isCheck)
            return;

        if (loadRequsets.TryDequeue(out loadreq))
            loadreq.StartLoad();
        else
            EndPass();
    }

    private static void EndPass()
    {
        isloadend = true;
        if (usedLocalFirst && !DynamicConfig.BuiltInOnly)
        {
            Log.Info("CopyEnd");
            GetWebConfig();
            return;
        }
        Log.Info("LoadEnd");
        InitLoadPanel.instance.FillToEnter(1, Enter.Start);
    }

    private static bool TrySaveLocalConfig(ABConfigData? list)
    {
        // Tried again every frame, as it costs nothing, but said once when it starts failing and once when it mends.
        try
        {
            if (list != null)
                SaveLocalConfig(list);
            if (listUnwritable)
                Log.Info($"{DeviceList} can be written again");
            listUnwritable = false;
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            if (!listUnwritable)
                Log.Error($"{DeviceList} cannot be written: {error.Message}");
            listUnwritable = true;
            return false;
        }
    }

    private static void LogEvent(int r)
    {
        if (results.Add(r))
            AppEvents.instance.LogStage(new APPVer { Model = Device.Model }, 3, "Game_ver", r, EventTokens);
    }
}
