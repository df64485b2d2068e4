using System.Runtime.InteropServices;
using Tolvane.Engine.Assets;

namespace Tolvane.Engine.Objects;

/// <summary>A scene that has been put on the stage.</summary>
public sealed class LoadedScene(string name, SceneObject[] loaded)
{
    public string Name => name;

    public IEnumerable<SceneObject> Roots => loaded.Where(root => root is { IsDestroyed: false, Parent: null });
}

/// <summary>Every scene object that is in play.</summary>
public static class Stage
{
    internal static readonly List<SceneObject> RootList = [];

    /// <summary>A view that holds until the roots change.</summary>
    public static ReadOnlySpan<SceneObject> Roots => CollectionsMarshal.AsSpan(RootList);

    /// <summary>Replaces everything that is not kept across scenes.</summary>
    public static LoadedScene Load(SceneAsset scene)
    {
        foreach (var root in RootList.FindAll(root => !root.IsKept))
            root.Destroy();

        var roots = Cloner.Copy(scene.Template).Children.ToArray();
        foreach (var root in roots)
            root.Place(null, onStage: true);
        foreach (var root in roots)
            root.Refresh();
        return new LoadedScene(scene.Name, roots);
    }

    /// <summary>Every object on the stage, inactive ones included, parents first.</summary>
    public static IEnumerable<SceneObject> All() => RootList.ToArray().SelectMany(Tree);

    public static SceneObject? Find(string name) => All().FirstOrDefault(candidate => candidate.IsLive && candidate.Name == name);

    public static T? Find<T>() where T : Component =>
        All().Where(candidate => candidate.IsLive).Select(live => live.Get<T>()).FirstOrDefault(found => found != null);

    internal static IEnumerable<SceneObject> Tree(SceneObject root) => root.Children.ToArray().SelectMany(Tree).Prepend(root);
}
