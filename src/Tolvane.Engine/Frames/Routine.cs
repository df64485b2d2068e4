using System.Collections;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Frames;

/// <summary>Runs an iterator over frames. It may yield null, a Wait, an Operation, a Task or another iterator.</summary>
public sealed class Routine
{
    private static readonly List<Routine> running = [];

    private readonly Stack<IEnumerator> stack = new();
    private readonly TaskCompletionSource completion = new();
    private readonly EngineObject? owner;
    private object awaited = Wait.NextFrame;
    private long sinceFrame;
    private double sinceTime;

    private Routine(EngineObject? owner) => this.owner = owner;

    /// <summary>Takes the first step at once. An exception faults the task; the end of the owner cancels it.</summary>
    public static Task Run(IEnumerator steps, EngineObject? owner = null)
    {
        var routine = new Routine(owner);
        routine.stack.Push(steps);
        routine.Resume(due: true);
        if (routine.stack.Count > 0)
            running.Add(routine);
        return routine.completion.Task;
    }

    internal static void ResumeAll(bool endOfFrame)
    {
        // Routines started in this phase have had their step.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            if ((running[i].awaited == Wait.EndOfFrame) == endOfFrame)
                running[i].Resume(due: endOfFrame);
        }
        running.RemoveAll(static routine => routine.stack.Count == 0);
    }

    private void Resume(bool due)
    {
        try
        {
            for (; stack.Count > 0 && owner is not { IsDestroyed: true }; due = Advance())
            {
                if (!due && !WaitIsOver())
                    return;
            }
        }
        catch (Exception error)
        {
            Unwind();
            completion.SetException(error);
            return;
        }

        if (stack.Count == 0)
        {
            completion.SetResult();
            return;
        }
        Unwind();
        completion.SetCanceled();
    }

    /// <summary>Takes one step; true when the next may follow without a wait.</summary>
    private bool Advance()
    {
        var steps = stack.Peek();
        if (!steps.MoveNext())
        {
            stack.Pop();
            return true;
        }
        if (steps.Current is IEnumerator nested)
        {
            stack.Push(nested);
            return true;
        }
        (awaited, sinceFrame, sinceTime) = (steps.Current ?? Wait.NextFrame, Clock.Frame, Clock.Time);
        return false;
    }

    private bool WaitIsOver()
    {
        switch (awaited)
        {
            case Wait wait:
                return wait.IsOver(sinceFrame, sinceTime);
            case Operation operation:
                return operation.IsDone;
            case Task task:
                if (task.IsCompleted)
                    task.GetAwaiter().GetResult();
                return task.IsCompleted;
            default:
                throw new InvalidOperationException($"A routine cannot wait for a {awaited.GetType().Name}");
        }
    }

    // Disposing runs the finally blocks of the iterators that will never be stepped again.
    private void Unwind()
    {
        while (stack.TryPop(out var steps))
            Guard.Run(static steps => (steps as IDisposable)?.Dispose(), steps);
    }
}
