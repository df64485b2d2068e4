using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>The one service of the native window library that the graphics package does not pass on.</summary>
internal static class ScreenSaver
{
    private static bool? blocked;

    private static string Library =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    public static void Block(bool block)
    {
        if (blocked == block)
            return;
        blocked = block;
        nint library = NativeLibrary.Load(Library, typeof(ScreenSaver).Assembly, null);
        nint function = NativeLibrary.GetExport(library, block ? "SDL_DisableScreenSaver" : "SDL_EnableScreenSaver");
        Marshal.GetDelegateForFunctionPointer<Action>(function)();
    }
}
