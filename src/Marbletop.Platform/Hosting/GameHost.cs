using System.Diagnostics;
using System.Numerics;
using Marbletop.Platform.Application;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Input;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Storage;
using Marbletop.Platform.Threading;
using Marbletop.Platform.Timing;
using Marbletop.Platform.Tweens;
using Marbletop.Platform.UI;
using Microsoft.Extensions.Logging;

namespace Marbletop.Platform.Hosting;

/// <summary>Owns the scenes, clock and services of one running game and drives its frame loop on a backend.</summary>
/// <remarks>
/// One frame: input, pointer dispatch to the user interface or the 3D colliders, component Start and Update,
/// timed sequences and delayed calls, main-thread continuations, tweens and animators, a pending scene load,
/// then drawing.
/// </remarks>
public sealed partial class GameHost : IDisposable
{
    /// <summary>Longest step the clock takes in one frame, so a stall (a dragged window, a debugger) does not make
    /// tweens and travel jump; game time then runs slower than the wall clock for that frame.</summary>
    public const double MaxFrameTime = 1.0 / 3;

    /// <summary>The longest the exit waits for the work components begin as the game quits.</summary>
    public static readonly TimeSpan ExitWorkBudget = TimeSpan.FromSeconds(0.75);

    private readonly Queue<InputEvent> _input = new();
    private readonly List<Component> _frameComponents = [];
    private readonly List<Component> _cameraSearch = [];
    private bool _disposed;
    private bool _shutDown;

    public GameHost(IPlatformBackend backend, GameHostOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        options ??= new GameHostOptions();
        Backend = backend;
        LoggerFactory = options.LoggerFactory;
        Logger = LoggerFactory.CreateLogger("Marbletop.Platform");
        Random = new RandomSource(options.RandomSeed);
        Scheduler = new Scheduler(Clock, Logger);
        Tweens = new TweenRunner(Clock);
        Store = options.StorePath is { } storePath
            ? KeyValueStore.Open(storePath, LoggerFactory.CreateLogger<KeyValueStore>(), options.TimeProvider)
            : KeyValueStore.InMemory();
        SynchronizationContext = new FrameSynchronizationContext(Logger) { MainThreadId = Environment.CurrentManagedThreadId };
        Application = new ApplicationServices(backend, options, Logger);
        Audio = new AudioOutput(backend.Audio);
        Scenes = new SceneManager(this);
        FrameStatistics = options.MeasureFrames ? new FrameStatistics() : null;
    }

    /// <summary>Raised when a component callback throws; the exception is also logged and the frame goes on.</summary>
    public event Action<Exception>? UnhandledException;

    public IPlatformBackend Backend { get; }

    public ILoggerFactory LoggerFactory { get; }

    public ILogger Logger { get; }

    public GameClock Clock { get; } = new();

    /// <summary>What each frame cost, from its start to the end of drawing; null unless asked for in the options.</summary>
    public FrameStatistics? FrameStatistics { get; }

    public RandomSource Random { get; }

    public Scheduler Scheduler { get; }

    public SceneManager Scenes { get; }

    public TweenRunner Tweens { get; }

    public ApplicationServices Application { get; }

    public AudioOutput Audio { get; }

    /// <summary>The player's settings.</summary>
    public KeyValueStore Store { get; }

    /// <summary>Installed on the main thread during every frame, so awaits in game code resume in a later frame.</summary>
    public FrameSynchronizationContext SynchronizationContext { get; }

    /// <summary>True while a frame runs; scene loads requested then complete at the end of the frame.</summary>
    public bool IsInFrame { get; private set; }

    /// <summary>Feeds a pointer event through the same path as the mouse; it is handled at the start of the next frame.</summary>
    public void InjectPointer(float x, float y, PointerAction action) => _input.Enqueue(InputEvent.ForPointer(new Vector2(x, y), action));

    /// <summary>A press and a release at one point.</summary>
    public void InjectTap(float x, float y)
    {
        InjectPointer(x, y, PointerAction.Down);
        InjectPointer(x, y, PointerAction.Up);
    }

    public void InjectText(char character) => _input.Enqueue(InputEvent.ForText(character));

    public void InjectKey(KeyCode key, KeyModifiers modifiers = KeyModifiers.None) => _input.Enqueue(InputEvent.ForKey(key, modifiers));

    public void InjectWheel(float x, float y, float delta) => _input.Enqueue(InputEvent.ForWheel(new Vector2(x, y), delta));

    public void InjectVisibility(bool visible) => _input.Enqueue(InputEvent.ForVisibility(visible));

    /// <summary>Runs one frame.</summary>
    public void RunFrame()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var started = Stopwatch.GetTimestamp();
        var delta = Backend.BeginFrame();
        Clock.Advance(double.IsFinite(delta) ? Math.Clamp(delta, 0, MaxFrameTime) : 0);
        SynchronizationContext.MainThreadId = Environment.CurrentManagedThreadId;
        IsInFrame = true;
        try
        {
            RunWithMainContext(() =>
            {
                Backend.PollInput(new InputQueueSink(_input));
                ProcessInput();
                UpdateComponents();
                Scheduler.Tick();
                SynchronizationContext.RunPending();
                Tweens.Tick();
                LateStepComponents();
                Scenes.CompletePendingLoad();
                Store.EndOfFrame();
                Audio.Backend.Update();
            });
        }
        finally
        {
            IsInFrame = false;
        }

        UiDrawOrder.Collect(Scenes.LoadedScenes, _graphics);
        Backend.Render(new FrameView(Scenes.LoadedScenes, FindMainCamera(), Backend.ScreenSize, [.. _graphics]));
        FrameStatistics?.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        Backend.EndFrame();
    }

    /// <summary>True once the window was closed or the game asked to quit (a quit step, a signal).</summary>
    public bool IsStopping => Backend.ShouldClose || Application.IsQuitRequested;

    /// <summary>Runs frames until the window closes or the game quits, then shuts down.</summary>
    public void Run()
    {
        while (!IsStopping)
        {
            RunFrame();
        }

        Shutdown();
    }

    /// <summary>Tells every component the application quits and saves the settings; safe to call more than once.</summary>
    public void Shutdown()
    {
        if (_shutDown)
        {
            return;
        }

        _shutDown = true;
        CollectLiveComponents(_frameComponents);
        foreach (var c in _frameComponents)
        {
            RunCallback(c, c.OnApplicationQuit);
        }

        Store.Flush();
        FinishExitWork();
    }

    // The continuations of that work come back to the frame loop, which no longer runs: they are run here meanwhile.
    private void FinishExitWork()
    {
        if (Application.ExitWork.Count == 0)
        {
            return;
        }

        var all = Task.WhenAll(Application.ExitWork);
        var deadline = Environment.TickCount64 + (long)ExitWorkBudget.TotalMilliseconds;
        while (!all.IsCompleted && Environment.TickCount64 < deadline)
        {
            RunWithMainContext(SynchronizationContext.RunPending);
            ((IAsyncResult)all).AsyncWaitHandle.WaitOne(5);
        }

        RunWithMainContext(SynchronizationContext.RunPending);
        if (!all.IsCompleted)
        {
            Logger.LogWarning("The game quit before the work begun at exit was done");
        }
        else if (all.IsFaulted)
        {
            Logger.LogWarning(all.Exception, "Work begun at exit failed");
        }
    }

    /// <summary>Saves the last drawn frame as a PNG; false (with a log line) when the backend draws nothing or saving failed.</summary>
    public bool TakeScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (Backend.TakeScreenshot(path))
        {
            return true;
        }

        Logger.LogWarning("No screenshot saved to {Path}: this backend does not draw or the file could not be written", path);
        return false;
    }

    /// <summary>The active camera with the highest depth, or null.</summary>
    public Camera? FindMainCamera()
    {
        Camera? best = null;
        CollectLiveComponents(_cameraSearch);
        foreach (var c in _cameraSearch)
        {
            if (c is Camera { IsActiveAndEnabled: true } camera && (best is null || camera.Depth > best.Depth))
            {
                best = camera;
            }
        }

        _cameraSearch.Clear();
        return best;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Shutdown();
        Backend.Dispose();
    }

    /// <summary>Calls a component's callback; a throw is logged and reported instead of ending the frame.</summary>
    internal void RunCallback(Component component, Action callback)
    {
        try
        {
            RunWithMainContext(callback);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Report(component, e);
        }
    }

    /// <summary>Runs game code with the frame loop's synchronization context, so its awaits come back to the main thread
    /// even when it runs outside a frame (a scene built before the first frame).</summary>
    internal void RunWithMainContext(Action action)
    {
        var outer = System.Threading.SynchronizationContext.Current;
        if (outer == SynchronizationContext)
        {
            action();
            return;
        }

        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            action();
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(outer);
        }
    }

    private void UpdateComponents()
    {
        CollectLiveComponents(_frameComponents);
        foreach (var c in _frameComponents)
        {
            if (!c.Started && c.IsActiveAndEnabled)
            {
                c.Started = true;
                RunPhase(c, FramePhase.Start);
            }
        }

        foreach (var c in _frameComponents)
        {
            if (c.Started && c.IsActiveAndEnabled)
            {
                RunPhase(c, FramePhase.Update);
            }
        }
    }

    private void LateStepComponents()
    {
        CollectLiveComponents(_frameComponents);
        foreach (var c in _frameComponents)
        {
            if (c is ILateStep && c.IsActiveAndEnabled)
            {
                RunPhase(c, FramePhase.LateStep);
            }
        }
    }

    // The per-frame calls skip RunCallback's delegate so a frame of a full scene allocates next to nothing.
    private void RunPhase(Component c, FramePhase phase)
    {
        try
        {
            switch (phase)
            {
                case FramePhase.Start:
                    c.Start();
                    break;
                case FramePhase.Update:
                    c.Update();
                    break;
                default:
                    ((ILateStep)c).LateStep(Clock.DeltaTime);
                    break;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Report(c, e);
        }
    }

    private void Report(Component component, Exception e)
    {
        Logger.LogError(e, "{Component} on {Object} failed", component.GetType().Name, component.SceneObject.Name);
        UnhandledException?.Invoke(e);
    }

    /// <summary>Fills <paramref name="into"/> with the components of active objects in loaded scenes, in scene order, depth first.</summary>
    /// <remarks>Indexed loops: enumerating the read-only list views would box an enumerator per object every frame.</remarks>
    private void CollectLiveComponents(List<Component> into)
    {
        into.Clear();
        var scenes = Scenes.LoadedScenes;
        for (var s = 0; s < scenes.Count; s++)
        {
            var roots = scenes[s].RootObjects;
            for (var r = 0; r < roots.Count; r++)
            {
                Visit(roots[r], into);
            }
        }

        static void Visit(SceneObject node, List<Component> into)
        {
            if (!node.ActiveSelf)
            {
                return;
            }

            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                into.Add(components[i]);
            }

            var children = node.Transform.Children;
            for (var i = 0; i < children.Count; i++)
            {
                Visit(children[i].SceneObject, into);
            }
        }
    }
}
