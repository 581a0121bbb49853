using System.Numerics;
using Marbletop.Platform.Hosting;

namespace Marbletop.Platform.Scene;

/// <summary>A scene in memory: its root objects, found by name and destroyed together on a scene change.</summary>
public sealed class LoadedScene
{
    private readonly List<SceneObject> _roots = [];

    internal LoadedScene(string name, int buildIndex, GameHost host)
    {
        Name = name;
        BuildIndex = buildIndex;
        Host = host;
    }

    public string Name { get; }

    /// <summary>The index the scene was registered with; -1 for scenes that are not registered.</summary>
    public int BuildIndex { get; }

    public GameHost Host { get; }

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>Makes <paramref name="sceneObject"/> a root of this scene; its components wake if it is active.</summary>
    public SceneObject Add(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        ObjectDisposedException.ThrowIf(sceneObject.IsDestroyed, sceneObject);
        if (sceneObject.Transform.Parent is not null)
        {
            sceneObject.Transform.SetParent(null);
        }

        if (sceneObject.RootScene != this)
        {
            sceneObject.RootScene?.RemoveRoot(sceneObject);
            AddRoot(sceneObject);
            sceneObject.RefreshLifecycle();
        }

        return sceneObject;
    }

    /// <summary>Creates an empty root object, optionally under a parent.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var created = new SceneObject(name);
        if (parent is null)
        {
            Add(created);
        }
        else
        {
            created.Transform.SetParent(parent, worldPositionStays: false);
        }

        return created;
    }

    /// <summary>Depth-first search of the whole hierarchy, inactive objects included, for the first object named <paramref name="name"/>.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var root in _roots)
        {
            var found = FindIn(root, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Deep copy of <paramref name="template"/> named with the suffix "(Clone)", added under <paramref name="parent"/> or as a root here.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = Copy(template);
        if (parent is null)
        {
            Add(copy);
        }
        else
        {
            copy.Transform.SetParent(parent, worldPositionStays: false);
        }

        return copy;
    }

    /// <summary>Copy placed at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Copy(template);
        copy.Transform.LocalPosition = position;
        copy.Transform.LocalRotation = rotation;
        return Add(copy);
    }

    internal void AddRoot(SceneObject root)
    {
        root.RootScene = this;
        _roots.Add(root);
    }

    internal void RemoveRoot(SceneObject root)
    {
        if (_roots.Remove(root))
        {
            root.RootScene = null;
        }
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            root.Destroy();
        }
    }

    private static SceneObject Copy(SceneObject template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var copy = SceneObjectCloner.Clone(template);
        copy.Name = template.Name + "(Clone)";
        return copy;
    }

    private static SceneObject? FindIn(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Transform.Children)
        {
            var found = FindIn(child.SceneObject, name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
