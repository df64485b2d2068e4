using Tolvane.Engine.Frames;
using Tolvane.Engine.Platform;

namespace Tolvane.Desktop;

/// <summary>The wall clock of the host: it sleeps between frames and ends the run when its time is up.</summary>
internal sealed class Pacer(double quitAfter)
{
    // After a stall the game goes on from where it was, instead of leaping.
    private const double LongestFrame = 0.25;

    private double last = Clock.RealTime, due;

    /// <returns>The seconds that the coming frame stands for.</returns>
    public float WaitForFrame()
    {
        double period = App.TargetFrameRate > 0 ? 1.0 / App.TargetFrameRate : 0;
        // Counted from when the last frame was due, so that the coarseness of sleep evens out.
        due = Math.Max(due + period, Clock.RealTime - period);
        Thread.Sleep((int)Math.Max(0, (due - Clock.RealTime) * 1000));

        double now = Clock.RealTime, elapsed = now - last;
        last = now;
        if (now >= quitAfter)
            App.Quit();
        return (float)Math.Min(elapsed, LongestFrame);
    }
}
