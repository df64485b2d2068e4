using Tolvane.Engine.Platform;

namespace Tolvane.Desktop;

/// <summary>One game runs per data folder: two would sweep and write each other's files while an update comes in.</summary>
internal static class DataFolderLock
{
    private const string FileName = "game.lock";

    // Open until the process ends, which is when the system lets go of the lock, however it ends. The runtime locks a file that
    // is opened unshared: with flock on Unix, which binds only those that lock too, as every game does, and with a share mode
    // on Windows. Its switch that turns file locking off (DOTNET_SYSTEM_IO_DISABLEFILELOCKING) turns this off too.
    private static FileStream? held;

    /// <exception cref="SetupException">Another game holds the folder, or it cannot be made or written.</exception>
    public static void Take()
    {
        string folder = App.DataFolder;
        try
        {
            Directory.CreateDirectory(folder);
            held = new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException error) when (IsHeldElsewhere(error))
        {
            throw new SetupException($"Another running game uses the data folder {folder}: close it, or give --data-dir another folder.");
        }
        catch (Exception error) when (SafeFile.IsFileError(error))
        {
            throw new SetupException(
                $"The data folder {folder} cannot be used ({error.Message.ReplaceLineEndings(" ")}): give --data-dir a folder that the game can write.");
        }
    }

    // The lock's refusal is flock's EWOULDBLOCK (11 on Linux, 35 on macOS), or a sharing violation on Windows; any other fault
    // of the folder is the folder's own.
    private static bool IsHeldElsewhere(IOException error) =>
        error.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsLinux() ? 11 : 35);
}
