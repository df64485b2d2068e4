using System.Text;
using System.Text.Json;
using Tolvane.Client.Config;
using Tolvane.Engine.Platform;
using Tolvane.Packages.Manifests;

namespace Tolvane.Client.WebConfig;

/// <summary>The rules for config.data and its entries. A list comes from outside, so it is checked before anything follows it.</summary>
internal static class DataList
{
    public static string SavedName(string entry) => entry.Split('_') is [_, var name, ..] ? name : entry;

    public static ABConfigData? Parse(byte[] data) => JsonCore.ToObject<ABConfigData>(Encoding.UTF8.GetString(data));

    /// <summary>A list whose entries are safe to fetch and to save.</summary>
    /// <exception cref="InvalidDataException">The list is broken; the message says why.</exception>
    public static ABConfigData ReadSafe(byte[] data)
    {
        ABConfigData? list;
        try
        {
            list = Parse(data);
        }
        catch (JsonException error)
        {
            throw Broken(error.Message);
        }

        var names = new HashSet<string>(DataNames.Device, DataNames.Comparer);
        foreach (string? entry in list?.abname ?? throw Broken("it has no abname"))
        {
            if (entry == null || entry.Any(c => c is '/' or '\\' or ':' or '?' or '#' or '%' || char.IsControl(c)))
                throw Broken($"the entry '{entry?.ReplaceLineEndings(" ")}' would change a path");
            if (SavedName(entry) is "" or "." or ".." || !names.Add(SavedName(entry)))
                throw Broken($"the entry '{entry}' has no file name of its own");
        }
        return list;
    }

    /// <summary>The version and notice of a list for another program, read as far as they can be; null for this program's.</summary>
    /// <remarks>Only these two members are read, so that a list from a later program, which may hold more, still gets its
    /// notice shown. A notice that cannot be read is left out.</remarks>
    public static ABConfigData? ForAnotherProgram(byte[] data)
    {
        try
        {
            using var list = JsonDocument.Parse(Encoding.UTF8.GetString(data));
            if (list.RootElement is not { ValueKind: JsonValueKind.Object } root
                || !root.TryGetProperty("appversion", out var version) || version.ValueKind != JsonValueKind.String
                || version.GetString() == MainAppSetting.appversion)
                return null;
            return new ABConfigData { appversion = version.GetString(), notifyMessage = NoticeIn(root) };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>A safe list in which every entry also has its MD5 and its size.</summary>
    public static ABConfigData ReadComplete(byte[] data)
    {
        var list = ReadSafe(data);
        if (list.abname!.Find(entry => !entry.Contains('_')) is { } bare)
            throw Broken($"the entry '{bare}' has no \"_\"");
        if ((list.bytesize?.Count ?? 0) < list.abname.Count || list.bytesize?.Exists(size => size < 0) == true)
            throw Broken("a size is missing or negative");
        return list;
    }

    /// <summary>The entry of the file that holds the version of the code that the data files were packed with; null where
    /// the list has none, as lists packed before it did.</summary>
    public static string? CodeEntry(ABConfigData? list) => list?.abname?.Find(entry => SavedName(entry) == CodeRelease.DataFile);

    /// <summary>The size that a list gives for an entry, if it gives one.</summary>
    public static int? SizeOf(ABConfigData? list, string entry) =>
        list?.abname?.IndexOf(entry) is >= 0 and int index && index < list.bytesize?.Count ? list.bytesize[index] : null;

    /// <summary>Takes out whatever a list says about the file of an entry.</summary>
    public static void Drop(ABConfigData? list, string entry)
    {
        string name = SavedName(entry);
        while (list?.abname?.FindIndex(old => SavedName(old) == name) is >= 0 and int index)
        {
            list.abname.RemoveAt(index);
            if (index < list.bytesize?.Count)
                list.bytesize.RemoveAt(index);
        }
    }

    public static bool Matches(string entry, byte[] data) => ANHash.Md5True(entry.Split('_')[0], data);

    /// <summary>Puts a data file in its place, whole or not at all.</summary>
    /// <param name="newerThanCode">Whether the file may need newer code than the device holds. If so, that is on the disk
    /// before the file is, so that no later start hands it to older code.</param>
    /// <returns>Why it was not saved; null if it was.</returns>
    public static string? TrySave(string folder, string entry, byte[] data, bool newerThanCode = false)
    {
        if (!Matches(entry, data))
            return "the bytes do not match the MD5 in the entry";
        try
        {
            ANIO.CreateIfNull(folder);
            if (newerThanCode && !Path.Exists(folder + DataNames.NewerMark))
                SafeFile.Write(folder + DataNames.NewerMark, "The data files here wait for the code that comes with them.\n");
            SafeFile.Write(folder + SavedName(entry), data);
            return null;
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            return error.Message;
        }
    }

    private static UpdateNoticeInfo? NoticeIn(JsonElement list)
    {
        try
        {
            return list.TryGetProperty("notifyMessage", out var notice)
                ? JsonCore.ToObject<UpdateNoticeInfo>(notice.GetRawText())
                : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static InvalidDataException Broken(string reason) => new($"the list is broken: {reason}");
}
