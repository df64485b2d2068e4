/*
 * Builds a tree of scene objects or a single asset from parsed JSON. ReadTree works in two passes:
 * ReadObject makes the objects and components and queues the component members, then Fill sets
 * those members through ReadValue, which turns JSON into the type that each member declares.
 * ReadAsset needs no tree and goes straight to Fill. Both run inside Placing, which reports a
 * failure with the file and the current place, so the methods keep that field up to date as they
 * descend.
 */
using System.Globalization;
using System.Text.Json;
using Tolvane.Engine.Drawing;
using Tolvane.Engine.Objects;

namespace Tolvane.Engine.Assets;

/// <summary>Reads one stored layout, scene or asset. The form is described in docs/architecture.md.</summary>
internal sealed class LayoutReader(string file, Func<string, EngineObject?> resolve)
{
    /// <summary>
    /// Nothing clears this list, so a reader serves for one tree only.
    /// </summary>
    private readonly List<(Component Component, JsonElement Json, string Place)> unfilled = [];
    /// <summary>
    /// Where paths within the tree start: root for those with a leading slash, owner, the object
    /// whose component is being filled, for the others. Both stay null while a lone asset is read,
    /// so such a path throws there.
    /// </summary>
    private SceneObject? root, owner;
    private string place = "the top";

    public SceneObject ReadTree(JsonElement json) => Placing(() =>
    {
        root = ReadObject(json, null, inherited: []);
        // Members come second, because a reference may point at any part of the tree.
        foreach (var (component, members, at) in unfilled)
        {
            (owner, place) = (component.Owner, at);
            Fill(component, members);
        }
        return root;
    });

    public Asset ReadAsset(JsonElement json) => Placing(() => ReadAsset(json, typeof(Asset)));

    /// <summary>
    /// A throw leaves place as it stood, so the message points at the deepest value reached.
    /// GetBaseException gets past a wrapping exception, such as reflection's, to the cause.
    /// </summary>
    private T Placing<T>(Func<T> read)
    {
        try
        {
            return read();
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{file}: at {place}: {error.GetBaseException().Message}");
        }
    }

    private SceneObject ReadObject(JsonElement json, SceneObject? parent, SceneObject[] inherited)
    {
        string name = json.TryGetProperty("name", out var given) ? given.GetString() ?? "" : "";
        // Until this assignment place holds the parent's path: a child Title under /Menu becomes
        // /Menu/Title. The root is "/" whatever its name, as in the paths that FindInTree takes.
        string at = place = parent == null ? "/" : $"{place.TrimEnd('/')}/{name}";
        // A child that came with a copied template is matched by name and changed where it stands;
        // its "like", if any, is then ignored.
        var node = Array.Find(inherited, child => child.Name == name) ?? MakeObject(json, name, parent);
        foreach (var member in json.EnumerateObject())
        {
            place = $"{at} {member.Name}";
            switch (member.Name)
            {
                case "name" or "like": break;
                case "active": node.Active = member.Value.GetBoolean(); break;
                case "position": node.Transform.LocalPosition = ReadVector(member.Value, z: 0); break;
                case "angles": node.Transform.LocalAngles = ReadVector(member.Value, z: 0); break;
                case "scale": node.Transform.LocalScale = ReadVector(member.Value, z: 1); break;
                case "children": ReadChildren(member.Value, node, at); break;
                // The component is made now and only its members wait, so that a reference can
                // find it even if its entry comes later in the file.
                default: unfilled.Add((FindOrAdd(node, member.Name), member.Value, place)); break;
            }
        }
        return node;
    }

    private SceneObject MakeObject(JsonElement json, string name, SceneObject? parent)
    {
        if (!json.TryGetProperty("like", out var like))
            return new SceneObject(name, parent);
        // The template is given either as { "asset": address } or as the bare address.
        var copy = Cloner.Copy((SceneObject)Resolve(AssetFile.Reference(like) ?? like.ToString(), typeof(SceneObject)));
        copy.Name = name;
        copy.Attach(parent, onStage: false);
        return copy;
    }

    private void ReadChildren(JsonElement json, SceneObject node, string at)
    {
        // Taken before the loop adds anything: two new entries of one name make two objects, while
        // two that name an inherited child both change that child.
        var inherited = node.Children.ToArray();
        foreach (var child in json.EnumerateArray())
        {
            place = at;
            ReadObject(child, node, inherited);
        }
    }

    /// <summary>
    /// An existing component of the type, or of a subclass, is reused, so an entry overrides what a
    /// template brought along instead of adding a second one.
    /// </summary>
    private static Component FindOrAdd(SceneObject node, string typeName)
    {
        var type = FindType(typeName, typeof(Component));
        return Array.Find(node.Components.ToArray(), type.IsInstanceOfType) ?? node.Add(type);
    }

    private static Type FindType(string? name, Type kind) =>
        Catalog.FindType(name ?? "") is { } type && type.IsAssignableTo(kind)
            ? type
            : throw new InvalidDataException($"there is no {kind.Name} type '{name}'");

    /// <summary>
    /// The "type" entry may be left out only where the expected kind can itself be created. At the
    /// top of a file the kind is the abstract Asset, so there it is required.
    /// </summary>
    private Asset ReadAsset(JsonElement json, Type kind)
    {
        string? typeName = json.TryGetProperty("type", out var given) ? given.GetString() : null;
        var asset = (Asset)Activator.CreateInstance(typeName != null || kind.IsAbstract ? FindType(typeName, kind) : kind)!;
        Fill(asset, json, except: "type");
        asset.OnLoad();
        return asset;
    }

    /// <summary>
    /// Members that the JSON does not give keep the value they had, from the constructor or a
    /// copied template. The target is returned because a struct arrives boxed, and the box is what
    /// holds the result.
    /// </summary>
    private object Fill(object target, JsonElement json, string? except = null)
    {
        string at = place;
        foreach (var given in json.EnumerateObject().Where(given => given.Name != except))
        {
            place = $"{at}.{given.Name}";
            var member = StoredType.Of(target.GetType()).Find(given.Name)
                ?? throw new InvalidDataException($"{target.GetType().Name} has no such field");
            member.Set(target, ReadValue(given.Value, member.Type));
        }
        // Without this, the next sibling's place would be nested under the last member read.
        place = at;
        return target;
    }

    private object? ReadValue(JsonElement json, Type type)
    {
        if (json.ValueKind == JsonValueKind.Null && (!type.IsValueType || Nullable.GetUnderlyingType(type) != null))
            return null;
        type = Nullable.GetUnderlyingType(type) ?? type;
        // The order matters: a reference to an asset is a JSON object too, so it has to be
        // recognised before an asset written out in place. A null for a plain value type gets this
        // far and fails in its conversion.
        return type switch
        {
            _ when type == typeof(string) => json.GetString(),
            _ when type == typeof(bool) => json.GetBoolean(),
            _ when type == typeof(Color) => Color.Parse(json.GetString()!),
            _ when type == typeof(Vector3) => ReadVector(json, z: 0),
            _ when type == typeof(Vector2) => new Vector2(ReadNumbers(json, 2)),
            _ when type == typeof(Rect) && ReadNumbers(json, 4) is var n => new Rect(n[0], n[1], n[2], n[3]),
            { IsEnum: true } => Enum.Parse(type, json.ToString(), ignoreCase: true),
            { IsPrimitive: true } => Convert.ChangeType(json.GetRawText(), type, CultureInfo.InvariantCulture),
            _ when StoredType.ItemType(type) is { } item =>
                StoredType.MakeList(type, [.. json.EnumerateArray().Select(value => ReadValue(value, item))]),
            _ when AssetFile.Reference(json) is { } address => Resolve(address, type),
            _ when type.IsAssignableTo(typeof(Asset)) => ReadAsset(json, type),
            _ when type.IsAssignableTo(typeof(EngineObject)) => FindInTree(json.GetString()!, type),
            _ when StoredType.IsRecord(type) => Fill(Activator.CreateInstance(type)!, json),
            _ => throw new InvalidDataException($"a {type.Name} cannot be stored"),
        };
    }

    private object Resolve(string address, Type type)
    {
        var asset = resolve(address) ?? throw new InvalidDataException($"there is no asset '{address}'");
        return As(asset, type) ?? throw new InvalidDataException($"'{address}' is no {type.Name}");
    }

    private object FindInTree(string path, Type type)
    {
        // "/Menu/Title" is looked up as "Menu/Title" from the root, and "/" alone as ".", the root
        // itself.
        var found = path.StartsWith('/') ? root?.Find(path == "/" ? "." : path[1..]) : owner?.Find(path);
        return As(found, type) ?? throw new InvalidDataException($"there is no {type.Name} at '{path}'");
    }

    /// <summary>
    /// Lets a member name an object and receive its first component of the wanted type, or name a
    /// sprite and receive its texture. Null, also for a null input, makes the callers throw.
    /// </summary>
    private static object? As(EngineObject? found, Type type) => found switch
    {
        _ when type.IsInstanceOfType(found) => found,
        SceneObject node => Array.Find(node.Components.ToArray(), type.IsInstanceOfType),
        Sprite picture when type == typeof(Texture) => picture.Texture,
        _ => null,
    };

    /// <summary>
    /// Two numbers take the given z, which is 1 for a scale so that depth is not flattened to 0;
    /// any other count must be three.
    /// </summary>
    private static Vector3 ReadVector(JsonElement json, float z) =>
        json.GetArrayLength() == 2 ? new Vector3(new Vector2(ReadNumbers(json, 2)), z) : new Vector3(ReadNumbers(json, 3));

    private static float[] ReadNumbers(JsonElement json, int count) => json.GetArrayLength() == count
        ? [.. json.EnumerateArray().Select(number => number.GetSingle())]
        : throw new InvalidDataException($"{count} numbers are expected");
}
