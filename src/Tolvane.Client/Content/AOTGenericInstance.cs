using System.Collections;
using System.Runtime.CompilerServices;
using Tolvane.Engine.Frames;
using Tolvane.Engine.Objects;

namespace Tolvane.Client.Content;

/// <summary>The bridge from routines to tasks, and instances that make an ahead-of-time compiler keep their generic code.</summary>
public class AOTGenericInstance
{
    public static object?[] instances =
    [
        new List<bool>(), new List<int>(), new List<long>(), new List<float>(), new List<double>(), new List<string>(),
        new List<object>(),
        new Dictionary<int, int>(), new Dictionary<int, long>(), new Dictionary<int, float>(), new Dictionary<int, double>(),
        new Dictionary<int, string>(), new Dictionary<int, Vector2>(), new Dictionary<int, SceneObject>(),
        new Dictionary<int, object>(),
        new Dictionary<string, int>(), new Dictionary<string, long>(), new Dictionary<string, double>(),
        new Dictionary<string, object>(), new Dictionary<string, string>(), new Dictionary<string, Vector2>(),
        new Dictionary<string, SceneObject>(), new Dictionary<string, byte[]>(), new Dictionary<string, object>(),
        // The places of two particle settings and a physics collider, which this engine does not have.
        null, null, null,
        new TaskCompletionSource<object>(),
        Task.CompletedTask, Done<bool>(), Done<int>(), Done<long>(), Done<float>(), Done<double>(), Done<string>(), Done<object>(),
        Done<byte[]>(), Done<DateTime>(), Done<object>(), Done<Action>(), Done<Action>(),
    ];

    public static TaskAwaiter GetAwaiter(IEnumerator e) => e.GetAwaiter();

    public static Task ToUniTask(IEnumerator e) => Routine.Run(e);

    public static void UniTaskForget(Task task) => task.Forget();

    private static Task<T?> Done<T>() => Task.FromResult<T?>(default);
}
