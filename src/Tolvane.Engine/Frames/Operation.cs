using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Frames;

/// <summary>Background work that ends on the main thread, with an error text if it failed. Yield it or await it.</summary>
public abstract class Operation
{
    private readonly TaskCompletionSource completion = new();
    private Action<Operation>? completed;

    public bool IsDone { get; private set; }

    /// <summary>Why the operation failed; null otherwise.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error == null;

    /// <summary>From 0 to 1.</summary>
    public float Progress { get; protected set; }

    /// <summary>Runs before anything that waits for the operation goes on, or at once if it has already ended.</summary>
    public void WhenDone(Action<Operation> callback)
    {
        if (IsDone)
            Guard.Run(callback, this);
        else
            completed += callback;
    }

    /// <summary>Awaiting never throws: read <see cref="Error"/>.</summary>
    public TaskAwaiter GetAwaiter() => completion.Task.GetAwaiter();

    /// <summary>Ends the operation; to be called once, on the main thread.</summary>
    protected void Finish(string? error = null)
    {
        (IsDone, Error) = (true, error);
        if (error == null)
            Progress = 1;
        foreach (var callback in Delegate.EnumerateInvocationList(completed))
            Guard.Run(callback, this);
        completed = null;
        completion.SetResult();
    }
}
