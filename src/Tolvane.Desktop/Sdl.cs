using System.Runtime.InteropServices;

namespace Tolvane.Desktop;

/// <summary>The native window library, for the few services that the graphics package does not pass on.</summary>
internal static class Sdl
{
    private static string Library =>
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";

    private delegate nint GetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    public static T Function<T>(string name) where T : Delegate
    {
        nint library = NativeLibrary.Load(Library, typeof(Sdl).Assembly, null);
        return Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(library, name));
    }

    /// <summary>A function of the OpenGL context that is current on this thread; null when there is none.</summary>
    public static T? GlFunction<T>(string name) where T : Delegate =>
        Function<GetProcAddress>("SDL_GL_GetProcAddress")(name) is var address and not 0
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;
}
