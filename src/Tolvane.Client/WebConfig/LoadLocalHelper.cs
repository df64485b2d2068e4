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
        byte[]? bytes = null;
        yield return LoadData(BuiltInPath(DataList.FileName), read => bytes = read);
        if (bytes == null || Adopt(bytes) is not { } list)
            yield break;
        foreach (string entry in list.abname!.FindAll(entry => entry.Contains('_')))
        {
            using var request = HttpRequest.Get(BuiltInPath(entry));
            yield return request;
            if (!FinishCopy(request, entry))
                Disown(list, entry);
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

    /// <summary>Makes the list the device's; null if that cannot be.</summary>
    private static ABConfigData? Adopt(byte[] bytes)
    {
        try
        {
            var list = DataList.ReadSafe(bytes);
            SafeFile.Write(LoadHelper.GetLocalPath() + DataList.FileName, bytes);
            return list;
        }
        catch (Exception error) when (error is InvalidDataException || SafeFile.IsFileError(error))
        {
            LogFailure(BuiltInPath(DataList.FileName), error.Message);
            return null;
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
        ANIO.RemoveFile(request.Url);
        return true;
    }

    // The list must not vouch for another version of the file that was on the device before.
    private static void Disown(ABConfigData list, string entry)
    {
        string path = LoadHelper.GetLocalPath() + GetTailName(entry);
        if (!File.Exists(path) || DataList.Matches(entry, File.ReadAllBytes(path)))
            return;
        DataList.Drop(list, entry);
        LoadHelper.SaveLocalConfig(list);
    }

    private static void LogFailure(string source, string error) => Log.Error($"Failed to copy file: {source}\nError: {error}");
}
