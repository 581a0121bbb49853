using System.Collections;
using System.Numerics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Timing;

namespace Marbletop.Platform.Scene;

/// <summary>Behaviour attached to a scene object, called by the frame loop.</summary>
/// <remarks>
/// Order for one component: <see cref="Awake"/> when its object is first active in a loaded scene,
/// <see cref="OnEnable"/>, <see cref="Start"/> before its first frame, then <see cref="Update"/> every frame
/// while active and enabled; <see cref="OnDisable"/> and <see cref="OnDestroy"/> at the end.
/// Copies made by <see cref="LoadedScene.Instantiate(SceneObject, Transform?)"/> start as a field-by-field copy
/// in which references into the copied hierarchy (in fields that are not readonly, including arrays and lists of
/// objects, transforms and components) point at the copy's counterparts; override <see cref="OnCloned"/> to give
/// the copy its own mutable state (other lists, dictionaries, event listeners).
/// </remarks>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _enableNotified;

    /// <summary>The object carrying this component.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>A disabled component gets no Start or Update; its object and timed sequences carry on.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_sceneObject is not null)
            {
                RefreshLifecycle(_sceneObject.IsLive);
            }
        }
    }

    public bool IsActiveAndEnabled => _enableNotified;

    public bool IsDestroyed { get; private set; }

    /// <summary>The host running the scene this component is in.</summary>
    public GameHost Host => SceneObject.Scene?.Host ?? throw new InvalidOperationException($"'{SceneObject.Name}' is not in a loaded scene.");

    internal bool Started { get; set; }

    protected GameClock Clock => Host.Clock;

    protected RandomSource Random => Host.Random;

    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Runs a timed sequence: the iterator may yield null (one frame), a <see cref="WaitForSeconds"/>,
    /// a <see cref="WaitUntil"/>, another iterator (run to its end) or a <see cref="Sequence"/> (waited for).
    /// Its first step runs at once; <see cref="Sequence.Stop"/> ends it early.</summary>
    /// <remarks>The sequence pauses while the object is inactive and ends when the object is destroyed.</remarks>
    public Sequence StartSequence(IEnumerator routine) => Host.Scheduler.Start(this, routine);

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> (public or not) after a delay
    /// of game time; like a sequence it waits while the object is inactive and is dropped when the object is destroyed.</summary>
    /// <exception cref="MissingMethodException">No such parameterless method.</exception>
    public void Invoke(string methodName, float delaySeconds) => Host.Scheduler.Invoke(this, methodName, delaySeconds);

    /// <summary>Cancels pending <see cref="Invoke"/> calls, all of them or those of one method.</summary>
    public void CancelInvoke(string? methodName = null) => Host.Scheduler.CancelInvoke(this, methodName);

    public bool IsInvoking(string methodName) => Host.Scheduler.IsInvoking(this, methodName);

    /// <summary>Finds an object by name in every loaded scene.</summary>
    protected SceneObject? FindObject(string name) => Host.Scenes.Find(name);

    /// <summary>Copies a template into the active scene, or under <paramref name="parent"/>.</summary>
    protected SceneObject Instantiate(SceneObject template, Transform? parent = null) =>
        Host.Scenes.ActiveScene.Instantiate(template, parent);

    /// <summary>Copies a template into the active scene at a world position and rotation.</summary>
    protected SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation) =>
        Host.Scenes.ActiveScene.Instantiate(template, position, rotation);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>The window lost (true) or regained (false) focus, or was minimised or restored.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Called on a fresh copy after its references were remapped; give it its own mutable state here.</summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    internal void AttachTo(SceneObject sceneObject) => _sceneObject = sceneObject;

    internal Component CloneFor(SceneObject owner)
    {
        var copy = (Component)MemberwiseClone();
        copy._sceneObject = owner;
        copy._awoken = false;
        copy._enableNotified = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        return copy;
    }

    internal void RefreshLifecycle(bool objectLive)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (objectLive && !_awoken)
        {
            _awoken = true;
            Host.RunCallback(this, Awake);
            objectLive = _sceneObject!.IsLive && !IsDestroyed;
        }

        var shouldBeEnabled = objectLive && _enabled;
        if (shouldBeEnabled != _enableNotified)
        {
            _enableNotified = shouldBeEnabled;
            Host.RunCallback(this, shouldBeEnabled ? OnEnable : OnDisable);
        }
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        var host = _sceneObject?.Scene?.Host;
        if (_enableNotified)
        {
            _enableNotified = false;
            host?.RunCallback(this, OnDisable);
        }

        IsDestroyed = true;
        if (_awoken)
        {
            host?.RunCallback(this, OnDestroy);
        }
    }
}
