/*
 * Duplicates a scene tree in two passes that share one map from originals to copies. The first
 * builds objects and components, the second fills the components' members through the map. No
 * script runs until the caller attaches the result to the stage.
 */
using System.Collections;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Objects;

/// <summary>Copies a tree of scene objects, off the stage.</summary>
internal sealed class Cloner
{
    private readonly Dictionary<EngineObject, EngineObject> copies = [];

    public static SceneObject Copy(SceneObject original)
    {
        var cloner = new Cloner();
        var root = cloner.CopyTree(original, null);
        // Values come second, because a reference may point at any part of the tree.
        foreach (var (from, to) in cloner.copies)
        {
            if (from is Component)
                cloner.CopyMembers(from, to);
        }
        return root;
    }

    private SceneObject CopyTree(SceneObject original, SceneObject? parent)
    {
        var copy = new SceneObject(original.Name, parent) { Active = original.Active };
        copies[original] = copy;
        // The constructor has already made the copy's Transform, so that one is mapped and not
        // added again.
        foreach (var component in original.Components)
            copies[component] = component is Transform ? copy.Transform : copy.Add(component.GetType());
        foreach (var child in original.Children)
            CopyTree(child, copy);
        return copy;
    }

    private object CopyMembers(object from, object to)
    {
        foreach (var member in StoredType.Of(from.GetType()).Members)
            member.Set(to, CopyValue(member.Get(from)));
        return to;
    }

    /// <summary>
    /// A reference into the tree becomes its copy; one to an object outside stays as it is. Lists
    /// and records are rebuilt, so that changing the clone's leaves the original's alone.
    /// </summary>
    private object? CopyValue(object? value) => value switch
    {
        EngineObject reference => copies.GetValueOrDefault(reference, reference),
        IList list when StoredType.ItemType(list.GetType()) != null =>
            StoredType.MakeList(list.GetType(), [.. list.Cast<object?>().Select(CopyValue)]),
        not null when StoredType.IsRecord(value.GetType()) => CopyMembers(value, Activator.CreateInstance(value.GetType())!),
        _ => value,
    };
}
