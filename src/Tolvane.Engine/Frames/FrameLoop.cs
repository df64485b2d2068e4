using Tolvane.Compute.Memory;
using Tolvane.Engine.Objects;
using Tolvane.Engine.UI;

namespace Tolvane.Engine.Frames;

/// <summary>One frame of the game. The host calls it with its own clock, and paints afterwards if it has a window.</summary>
public static class FrameLoop
{
    private static double untilFixedStep;

    /// <summary>Runs the phases of a frame; this method is the definition of their order.</summary>
    public static void Step(float seconds)
    {
        MainThread.Claim();
        Clock.Advance(seconds);
        Script.StartNew();
        MainThread.RunPosted();
        Pointer.Dispatch();
        for (untilFixedStep += Clock.DeltaTime; untilFixedStep >= Clock.FixedStep; untilFixedStep -= Clock.FixedStep)
            Script.FixedStepAll();
        Script.FrameAll();
        Routine.ResumeAll(endOfFrame: false);
        Routine.ResumeAll(endOfFrame: true);
        FrameMemory.Reclaim();
    }

    /// <summary>Tells the scripts that the game went to the background or came back.</summary>
    public static void Pause(bool paused) => MainThread.Post(() => Script.PauseAll(paused));
}
