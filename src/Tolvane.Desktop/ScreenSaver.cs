namespace Tolvane.Desktop;

/// <summary>Keeps the screen on while the game asks for it.</summary>
internal static class ScreenSaver
{
    private static bool? blocked;

    public static void Block(bool block)
    {
        if (blocked == block)
            return;
        blocked = block;
        Sdl.Function<Action>(block ? "SDL_DisableScreenSaver" : "SDL_EnableScreenSaver")();
    }
}
