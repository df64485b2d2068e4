using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tolvane.Engine.Assets;

internal sealed record StoredMember(string Name, Type Type, Func<object, object?> Get, Action<object, object?> Set);

/// <summary>The members of a class that layouts fill and clones copy: those that anyone can read and write.</summary>
internal sealed class StoredType
{
    private const BindingFlags Public = BindingFlags.Public | BindingFlags.Instance;

    private static readonly Dictionary<Type, StoredType> known = [];

    private readonly Type type;

    private StoredType(Type type)
    {
        this.type = type;
        var fields = type.GetFields(Public)
            .Where(field => !field.IsInitOnly && IsStored(field, field.FieldType))
            .Select(field => new StoredMember(field.Name, field.FieldType, field.GetValue, field.SetValue));
        var properties = type.GetProperties(Public)
            .Where(property => property is { GetMethod.IsPublic: true, SetMethod.IsPublic: true })
            .Where(property => property.GetIndexParameters().Length == 0 && IsStored(property, property.PropertyType))
            .Select(property => new StoredMember(property.Name, property.PropertyType, property.GetValue, property.SetValue));
        Members = [.. fields, .. properties];
    }

    public StoredMember[] Members { get; }

    /// <summary>The runtime does not tell the size of a class, so one blank instance is made and weighed.</summary>
    public long InstanceSize => field > 0 ? field : field = Weigh();

    public static StoredType Of(Type type) => known.TryGetValue(type, out var stored) ? stored : known[type] = new(type);

    /// <summary>A plain class of the game's, which is stored and copied member by member.</summary>
    public static bool IsRecord(Type type) =>
        type is { IsClass: true, IsAbstract: false }
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true
        && type.GetConstructor(Type.EmptyTypes) != null;

    /// <summary>What an array or a List holds; null for any other type.</summary>
    public static Type? ItemType(Type type) =>
        type.IsSZArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GenericTypeArguments[0]
        : null;

    public static IList MakeList(Type listType, object?[] items)
    {
        var array = Array.CreateInstance(ItemType(listType)!, items.Length);
        items.CopyTo(array, 0);
        return listType.IsArray ? array : (IList)Activator.CreateInstance(listType, [array])!;
    }

    public StoredMember? Find(string name) =>
        Array.Find(Members, member => member.Name == name)
        ?? Array.Find(Members, member => member.Name.Equals(name, StringComparison.OrdinalIgnoreCase));

    // Other collections stay out, so that a clone keeps its own and does not share the template's.
    private static bool IsStored(MemberInfo member, Type type) =>
        !member.IsDefined(typeof(NotStoredAttribute))
        && !type.IsAssignableTo(typeof(Delegate))
        && (type == typeof(string) || ItemType(type) != null || !type.IsAssignableTo(typeof(IEnumerable)));

    private long Weigh()
    {
        // The first instance also pays for the runtime's own bookkeeping.
        GC.SuppressFinalize(RuntimeHelpers.GetUninitializedObject(type));
        long before = GC.GetAllocatedBytesForCurrentThread();
        GC.SuppressFinalize(RuntimeHelpers.GetUninitializedObject(type));
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
