namespace Marbletop.Platform.Scene;

/// <summary>A named object of a scene: a transform, an active flag and the components it carries.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];

    public SceneObject(string name = "SceneObject")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    /// <summary>The object's own active flag, whatever its parents' flags are.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy => ActiveSelf && (Transform.Parent is null || Transform.Parent.SceneObject.ActiveInHierarchy);

    public bool IsDestroyed { get; private set; }

    /// <summary>The loaded scene that holds this object's root; null for a detached object such as a template.</summary>
    public LoadedScene? Scene => Transform.Root.SceneObject.RootScene;

    public IReadOnlyList<Component> Components => _components;

    internal LoadedScene? RootScene { get; set; }

    /// <summary>True when the object's components take part in the frame loop.</summary>
    internal bool IsLive => !IsDestroyed && Scene is not null && ActiveInHierarchy;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        ActiveSelf = active;
        RefreshLifecycle();
    }

    /// <summary>Adds a component; it wakes at once when the object is active in a loaded scene.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        ObjectDisposedException.ThrowIf(IsDestroyed, this);
        var component = new T();
        AttachComponent(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var found = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match)
            {
                found.Add(match);
            }
        }

        return found;
    }

    /// <summary>Depth-first search of this object and its descendants; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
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

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants, depth first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return found;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or one of its parents.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A descendant by child name or slash-separated path, or null.</summary>
    public SceneObject? FindChild(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>Destroys the object and its descendants: components get OnDisable and OnDestroy, their timed work ends.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        var scene = Scene;
        MarkDestroyed();
        if (Transform.Parent is null)
        {
            scene?.RemoveRoot(this);
        }

        Transform.DetachForDestroy();
    }

    public override string ToString() => Name;

    internal void AttachComponent(Component component)
    {
        component.AttachTo(this);
        _components.Add(component);
        component.RefreshLifecycle(IsLive);
    }

    /// <summary>Brings every component of this subtree in line with the subtree's active and loaded state.</summary>
    internal void RefreshLifecycle()
    {
        var live = IsLive;
        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].RefreshLifecycle(live);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.RefreshLifecycle();
        }
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var child in Transform.Children.ToArray())
        {
            child.SceneObject.MarkDestroyed();
        }

        for (var i = 0; i < _components.Count; i++)
        {
            _components[i].MarkDestroyed();
        }
    }

    private void CollectInChildren<T>(List<T> found, bool includeInactive)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match)
            {
                found.Add(match);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }
}
