using Marbletop.Platform.Hosting;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Scene;

/// <summary>Scenes registered by name and build index, loaded one at a time, plus the scene of objects kept across loads.</summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene that holds objects kept alive with <see cref="DontDestroyOnLoad"/>.</summary>
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly GameHost _host;
    private readonly Dictionary<string, (int BuildIndex, Action<LoadedScene> Build)> _registered = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private LoadedScene[] _loaded;

    internal SceneManager(GameHost host)
    {
        _host = host;
        ActiveScene = new LoadedScene(string.Empty, -1, host);
        PersistentScene = new LoadedScene(PersistentSceneName, -1, host);
        _loaded = [ActiveScene, PersistentScene];
    }

    /// <summary>Raised after a scene has been built, before its objects' first frame.</summary>
    public event Action<LoadedScene>? SceneLoaded;

    /// <summary>The scene last loaded (an unnamed empty scene before the first load).</summary>
    public LoadedScene ActiveScene { get; private set; }

    public LoadedScene PersistentScene { get; }

    /// <summary>The <typeparamref name="T"/> on the persistent object named <paramref name="objectName"/>, or null:
    /// how an application-wide layer (ads, consent) finds itself.</summary>
    public T? FindPersistent<T>(string objectName)
        where T : Component => PersistentScene.Find(objectName)?.GetComponent<T>();

    /// <summary>The <typeparamref name="T"/> on the persistent object named <paramref name="objectName"/>, made with
    /// its object when there is none yet.</summary>
    public T InstallPersistent<T>(string objectName)
        where T : Component, new() => FindPersistent<T>(objectName) ?? PersistentScene.CreateObject(objectName).AddComponent<T>();

    /// <summary>The active scene then the persistent one, in the order the frame loop walks them.</summary>
    public IReadOnlyList<LoadedScene> LoadedScenes => _loaded;

    /// <summary>Registers a scene that <paramref name="build"/> fills with objects when it loads.</summary>
    public void Register(string name, int buildIndex, Action<LoadedScene> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        _registered[name] = (buildIndex, build);
    }

    public bool IsRegistered(string name) => _registered.ContainsKey(name);

    /// <summary>Replaces the active scene; inside a frame the load happens at the end of that frame.</summary>
    /// <exception cref="ArgumentException">No scene of that name is registered.</exception>
    public void LoadScene(string name)
    {
        if (!_registered.ContainsKey(name))
        {
            throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        }

        if (_host.IsInFrame)
        {
            _pendingLoad = name;
        }
        else
        {
            Load(name);
        }
    }

    /// <summary>Moves the root of <paramref name="sceneObject"/> to the persistent scene so scene loads keep it.</summary>
    public void DontDestroyOnLoad(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        PersistentScene.Add(sceneObject.Transform.Root.SceneObject);
    }

    /// <summary>The first object named <paramref name="name"/> in the active scene, then in the persistent one.</summary>
    public SceneObject? Find(string name) => ActiveScene.Find(name) ?? PersistentScene.Find(name);

    internal void CompletePendingLoad()
    {
        if (_pendingLoad is { } name)
        {
            _pendingLoad = null;
            Load(name);
        }
    }

    private void Load(string name)
    {
        var (buildIndex, build) = _registered[name];
        ActiveScene.DestroyAll();
        ActiveScene = new LoadedScene(name, buildIndex, _host);
        _loaded = [ActiveScene, PersistentScene];
        _host.Logger.LogInformation("Loading scene {Scene} ({BuildIndex})", name, buildIndex);
        var scene = ActiveScene;
        _host.RunWithMainContext(() =>
        {
            build(scene);
            SceneLoaded?.Invoke(scene);
        });
    }
}
