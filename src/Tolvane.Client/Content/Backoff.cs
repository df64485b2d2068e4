using System.Collections;
using Tolvane.Engine.Frames;

namespace Tolvane.Client.Content;

/// <summary>Decides when something that failed is tried again: without limit, but ever less often.</summary>
/// <remarks>
/// The first few tries follow at once, so that a failure that passes costs about a second. After them the pause doubles up
/// to half a minute, so that one that stays (a file the server lacks, bytes that never match) costs a few requests a minute,
/// each with its event and, off the local network, its bytes.
/// </remarks>
internal sealed class Backoff
{
    private const int QuickTries = 3;
    private const double FirstPause = 0.5, LongestPause = 30;

    private int failures;
    private double due;
    private Action? pending;

    /// <summary>The pause after so many failures in a row, in seconds.</summary>
    public static double Pause(int failures) =>
        failures <= QuickTries ? 0 : Math.Min(LongestPause, FirstPause * Math.Pow(2, failures - QuickTries - 1));

    /// <summary>Counts a failure and has the next try wait for its turn in <see cref="Poll"/>.</summary>
    public void Failed(Action retry)
    {
        Failed();
        pending = retry;
        Poll();
    }

    /// <summary>Runs the try that is waiting, once it is due. To be called once a frame.</summary>
    public void Poll()
    {
        if (pending is not { } retry || Clock.UnscaledTime < due)
            return;
        pending = null;
        retry();
    }

    /// <summary>Counts a failure and waits for the next try's turn, in a routine.</summary>
    public IEnumerator Wait()
    {
        Failed();
        while (Clock.UnscaledTime < due)
            yield return null;
    }

    public void Succeeded() => failures = 0;

    private void Failed() => due = Clock.UnscaledTime + Pause(++failures);
}
