using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.WebConfig;

/// <summary>Copies the built-in data files to the writable folder, and compares lists.</summary>
public class LoadLocalHelper
{
    public static bool ExistsSSData() => File.Exists(BuiltInPath(DataNames.List));

    public static string GetTailName(string abNameWithMd5) => DataList.SavedName(abNameWithMd5);

    /// <summary>The server's entries that are new or changed, each with its size.</summary>
    public static List<(string, int)> SplitAbName(ABConfigData serverABConfigData, ABConfigData localABConfigData)
    {
        var local = (localABConfigData.abname ?? []).ToLookup(GetTailName);
        return [.. (serverABConfigData.abname ?? []).Index()
            .Where(server => local[GetTailName(server.Item)].FirstOrDefault() != server.Item)
            .Select(server => (server.Item, serverABConfigData.bytesize![server.Index]))];
    }

    /// <summary>A file that cannot be copied is logged and passed over; a broken list changes nothing.</summary>
    /// <remarks>The built-in folder is only read: on a device it cannot be written, and elsewhere its list still names
    /// the files.</remarks>
    public IEnumerator StartCopy()
    {
        byte[]? bytes = null;
        yield return LoadData(BuiltInPath(DataNames.List), read => bytes = read);
        if (bytes == null || Check(bytes) is not { } shipped)
            yield break;
        // Like the downloads, the device's list names a file only once it is in place, so that a copy broken off anywhere
        // leaves no entry that vouches for an older file.
        var onDevice = DeviceList(shipped);
        string[] entries = [.. shipped.abname!.Where(entry => entry.Contains('_'))];
        Array.ForEach(entries, entry => DataList.Drop(onDevice, entry));
        if (!TryWrite(onDevice))
            yield break;
        bool complete = true;
        foreach (string entry in entries)
        {
            using var request = HttpRequest.Get(BuiltInPath(entry));
            yield return request;
            if (!FinishCopy(request, entry))
            {
                complete = false;
                continue;
            }
            onDevice.abname!.Add(entry);
            if (!TryWrite(onDevice))
                yield break;
        }
        if (complete)
            TryWrite(bytes);
    }

    /// <param name="onGetData">Gets the bytes, or null on failure.</param>
    public IEnumerator LoadData(string path, Action<byte[]?> onGetData)
    {
        using var request = HttpRequest.Get(path);
        yield return request;
        onGetData(request.Succeeded ? request.Data : null);
        if (!request.Succeeded)
            Log.Info("\uFFFD\uFFFD\uFFFD\uFFFD\u02A7\uFFFD\uFFFD....: " + path);
    }

    private static string BuiltInPath(string name) =>
        Path.Combine(App.BuiltInFolder, $"{LoadHelper.GetTaget()}/{name}").Replace('\\', '/');

    private static ABConfigData? Check(byte[] bytes)
    {
        try
        {
            return DataList.ReadSafe(bytes);
        }
        catch (InvalidDataException error)
        {
            LogFailure(BuiltInPath(DataNames.List), error.Message);
            return null;
        }
    }

    /// <summary>The list on the device, or an empty one for the built-in version where there is none that can be read.</summary>
    private static ABConfigData DeviceList(ABConfigData shipped)
    {
        try
        {
            return DataList.ReadSafe(File.ReadAllBytes(LoadHelper.DeviceList));
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            return new ABConfigData { appversion = shipped.appversion, abname = [] };
        }
    }

    private static bool TryWrite(ABConfigData list) => TryWrite(() => LoadHelper.SaveLocalConfig(list));

    private static bool TryWrite(byte[] list) => TryWrite(() => LoadHelper.SaveLocalConfig(list));

    private static bool TryWrite(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            LogFailure(LoadHelper.DeviceList, error.Message);
            return false;
        }
    }

    private static bool FinishCopy(HttpRequest request, string entry)
    {
        if ((request.Error ?? DataList.TrySave(LoadHelper.GetLocalPath(), entry, request.Data!)) is { } failure)
        {
            LogFailure(request.Url, failure);
            return false;
        }
        Log.Info($"File copied: {request.Url} to {LoadHelper.GetLocalPath()}{GetTailName(entry)}");
        return true;
    }

    private static void LogFailure(string source, string error) => Log.Error($"Failed to copy file: {source}\nError: {error}");
}
