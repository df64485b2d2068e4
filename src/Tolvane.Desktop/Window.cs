using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using Tolvane.Client.Startup;
using Tolvane.Desktop.Drawing;
using Tolvane.Desktop.Text;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;
using Tolvane.Engine.UI;

namespace Tolvane.Desktop;

/// <summary>The native window: it hands the engine its size, the mouse and the focus, and paints after each frame.</summary>
internal sealed unsafe class Window : Game
{
    private const float WheelNotch = 120;
    private const int RestingRedraw = 10;

    private readonly Pacer pacer;
    private readonly Fonts fonts;
    private readonly Action boot;
    private readonly GraphicsDeviceManager graphics;
    private readonly Point design = new((int)App.ScreenSize.X, (int)App.ScreenSize.Y);
    private Painter? painter;
    private int wheel;
    private bool paused;

    private Window(Pacer pacer, Fonts fonts, Action boot)
    {
        (this.pacer, this.fonts, this.boot) = (pacer, fonts, boot);
        var size = Opening()?.Size ?? design;
        graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = size.X,
            PreferredBackBufferHeight = size.Y,
            PreferredDepthStencilFormat = DepthFormat.None,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        // The library's own pacing spins through the last milliseconds of every frame.
        IsFixedTimeStep = false;
        InactiveSleepTime = TimeSpan.Zero;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Deactivated += (_, _) => SetPaused(true);
        Activated += (_, _) => SetPaused(false);
    }

    private const string advice = "start the game on a desktop with OpenGL, or pass --headless.";

    /// <exception cref="SetupException">There is nowhere to open a window.</exception>
    public static void RequireDisplay()
    {
        if (OperatingSystem.IsLinux() && IsUnset("DISPLAY") && IsUnset("WAYLAND_DISPLAY"))
            throw new SetupException($"There is no display: {advice}");

        static bool IsUnset(string variable) => string.IsNullOrEmpty(Environment.GetEnvironmentVariable(variable));
    }

    /// <summary>Returns when the game quits or the window is closed.</summary>
    public static void Run(Pacer pacer, Action boot)
    {
        using var fonts = new Fonts(SystemFonts.Read());
        Plugins.Register(RoadEntry.PrivaceDefine, typeof(ConsentView));

        Window? window = null;
        try
        {
            window = new Window(pacer, fonts, boot);
            window.Run();
        }
        catch (Exception error) when (window?.painter == null)
        {
            throw new SetupException($"No window could be opened ({error.Message.ReplaceLineEndings(" ")}): {advice}");
        }
    }

    protected override void Initialize()
    {
        base.Initialize();
        Window.Title = "Tolvane";
        painter = new Painter(GraphicsDevice, fonts);
        Place();
        ReadSize();
        Presses.Watch(Window.Handle);
        boot();
    }

    /// <summary>A point of the window, counted from its top left, in the engine's screen pixels.</summary>
    public static System.Numerics.Vector2 ToScreen(int x, int y) => new(x + 0.5f, App.ScreenSize.Y - y - 0.5f);

    protected override void Update(GameTime gameTime)
    {
        float seconds = pacer.WaitForFrame();
        ReadSize();
        // What came since the last frame first, then the state now, which is that of the whole desktop: without the check
        // of the focus, a click in the browser could give consent here.
        Presses.Report(IsActive);
        var mouse = Mouse.GetState();
        Pointer.Report(
            ToScreen(mouse.X, mouse.Y), IsActive && mouse.LeftButton == ButtonState.Pressed, (mouse.ScrollWheelValue - wheel) / WheelNotch);
        wheel = mouse.ScrollWheelValue;

        FrameLoop.Step(seconds);
        ScreenSaver.Block(App.KeepScreenOn);
        if (App.IsQuitting)
            Exit();
    }

    // A picture at rest is drawn only now and then, for a desktop that does not keep what another window covered.
    protected override bool BeginDraw() => (painter!.Record() || Clock.Frame % RestingRedraw == 0) && base.BeginDraw();

    protected override void Draw(GameTime gameTime) => painter!.Draw();

    protected override void Dispose(bool disposing)
    {
        if (painter != null)
            Presses.Stop();
        base.Dispose(disposing);
    }

    // Shown, the window may have a frame to make room for.
    private void Place()
    {
        if (Opening() is not { } opening)
            return;
        if (opening.Size != new Point(graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight))
        {
            (graphics.PreferredBackBufferWidth, graphics.PreferredBackBufferHeight) = (opening.Width, opening.Height);
            graphics.ApplyChanges();
        }
        Window.Position = opening.Location;
    }

    /// <summary>The design's size where the display has room for it; the layout is drawn scaled to any other.</summary>
    private Rectangle? Opening() => Room() is { Width: > 0, Height: > 0 } room ? WindowSize.Place(design, room) : null;

    /// <summary>The display's usable area less the window's frame; empty when the display cannot say.</summary>
    private Rectangle Room()
    {
        WindowLibrary.Area usable;
        if (WindowLibrary.GetDisplayUsableBounds(WindowLibrary.GetWindowDisplayIndex(Window.Handle), &usable) != 0)
            return Rectangle.Empty;
        // The frame is known once the desktop has put one around the window, if it does.
        int top = 0, left = 0, bottom = 0, right = 0;
        if (WindowLibrary.GetWindowBordersSize(Window.Handle, &top, &left, &bottom, &right) != 0)
            (top, left, bottom, right) = (0, 0, 0, 0);
        return new(usable.X + left, usable.Y + top, usable.Width - left - right, usable.Height - top - bottom);
    }

    private void ReadSize()
    {
        var buffer = GraphicsDevice.PresentationParameters;
        var size = new System.Numerics.Vector2(Math.Max(1, buffer.BackBufferWidth), Math.Max(1, buffer.BackBufferHeight));
        // A new size means new glyph sizes, and the old ones would stay in the atlas for ever.
        if (size != App.ScreenSize)
            fonts.Forget();
        App.ScreenSize = size;
    }

    private void SetPaused(bool value)
    {
        if (paused != value)
            FrameLoop.Pause(paused = value);
    }
}
