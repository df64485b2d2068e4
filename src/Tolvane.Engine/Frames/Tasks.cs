namespace Tolvane.Engine.Frames;

/// <summary>Fire-and-forget tasks.</summary>
public static class Tasks
{
    /// <summary>Lets a task run unobserved; its fault goes to the log.</summary>
    public static void Forget(this Task task) => task.ContinueWith(
        static faulted => Log.Exception(faulted.Exception!.InnerException!, "Unobserved "),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);
}
