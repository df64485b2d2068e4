using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Tolvane.Testing;

/// <summary>A private copy of the product and of the tests, whose static state is as fresh as in a new process.</summary>
public sealed class OwnContext : AssemblyLoadContext
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<object, object> carried = new(ReferenceEqualityComparer.Instance);

    /// <summary>Calls the copy of a static method, on a thread of its own, with copies of the callback and what it captured.</summary>
    public static void Run(Action<Site, Action> host, Site site, Action body)
    {
        var context = new OwnContext();
        var copy = context.Twin(body.Method).CreateDelegate<Action>(context.Carry(body.Target));
        ExceptionDispatchInfo? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                context.Twin(host.Method).CreateDelegate<Action<Site, Action>>()(site, copy);
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
        });
        thread.Start();
        thread.Join();
        failure?.Throw();
    }

    protected override Assembly? Load(AssemblyName name) =>
        IsCopied(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

    private static bool IsCopied(AssemblyName name) =>
        name.Name != "Tolvane.Testing" && name.Name!.Split('.')[0] is "Tolvane" or "Osper" or "Corvin" or "JobCollider";

    private MethodInfo Twin(MethodInfo method) =>
        (MethodInfo)LoadFromAssemblyName(method.Module.Assembly.GetName()).ManifestModule.ResolveMethod(method.MetadataToken)!;

    private object? Carry(object? value)
    {
        if (value?.GetType() is not { } type || !IsCopied(type.Assembly.GetName()))
            return value;
        var twin = LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
        if (type.IsEnum)
            return Enum.ToObject(twin, value);
        if (carried.TryGetValue(value, out object? copy))
            return copy;
        carried[value] = copy = RuntimeHelpers.GetUninitializedObject(twin);
        // Delegates are left out: a closure caches its lambdas, and those belong to the original.
        foreach (var field in type.GetFields(Fields).Where(field => !field.FieldType.IsSubclassOf(typeof(Delegate))))
            twin.GetField(field.Name, Fields)!.SetValue(copy, Carry(field.GetValue(value)));
        return copy;
    }
}
