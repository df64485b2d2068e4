using System.Collections;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Frames;

/// <summary>Something for a routine to yield or a task to await.</summary>
public sealed class Wait
{
    private readonly Func<bool>? condition;
    private readonly float seconds;

    private Wait(Func<bool>? condition = null, float seconds = 0) => (this.condition, this.seconds) = (condition, seconds);

    /// <summary>The same as yielding null.</summary>
    public static Wait NextFrame { get; } = new();

    public static Wait EndOfFrame { get; } = new();

    /// <summary>Scaled game time, and one frame at least.</summary>
    public static Wait Seconds(float seconds) => new(seconds: seconds);

    /// <summary>Asks at once and then once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new(condition);

    public TaskAwaiter GetAwaiter()
    {
        return Routine.Run(Once()).GetAwaiter();

        IEnumerator Once()
        {
            yield return this;
        }
    }

    internal bool IsOver(long sinceFrame, double sinceTime) =>
        condition?.Invoke() ?? (Clock.Frame > sinceFrame && Clock.Time >= sinceTime + seconds);
}
