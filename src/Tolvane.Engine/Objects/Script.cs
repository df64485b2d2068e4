using System.Collections;
using System.Reflection;
using Tolvane.Engine.Frames;

namespace Tolvane.Engine.Objects;

/// <summary>A component that the frame loop calls while its object is live.</summary>
public abstract class Script : Component
{
    private static readonly List<Script> created = [];

    private bool isCreated, hasStarted;

    /// <summary>Starts a routine, whose first step runs at once and which ends with this object at the latest.</summary>
    public void Run(IEnumerator routine) => Routine.Run(routine, this).Forget();

    /// <summary>Calls a parameterless method of this script by name, be it private.</summary>
    public void Send(string method)
    {
        if (!TryCall(method))
            throw new MissingMethodException(GetType().Name, method);
    }

    /// <summary>Like <see cref="Send"/>, after a scaled time.</summary>
    public void CallLater(string method, float seconds)
    {
        Run(Later());

        IEnumerator Later()
        {
            yield return Wait.Seconds(seconds);
            Send(method);
        }
    }

    /// <summary>Runs inside the call that first makes the object live.</summary>
    protected virtual void OnCreate() { }

    protected virtual void OnFirstFrame() { }

    protected virtual void OnFixedStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnPause(bool paused) { }

    protected virtual void OnDestroy() { }

    internal void Create()
    {
        if (isCreated)
            return;
        isCreated = true;
        created.Add(this);
        Guard.Run(static script => script.OnCreate(), this);
    }

    internal void Destroy()
    {
        if (isCreated)
            Guard.Run(static script => script.OnDestroy(), this);
    }

    internal bool TryCall(string name, params string?[] arguments)
    {
        const BindingFlags anyAccess = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var parameters = Array.ConvertAll(arguments, _ => typeof(string));
        // A private method of a base class is found only by asking that class.
        for (var type = GetType(); type != typeof(Script); type = type.BaseType!)
        {
            if (type.GetMethod(name, anyAccess, parameters) is { } method)
            {
                method.Invoke(this, BindingFlags.DoNotWrapExceptions, null, arguments, null);
                return true;
            }
        }
        return false;
    }

    internal static void StartNew()
    {
        created.RemoveAll(static script => script.IsDestroyed);
        Each(static script =>
        {
            if (script.hasStarted)
                return;
            script.hasStarted = true;
            script.OnFirstFrame();
        }, startedOnly: false);
    }

    internal static void FixedStepAll() => Each(static script => script.OnFixedStep());

    internal static void FrameAll() => Each(static script => script.OnFrame());

    internal static void PauseAll(bool paused) => Each(script => script.OnPause(paused), startedOnly: false);

    private static void Each(Action<Script> callback, bool startedOnly = true)
    {
        // By index, because a callback may create more scripts.
        for (int i = 0; i < created.Count; i++)
        {
            if (created[i].Owner.IsLive && (created[i].hasStarted || !startedOnly))
                Guard.Run(callback, created[i]);
        }
    }
}
