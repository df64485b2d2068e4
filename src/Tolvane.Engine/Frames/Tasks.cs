using System.Collections;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Frames;

/// <summary>What tasks need of the frame loop.</summary>
public static class Tasks
{
    /// <summary>Lets a task await a routine as it is.</summary>
    public static TaskAwaiter GetAwaiter(this IEnumerator routine) => Routine.Run(routine).GetAwaiter();

    /// <summary>Lets a task run unobserved; its fault goes to the log.</summary>
    public static void Forget(this Task task) => task.ContinueWith(
        static faulted => Log.Exception(faulted.Exception!.InnerException!, "Unobserved "),
        CancellationToken.None,
        TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
        TaskScheduler.Default);
}
