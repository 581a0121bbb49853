using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;

namespace Marbletop.Platform.Tests.Threading;

public class DispatcherTests
{
    [Fact]
    public void Actions_from_many_threads_run_on_the_main_thread_in_queue_order()
    {
        using var run = TestHost.Create();
        var dispatcher = run.Host.Scenes.ActiveScene.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        var mainThread = Environment.CurrentManagedThreadId;
        var ran = new List<(int Worker, int Index, int Thread)>();
        var workers = Enumerable.Range(0, 4).Select(w => new Thread(() =>
        {
            for (var i = 0; i < 250; i++)
            {
                var index = i;
                dispatcher.Enqueue(() => ran.Add((w, index, Environment.CurrentManagedThreadId)));
            }
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.Empty(ran);
        run.Step();

        Assert.Equal(1000, ran.Count);
        Assert.All(ran, r => Assert.Equal(mainThread, r.Thread));
        foreach (var perWorker in ran.GroupBy(r => r.Worker))
        {
            Assert.Equal(Enumerable.Range(0, 250), perWorker.Select(r => r.Index));
        }
    }

    [Fact]
    public void Work_for_a_destroyed_owner_is_dropped_and_later_work_still_runs()
    {
        using var run = TestHost.Create();
        var dispatcher = run.Host.Scenes.ActiveScene.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        var match = run.Host.Scenes.ActiveScene.CreateObject("Match").AddComponent<Owner>();
        var log = new List<string>();
        dispatcher.Enqueue(() => log.Add("first"));
        dispatcher.Enqueue(() => log.Add("for the match"), match);
        dispatcher.Enqueue(() => throw new InvalidOperationException("boom"));
        dispatcher.Enqueue(() => log.Add("last"));
        match.SceneObject.Destroy();
        run.Step();
        Assert.Equal(["first", "last"], log);
    }

    [Fact]
    public async Task Awaits_inside_a_frame_resume_on_the_main_thread_in_a_later_frame()
    {
        using var run = TestHost.Create();
        var owner = run.Host.Scenes.ActiveScene.CreateObject("o").AddComponent<AsyncWaiter>();
        run.Step();
        Assert.Null(owner.ResumedIn);

        // Completed from a pool thread: the continuation is posted to the frame loop, not run there.
        await Task.Run(() => owner.Signal.SetResult());
        Assert.Null(owner.ResumedIn);
        run.Step();

        Assert.Equal((run.Host.SynchronizationContext.MainThreadId, 2, true), owner.ResumedIn);
    }

    [Fact]
    public async Task Awaits_in_a_scene_built_before_the_first_frame_also_resume_in_a_frame()
    {
        using var run = TestHost.Create();
        AwakeWaiter? waiter = null;
        run.Host.Scenes.Register("Menu", 0, scene => waiter = scene.CreateObject("w").AddComponent<AwakeWaiter>());
        run.Host.Scenes.LoadScene("Menu");
        await Task.Run(() => waiter!.Signal.SetResult());
        Assert.Null(waiter!.ResumedInFrame);
        run.Step();
        Assert.Equal(1, waiter.ResumedInFrame);
    }

    private sealed class Owner : Component
    {
    }

    private sealed class AwakeWaiter : Component
    {
        public TaskCompletionSource Signal { get; } = new();

        public int? ResumedInFrame { get; private set; }

        protected internal override async void Awake()
        {
            await Signal.Task;
            ResumedInFrame = Clock.FrameCount;
        }
    }

    private sealed class AsyncWaiter : Component
    {
        public TaskCompletionSource Signal { get; } = new();

        public (int Thread, int Frame, bool InFrame)? ResumedIn { get; private set; }

        protected internal override async void Start()
        {
            await Signal.Task;
            ResumedIn = (Environment.CurrentManagedThreadId, Clock.FrameCount, Host.IsInFrame);
        }
    }
}
