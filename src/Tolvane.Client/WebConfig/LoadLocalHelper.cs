using System.Collections;
using Tolvane.Client.Config;
using Tolvane.Engine;
using Tolvane.Engine.Platform;

namespace Tolvane.Client.WebConfig;

/// <summary>Moves the built-in data files to the writable folder, and compares lists.</summary>
public class LoadLocalHelper
{
    public static bool ExistsSSData() => File.Exists(BuiltInPath(DataList.FileName));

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
    public IEnumerator StartCopy()
    {
        byte[]? list = null;
        yield return LoadData(BuiltInPath(DataList.FileName), bytes => list = bytes);
        foreach (string entry in list == null ? [] : Adopt(list))
        {
            using var request = HttpRequest.Get(BuiltInPath(entry));
            yield return request;
            FinishCopy(request, entry);
        }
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

    /// <summary>Makes the list the device's, and gives the entries to copy.</summary>
    private static List<string> Adopt(byte[] list)
    {
        try
        {
            var entries = DataList.ReadSafe(list).abname!.FindAll(entry => entry.Contains('_'));
            SafeFile.Write(LoadHelper.GetLocalPath() + DataList.FileName, list);
            return entries;
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            LogFailure(BuiltInPath(DataList.FileName), error.Message);
            return [];
        }
    }

    private static void FinishCopy(HttpRequest request, string entry)
    {
        if ((request.Error ?? DataList.TrySave(LoadHelper.GetLocalPath(), entry, request.Data!)) is { } failure)
        {
            LogFailure(request.Url, failure);
            return;
        }
        Log.Info($"File copied: {request.Url} to {LoadHelper.GetLocalPath()}{GetTailName(entry)}");
        ANIO.RemoveFile(request.Url);
    }

    private static void LogFailure(string source, string error) => Log.Error($"Failed to copy file: {source}\nError: {error}");
}
