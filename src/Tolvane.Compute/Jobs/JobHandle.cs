namespace Tolvane.Compute.Jobs;

/// <summary>Names a scheduled job. The default handle names none and is always done.</summary>
public readonly record struct JobHandle
{
    internal JobHandle(int slot, long version) => (Slot, Version) = (slot, version);

    /// <summary>Whether the job has ended, well or badly. Never blocks.</summary>
    public bool IsDone => Version == 0 || JobNode.At(Slot).Version != Version;

    internal int Slot { get; }

    internal long Version { get; }

    /// <summary>Helps until the job has ended. Throws, once, what it or a job that it stood behind has thrown.</summary>
    public void Wait() => Dispatcher.Await(this)?.Throw();

    /// <summary>Waits for a job whose result nobody wants any more, and drops its exception.</summary>
    public void WaitAndDiscard() => Dispatcher.Await(this);
}
