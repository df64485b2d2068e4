namespace Tolvane.Desktop;

/// <summary>Keeps the desktop from blanking the screen or locking while the game asks for it.</summary>
internal static unsafe class ScreenSaver
{
    private static bool? blocked;

    public static void Block(bool block)
    {
        if (blocked == block)
            return;
        blocked = block;
        if (block)
            WindowLibrary.DisableScreenSaver();
        else
            WindowLibrary.EnableScreenSaver();
    }
}
