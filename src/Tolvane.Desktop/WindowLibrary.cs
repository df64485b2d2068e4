using System.Runtime.InteropServices;
using System.Text;

namespace Tolvane.Desktop;

/// <summary>The services of the native window library that the graphics package does not pass on.</summary>
/// <remarks>The package has loaded the library already, so this finds the same copy, with the state that it set up.</remarks>
internal static unsafe class WindowLibrary
{
    private static readonly nint Handle = NativeLibrary.Load(
        OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0",
        typeof(WindowLibrary).Assembly,
        null);

    public static readonly delegate* unmanaged<void> DisableScreenSaver = (delegate* unmanaged<void>)Find("SDL_DisableScreenSaver");
    public static readonly delegate* unmanaged<void> EnableScreenSaver = (delegate* unmanaged<void>)Find("SDL_EnableScreenSaver");

    /// <summary>The function is called with each event as it is queued, on the thread that queues it.</summary>
    public static readonly delegate* unmanaged<delegate* unmanaged<nint, ButtonEvent*, int>, nint, void> AddEventWatch =
        (delegate* unmanaged<delegate* unmanaged<nint, ButtonEvent*, int>, nint, void>)Find("SDL_AddEventWatch");

    public static readonly delegate* unmanaged<delegate* unmanaged<nint, ButtonEvent*, int>, nint, void> DelEventWatch =
        (delegate* unmanaged<delegate* unmanaged<nint, ButtonEvent*, int>, nint, void>)Find("SDL_DelEventWatch");

    public static readonly delegate* unmanaged<nint, uint> GetWindowID = (delegate* unmanaged<nint, uint>)Find("SDL_GetWindowID");

    public static readonly delegate* unmanaged<nint, int> GetWindowDisplayIndex =
        (delegate* unmanaged<nint, int>)Find("SDL_GetWindowDisplayIndex");

    /// <summary>The display less its panels and docks; 0 on success.</summary>
    public static readonly delegate* unmanaged<int, Area*, int> GetDisplayUsableBounds =
        (delegate* unmanaged<int, Area*, int>)Find("SDL_GetDisplayUsableBounds");

    /// <summary>Top, left, bottom, right: the frame that the desktop puts around the window; 0 on success.</summary>
    public static readonly delegate* unmanaged<nint, int*, int*, int*, int*, int> GetWindowBordersSize =
        (delegate* unmanaged<nint, int*, int*, int*, int*, int>)Find("SDL_GetWindowBordersSize");

    private static readonly delegate* unmanaged<byte*, nint> GlGetProcAddress = (delegate* unmanaged<byte*, nint>)Find("SDL_GL_GetProcAddress");

    public const uint MouseButtonDown = 0x401, MouseButtonUp = 0x402;
    public const byte LeftButton = 1;

    /// <summary>The head of every event, and all of a mouse button's.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct ButtonEvent
    {
        public uint Type, Timestamp, WindowId, Which;
        public byte Button, State, Clicks, Padding;
        public int X, Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Area
    {
        public int X, Y, Width, Height;
    }

    /// <summary>A function of the OpenGL context that is current on this thread; 0 where there is none.</summary>
    public static nint GlFunction(string name)
    {
        fixed (byte* text = Encoding.ASCII.GetBytes(name + "\0"))
            return GlGetProcAddress(text);
    }

    private static nint Find(string name) => NativeLibrary.GetExport(Handle, name);
}
