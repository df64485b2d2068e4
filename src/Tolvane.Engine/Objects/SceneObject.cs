using System.Runtime.InteropServices;

namespace Tolvane.Engine.Objects;

/// <summary>A named node of the stage or of a stored template, with its children and components.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<SceneObject> children = [];
    private readonly List<Component> components = [];
    private bool destroyed;

    /// <summary>Puts a new, empty object on the stage.</summary>
    public SceneObject(string name) : this(name, parent: null) => Attach(null, onStage: true);

    /// <summary>Makes an object off the stage, where no script runs.</summary>
    internal SceneObject(string name, SceneObject? parent)
    {
        Name = name;
        Transform = new Transform { Owner = this };
        components.Add(Transform);
        Attach(parent, onStage: false);
    }

    public Transform Transform { get; }
    public SceneObject? Parent { get; private set; }

    /// <summary>A view that holds until the children change.</summary>
    public ReadOnlySpan<SceneObject> Children => CollectionsMarshal.AsSpan(children);

    public ReadOnlySpan<Component> Components => CollectionsMarshal.AsSpan(components);

    /// <summary>The object's own switch; see <see cref="IsLive"/> for its effect.</summary>
    public bool Active
    {
        get;
        set
        {
            field = value;
            Refresh();
        }
    } = true;

    /// <summary>On the stage and active, as are all its parents: only then is it drawn and are its scripts called.</summary>
    public bool IsLive { get; private set; }

    public override bool IsDestroyed => destroyed;

    internal bool IsKept { get; private set; }

    private bool IsStageRoot { get; set; }

    public T Add<T>() where T : Component, new() => (T)Add(typeof(T));

    public Component Add(Type type)
    {
        ObjectDisposedException.ThrowIf(destroyed, this);
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        component.Owner = this;
        components.Add(component);
        if (IsLive && component is Script script)
            script.Create();
        return component;
    }

    /// <summary>The first component that is a T, or null.</summary>
    public T? Get<T>() where T : class
    {
        foreach (var component in Components)
        {
            if (component is T match)
                return match;
        }
        return null;
    }

    /// <summary>The T of this object or else of its nearest parent that has one.</summary>
    public T? GetAbove<T>() where T : class => Get<T>() ?? Parent?.GetAbove<T>();

    /// <summary>The descendant at a path of names separated by "/", or null. ".." is the parent and "." the object itself.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? found = this;
        foreach (var range in path.AsSpan().Split('/'))
            found = found?.Follow(path.AsSpan(range));
        return found;
    }

    /// <summary>The descendant that a layout must have.</summary>
    public SceneObject Require(string path) =>
        Find(path) ?? throw new InvalidOperationException($"'{Name}' has no child '{path}'");

    /// <summary>The component that a layout must have, on this object or on a descendant.</summary>
    public T Require<T>(string path = ".") where T : class =>
        Require(path).Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name} at '{path}'");

    /// <summary>Makes this the last child of <paramref name="parent"/>, or a root, keeping its world placement.</summary>
    public void SetParent(SceneObject? parent)
    {
        ObjectDisposedException.ThrowIf(destroyed || parent is { destroyed: true }, this);
        if (parent == Parent)
            return;
        for (var above = parent; above != null; above = above.Parent)
        {
            if (above == this)
                throw new ArgumentException($"'{Name}' cannot be put under itself", nameof(parent));
        }
        var placement = (Transform.Position, Transform.Rotation, Transform.Scale);
        Attach(parent, onStage: true);
        (Transform.Position, Transform.Rotation, Transform.Scale) = placement;
    }

    public void MoveToFirst()
    {
        if (Parent?.children.Remove(this) == true)
            Parent.children.Insert(0, this);
    }

    /// <summary>Lets this object outlast scene loads, which makes it a root.</summary>
    public void KeepAcrossScenes()
    {
        SetParent(null);
        IsKept = true;
    }

    /// <summary>Puts a copy on the stage, with the same local placement. References inside the tree follow the copy.</summary>
    public SceneObject Clone(SceneObject? parent = null)
    {
        ObjectDisposedException.ThrowIf(destroyed || parent is { destroyed: true }, this);
        var clone = Cloner.Copy(this);
        clone.Name += " copy";
        clone.Attach(parent, onStage: true);
        return clone;
    }

    /// <summary>Ends this object and everything below it, at once.</summary>
    public void Destroy()
    {
        if (destroyed)
            return;
        destroyed = true;
        IsLive = false;
        for (int i = 0; i < components.Count; i++)
            (components[i] as Script)?.Destroy();
        // A child that is already on its way out, and whose script asked for this, detaches itself.
        while (children.FindLast(static child => !child.destroyed) is { } child)
            child.Destroy();
        Detach();
    }

    internal void Attach(SceneObject? parent, bool onStage)
    {
        Place(parent, onStage);
        Refresh();
    }

    /// <summary>Moves the object without yet running any script.</summary>
    internal void Place(SceneObject? parent, bool onStage)
    {
        Detach();
        Parent = parent;
        IsStageRoot = parent == null && onStage;
        Siblings?.Add(this);
        MarkLive();
    }

    internal void Refresh()
    {
        // The whole tree is marked first, so that a script being created finds everything around it in its final state.
        MarkLive();
        CreateScripts();
    }

    private List<SceneObject>? Siblings => IsStageRoot ? Stage.RootList : Parent?.children;

    private void Detach()
    {
        // From the end, where the newest and shortest-lived objects are.
        Siblings?.RemoveAt(Siblings.LastIndexOf(this));
        Parent = null;
        IsStageRoot = false;
    }

    private void MarkLive()
    {
        bool live = Active && !destroyed && (Parent?.IsLive ?? IsStageRoot);
        if (live == IsLive)
            return;
        IsLive = live;
        foreach (var child in Children)
            child.MarkLive();
    }

    private void CreateScripts()
    {
        for (int i = 0; i < components.Count && IsLive; i++)
            (components[i] as Script)?.Create();
        for (int i = 0; i < children.Count && IsLive; i++)
        {
            var child = children[i];
            child.CreateScripts();
            // A script may have destroyed or moved children, so that the index no longer says who is left.
            if (i >= children.Count || children[i] != child)
                i = -1;
        }
    }

    private SceneObject? Follow(ReadOnlySpan<char> name)
    {
        if (name is "." or "..")
            return name is "." ? this : Parent;
        foreach (var child in Children)
        {
            if (name.SequenceEqual(child.Name))
                return child;
        }
        return null;
    }
}
