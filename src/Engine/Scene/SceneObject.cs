using System.Numerics;

namespace Engine;

/// <summary>A named node of the scene: a transform, an ordered list of components, a tag, a layer and an active state.</summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;

    /// <summary>Creates an object in the current world, at the root, with a transform.</summary>
    public SceneObject(string name = "New Object")
        : this(World.Current, name)
    {
    }

    public SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Id = world.NextId();
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Id = Id;
        _components.Add(Transform);
        world.AddObject(this);
    }

    public World World { get; }

    internal long Id { get; }

    /// <summary>Whether this object was made before the other: the order in which searches of the world's objects meet them.</summary>
    public bool MadeBefore(SceneObject other) => Id < other.Id;

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public HideFlags HideFlags { get; set; }

    public Transform Transform { get; }

    /// <summary>The template this object was instantiated from, if any.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>The scene this object was built in, or merged into (only meaningful on a root object).</summary>
    public string Scene { get; internal set; } = "";

    /// <summary>Kept when another scene loads (only meaningful on a root object).</summary>
    public bool KeepAcrossLoads { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        _activeSelf = active;
        World.PoseVersion++;
        World.TreeChanged(Transform);
        RefreshActiveInHierarchy();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds an already constructed component; used by typed factories.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed || IsDestroyPending)
        {
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to the destroyed object '{Name}'");
        }

        if (component is Transform)
        {
            throw new InvalidOperationException($"'{Name}' already has its transform");
        }

        component.Attach(this);
        component.Id = World.NextId();
        _components.Add(component);
        World.HierarchyVersion++;
        component.OnAttached();
        World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectOwn(found);
        return found.ToArray();
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
            {
                t.SceneObject.CollectOwn(found);
            }
        }

        return found.ToArray();
    }

    /// <summary>The first component of the type on this object or its descendants, depth first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found.ToArray();
    }

    public void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        CollectOwn(into);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(into, includeInactive);
        }
    }

    /// <summary>Asks for this object's removal, with all its descendants, at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => Name;

    internal void CollectOwn<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void OnParentChanged()
    {
        World.OnParentChanged(this);
        RefreshActiveInHierarchy();
    }

    internal void SetPose(Vector3 position, Quaternion rotation)
    {
        Transform.Position = position;
        Transform.Rotation = rotation;
    }

    private void NoteLiveChanges()
    {
        foreach (var component in _components)
        {
            if (component is Behaviour behaviour && World.Lifecycle.LiveChanges.NoteFor(behaviour))
            {
                return;
            }
        }
    }

    private void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.SceneObject.ActiveInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        if (now)
        {
            NoteLiveChanges();
            World.Lifecycle.OnActivated(this);
        }
        else
        {
            World.Lifecycle.OnDeactivated(this);
        }

        // By index: a foreach over the read-only list would allocate an enumerator at every show and hide.
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
        }
    }
}
