using System.Text;
using Tolvane.Engine;
using Tolvane.Engine.Frames;

namespace Tolvane.Client.Config;

/// <summary>File operations for the updatable code. Errors reach the caller unless a member says otherwise.</summary>
public static class ANIO
{
    private const int SmallChunk = 4096, LargeChunk = 512000;

    public static byte[] GetBytes(string str) => Encoding.Default.GetBytes(str);

    public static bool IsExistFile(string filePath) => File.Exists(filePath);

    /// <summary>A missing file is logged and reads as the empty text.</summary>
    public static string Read(string path)
    {
        if (File.Exists(path))
            return File.ReadAllText(path);
        Log.Error("Read file has error path : " + path);
        return "";
    }

    /// <summary>What a short file does not fill stays 0.</summary>
    public static byte[] Read(string path, int size)
    {
        var bytes = new byte[size];
        Read(path, size, bytes);
        return bytes;
    }

    public static bool Read(string path, int size, byte[] bytes)
    {
        using var file = File.OpenRead(path);
        file.ReadAtLeast(bytes.AsSpan(0, size), size, throwOnEndOfStream: false);
        return true;
    }

    public static void Save(string path, string str)
    {
        Log.Info(path + str);
        Save(path, Encoding.UTF8.GetBytes(str));
    }

    public static void Save(string path, byte[] bytes) => File.WriteAllBytes(path, bytes);

    public static void CreateIfNull(string path)
    {
        if (Directory.Exists(path))
            return;
        Log.Info("create null path: " + path);
        Directory.CreateDirectory(path);
    }

    public static void CreateFileIfNull(string path)
    {
        if (!File.Exists(path))
            File.Create(path).Dispose();
    }

    /// <summary>Empties a folder.</summary>
    public static void DeletePath(string path)
    {
        Array.ForEach(Directory.GetFiles(path), File.Delete);
        Array.ForEach(Directory.GetDirectories(path), DeleteDir);
    }

    public static void DeleteDir(string path)
    {
        if (Directory.Exists(path))
            Directory.Delete(path, recursive: true);
    }

    public static bool ExistsDirectory(string path)
    {
        bool exists = Directory.Exists(path);
        if (!exists)
            Log.Error($"not exists path : {path}.");
        return exists;
    }

    /// <summary>The full paths of the folders directly inside, each with every occurrence of <paramref name="path"/> taken out.</summary>
    public static List<string>? GetDirectoryChildren(string path) => ExistsDirectory(path)
        ? [.. new DirectoryInfo(path).GetDirectories().Select(child => child.FullName.Replace(path, ""))]
        : null;

    public static List<FileInfo> GetDirecFiles(string path) => Directory.Exists(path) ? [.. new DirectoryInfo(path).GetFiles()] : [];

    /// <summary>Deletes the files whose names are not listed, and takes them out of <paramref name="files"/>.</summary>
    public static void DeleteNotIncluded(List<FileInfo> files, List<string> includedfiles)
    {
        for (int i = files.Count - 1; i >= 0; i--)
        {
            if (includedfiles.Contains(files[i].Name))
                continue;
            RemoveFile(files[i].FullName);
            files.RemoveAt(i);
        }
    }

    /// <summary>Deletes inside the call; a failure is only logged.</summary>
    public static void RemoveFile(string path)
    {
        Remove().Forget();

        async Task Remove()
        {
            File.Delete(path);
            await Wait.NextFrame;
        }
    }

    public static async Task<string> ReadTextAsync(string filePath, int buff_size)
    {
        // Decoded at the end, because a character may straddle two chunks.
        var bytes = new MemoryStream();
        await ReadChunksAsync(filePath, buff_size, SmallChunk, bytes.Write);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }

    /// <summary>What a short file does not fill stays 0.</summary>
    public static async Task<byte[]> ReadByteAsync(string filePath, int size)
    {
        var bytes = new byte[size];
        await ReadIntoAsync(filePath, bytes, 0, size, LargeChunk);
        return bytes;
    }

    public static async Task<bool> ReadByteAsync(string filePath, byte[] bytes, int index, int size)
    {
        await ReadIntoAsync(filePath, bytes, index, size, SmallChunk);
        return true;
    }

    /// <summary>Writes over the start of an existing file, in the background, without shortening it.</summary>
    public static void WriteTextAsync(string filePath, List<string> infolist)
    {
        var file = new FileStream(filePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite, SmallChunk, useAsync: true);
        Write([.. infolist]).Forget();

        async Task Write(string[] texts)
        {
            using (file)
            {
                foreach (string text in texts)
                    await file.WriteAsync(Encoding.UTF8.GetBytes(text)).ConfigureAwait(false);
            }
        }
    }

    private static Task ReadIntoAsync(string path, byte[] bytes, int index, int size, int chunkSize) =>
        ReadChunksAsync(path, chunkSize, chunkSize, chunk =>
        {
            int count = Math.Min(chunk.Length, size);
            chunk[..count].CopyTo(bytes.AsSpan(index));
            (index, size) = (index + count, size - count);
        });

    // Off the main thread, where every chunk would cost a frame.
    private static Task ReadChunksAsync(string path, int bufferSize, int chunkSize, Action<ReadOnlySpan<byte>> take) =>
        Task.Run(async () =>
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize, useAsync: true);
            var chunk = new byte[chunkSize];
            while (await file.ReadAsync(chunk) is > 0 and int count)
                take(chunk.AsSpan(0, count));
        });
}
