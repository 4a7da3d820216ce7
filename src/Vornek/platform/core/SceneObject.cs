namespace Vornek.Platform;

/// <summary>
/// A named, tagged, layered node of a scene with a transform and components. An object built
/// with <c>new</c> is detached (a template, or a tree being built); it comes alive when added to a
/// scene, kept across loads, or parented under a live object.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string DefaultName = "Newnode";
    public const string DefaultTag = "Untagged";

    private readonly List<Component> components = new();
    private int layer;
    private bool activeSelf = true;

    public SceneObject(string name = DefaultName)
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = DefaultTag;
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    /// <summary>The running game this object lives in; null while detached (templates).</summary>
    public Game? Game { get; internal set; }

    /// <summary>The scene that owns this object's root (the game's kept set for kept objects).</summary>
    public Scene? Scene { get; internal set; }

    public int Layer
    {
        get => layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is a number from 0 to 31.");
            if (layer == value) return;
            layer = value;
            Interlocked.Increment(ref layerChanges);
        }
    }

    // Counters of changes in any game on any thread: a value worked out under the current count still holds.
    private static long layerChanges, hierarchyChanges;
    // The count the activity was worked out at, shifted left, with the activity in the lowest bit: one
    // field, written at once, so a template read on two threads never pairs a count with another's value.
    private long activeWorkedOut = -1;

    /// <summary>Grows whenever an object's layer changes, so a pass over colliders can tell that none did.</summary>
    internal static long LayerChanges => Interlocked.Read(ref layerChanges);

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents; kept until an object is activated, deactivated or moved in a tree.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            long now = Interlocked.Read(ref hierarchyChanges);
            long known = Volatile.Read(ref activeWorkedOut);
            if (known >> 1 == now) return (known & 1) != 0;
            bool active = activeSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);
            Volatile.Write(ref activeWorkedOut, now << 1 | (active ? 1L : 0L));
            return active;
        }
    }

    internal static void HierarchyChanged() => Interlocked.Increment(ref hierarchyChanges);

    public bool IsLive => Game is not null && !destroyed;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        bool before = ActiveInHierarchy;
        activeSelf = active;
        HierarchyChanged();
        if (IsLive && before != ActiveInHierarchy) Game!.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component.");
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Adds an already built component; it is created at once if this object is live and active.</summary>
    public Component AddComponent(Component component)
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        if (IsLive && ActiveInHierarchy) Game!.Lifecycle.Activate(component);
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>First component of the type on this object or a descendant, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>First component of the type on this object or an ancestor.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>This object and all its descendants, parents before children.</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        yield return this;
        foreach (var child in Transform.Children.ToArray())
            foreach (var d in child.SceneObject.SelfAndDescendants())
                yield return d;
    }

    internal int RootIndex() => Scene?.IndexOfRoot(this) ?? 0;

    internal void OnReparented(bool wasActive)
    {
        var parentGame = Transform.Parent?.SceneObject.Game;
        if (Transform.Parent is not null)
        {
            Scene?.RemoveRoot(this);
            if (Game is null && parentGame is not null)
            {
                parentGame.Lifecycle.Attach(this, Transform.Parent.SceneObject.Scene!);
                return;
            }
            if (Game is not null) SetSceneRecursive(Transform.Parent.SceneObject.Scene);
        }
        else if (Game is not null)
        {
            Game.ActiveScene.AddRoot(this);
            SetSceneRecursive(Game.ActiveScene);
        }
        if (IsLive && wasActive != ActiveInHierarchy) Game!.Lifecycle.ActiveChanged(this, ActiveInHierarchy);
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        foreach (var o in SelfAndDescendants()) o.Scene = scene;
    }

    internal void MarkDestroyed() => destroyed = true;

    public override string ToString() => $"SceneObject({Transform.Path})";
}
