using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.ExceptionServices;
using System.Runtime.Loader;

namespace Tolvane.Testing;

/// <summary>A private copy of the product and of the tests, whose static state is as fresh as in a new process.</summary>
/// <remarks>
/// The body runs on a copy of what it captured, the fields of base classes included, and what it wrote there is carried back
/// once it has ended, so that an assertion after the body sees what the body left. What cannot make the trip both ways is
/// refused before or after the body, with its name: a delegate, whose code would be the other side's, whether bare, in a tuple,
/// or in an array or a collection whose type names one; an object of the product that the body made; and an async body, whose
/// rest would wait for a frame that never comes.
/// <para>
/// What it cannot see, so that no test relies on it there: statics that the body writes, which belong to the copy and go with
/// it; a failure on a thread or a task that the body starts and does not wait for, or in work it queues to the frame loop and
/// does not step to its end; and what lies deeper in an object of another library (a list of objects, a site), which both sides
/// share as it is.
/// </para>
/// </remarks>
public sealed class OwnContext : AssemblyLoadContext
{
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly Dictionary<object, object> twins = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<object, (object Original, string Name)> originals = new(ReferenceEqualityComparer.Instance);

    /// <summary>Calls the copy of a static method, on a thread of its own, with copies of the callback and what it captured.</summary>
    /// <exception cref="InvalidOperationException">The body captured, or left in what it captured, what cannot be carried.</exception>
    public static void Run(Action<Site, Action> host, Site site, Action body)
    {
        if (body.Method.IsDefined(typeof(AsyncStateMachineAttribute)))
        {
            throw new InvalidOperationException(
                "Game.Run cannot run an async body to its end: whatever follows its first await would wait for a frame " +
                "that never comes, unchecked. Write the body without await, and wait for a task with Game.Await.");
        }
        var context = new OwnContext();
        string root = body.Target?.GetType().IsDefined(typeof(CompilerGeneratedAttribute)) == false ? "this" : "the body";
        var copy = context.Twin(body.Method).CreateDelegate<Action>(context.Carry(body.Target, root));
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
        context.CarryBack();
    }

    protected override Assembly? Load(AssemblyName name) =>
        IsCopied(name) ? LoadFromAssemblyPath(Path.Combine(AppContext.BaseDirectory, name.Name + ".dll")) : null;

    private static bool IsCopied(AssemblyName name) =>
        name.Name != "Tolvane.Testing" && name.Name!.Split('.')[0] is "Tolvane" or "Osper" or "Corvin" or "JobCollider";

    // A closure names its fields after the variables; any other object is named by the variable that leads to it.
    private static string NameOf(FieldInfo field, string owner) => field.Name switch
    {
        "<>4__this" => "this",
        ['<', '>', ..] => owner,
        _ => field.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute)) ? field.Name : $"{owner}.{field.Name}",
    };

    // The compiler keeps a closure's lambdas in fields of its own, and makes them again when they are null.
    private static bool IsCachedLambda(FieldInfo field, object? value) => value is Delegate && field.Name.StartsWith('<');

    private static InvalidOperationException Refusal(string name, string what) => new(
        $"Game.Run cannot carry `{name}` between the test and the body's own load context: it holds {what}. " +
        "Make it inside the body, and assert on it there.");

    // A delegate's code would be the other context's, whether it is bare or in a tuple or a collection. A collection is judged
    // by its type, since one that is empty now may hold a delegate by the time the other side calls it.
    private static string? HeldDelegate(object? value)
    {
        if (value?.GetType() is not { } type)
            return null;
        if (typeof(Delegate).IsAssignableFrom(type))
            return $"a delegate ({type.Name})";
        string? inner = DelegateType(type) is { } declared
            ? $"a delegate ({declared.Name})"
            : ItemsOf(value).Select(HeldDelegate).FirstOrDefault(found => found != null);
        return inner == null ? null : $"{inner} in a {type.Name}";
    }

    // A tuple's items may be typed as objects.
    private static IEnumerable<object?> ItemsOf(object value) =>
        value is ITuple tuple ? Enumerable.Range(0, tuple.Length).Select(i => tuple[i]) : [];

    private static Type? DelegateType(Type type) =>
        typeof(Delegate).IsAssignableFrom(type) ? type
        : type.HasElementType ? DelegateType(type.GetElementType()!)
        : type.IsGenericType ? type.GetGenericArguments().Select(DelegateType).FirstOrDefault(found => found != null)
        : null;

    private MethodInfo Twin(MethodInfo method) =>
        (MethodInfo)LoadFromAssemblyName(method.Module.Assembly.GetName()).ManifestModule.ResolveMethod(method.MetadataToken)!;

    private object? Carry(object? value, string name)
    {
        if (HeldDelegate(value) is { } held)
            throw Refusal(name, held);
        if (value?.GetType() is not { } type || !IsCopied(type.Assembly.GetName()))
            return value;
        if (type.IsArray)
            throw Refusal(name, $"an array of the product's {type.GetElementType()!.Name}");
        var twin = LoadFromAssemblyName(type.Assembly.GetName()).GetType(type.FullName!, throwOnError: true)!;
        if (type.IsEnum)
            return Enum.ToObject(twin, value);
        if (twins.TryGetValue(value, out object? copy))
            return copy;
        twins[value] = copy = RuntimeHelpers.GetUninitializedObject(twin);
        originals[copy] = (value, name);
        CopyFields(value, copy, name, Carry);
        return copy;
    }

    private void CarryBack()
    {
        foreach (var (copy, (original, name)) in originals)
        {
            // A struct comes back as part of the field that holds it.
            if (!original.GetType().IsValueType)
                CopyFields(copy, original, name, Return);
        }
    }

    private object? Return(object? value, string name)
    {
        if (HeldDelegate(value) is { } held)
            throw Refusal(name, $"{held} that the body made");
        if (value?.GetType() is not { } type || GetLoadContext(type.Assembly) != this)
            return value;
        if (originals.TryGetValue(value, out var carried))
            return carried.Original;
        if (type.IsArray || !type.IsValueType)
            throw Refusal(name, $"a {type.Name} that the body made");
        var home = GetLoadContext(typeof(OwnContext).Assembly)!.LoadFromAssemblyName(type.Assembly.GetName())
            .GetType(type.FullName!, throwOnError: true)!;
        if (type.IsEnum)
            return Enum.ToObject(home, value);
        object returned = RuntimeHelpers.GetUninitializedObject(home);
        CopyFields(value, returned, name, Return);
        return returned;
    }

    private static void CopyFields(object from, object to, string owner, Func<object?, string, object?> convert)
    {
        // A class at a time, each against its twin: a base's private fields are not listed with the class's own, and a
        // name may be declared again on the way down.
        for (Type? level = from.GetType(), twin = to.GetType(); level != null; level = level.BaseType, twin = twin!.BaseType)
        {
            foreach (var field in level.GetFields(Fields | BindingFlags.DeclaredOnly))
            {
                object? value = field.GetValue(from);
                if (IsCachedLambda(field, value))
                    continue;
                string name = NameOf(field, owner);
                var target = twin!.GetField(field.Name, Fields | BindingFlags.DeclaredOnly)!;
                object? converted = convert(value, name);
                if (converted != null && !target.FieldType.IsInstanceOfType(converted))
                    throw Refusal(name, $"a {converted.GetType().Name} of the product's types");
                target.SetValue(to, converted);
            }
        }
    }
}
