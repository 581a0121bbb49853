using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Hosting;

public class GameHostTests
{
    [Fact]
    public void Focus_changes_pause_components_and_shutdown_tells_them_once()
    {
        using var run = TestHost.Create();
        var listener = run.Host.Scenes.ActiveScene.CreateObject("Manager").AddComponent<AppListener>();
        run.Host.InjectVisibility(false);
        run.Host.InjectVisibility(false);
        run.Step();
        Assert.True(run.Host.IsPaused);
        run.Host.InjectVisibility(true);
        run.Step();
        run.Host.Shutdown();
        run.Host.Shutdown();

        Assert.Equal(["pause True", "pause False", "quit"], listener.Calls);
    }

    [Fact]
    public void The_exit_waits_for_work_begun_while_quitting_and_runs_its_continuations()
    {
        var run = TestHost.Create();
        var saver = run.Host.Scenes.ActiveScene.CreateObject("Saver").AddComponent<QuitSaver>();
        run.Step();

        run.Host.Shutdown();

        // The save's second half runs after an await that resumes on the frame loop, which no longer turns.
        Assert.Equal(["begun", "finished"], saver.Steps);
        run.Dispose();
    }

    [Fact]
    public void Step_until_reports_the_frames_taken_or_gives_up()
    {
        using var run = TestHost.Create();
        Assert.Equal(10, run.StepUntil(() => run.Host.Clock.FrameCount == 10, maxFrames: 50));
        Assert.Throws<TimeoutException>(() => run.StepUntil(() => false, maxFrames: 3, patience: TimeSpan.Zero));
        Assert.Equal(13, run.Host.Clock.FrameCount);
        Assert.Equal(13 / 30.0, run.Host.Clock.TimeAsDouble, 9);
    }

    [Fact]
    public void A_throwing_component_is_reported_and_the_others_keep_running()
    {
        var run = new Platform.Backends.Headless.HeadlessRunner(new Platform.Hosting.ScreenSize(640, 480));
        using (run)
        {
            var errors = new List<Exception>();
            run.Host.UnhandledException += errors.Add;
            run.Host.Scenes.ActiveScene.CreateObject("bad").AddComponent<Thrower>();
            var good = run.Host.Scenes.ActiveScene.CreateObject("good").AddComponent<AppListener>();
            run.Step(3);
            Assert.Equal(3, errors.Count);
            Assert.Equal(3, good.Updates);
        }
    }

    private sealed class AppListener : Component
    {
        public List<string> Calls { get; } = [];

        public int Updates { get; private set; }

        protected internal override void Update() => Updates++;

        protected internal override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }

    private sealed class QuitSaver : Component
    {
        public List<string> Steps { get; } = [];

        protected internal override void OnApplicationQuit() => Host.Application.HoldExit(SaveAsync());

        private async Task SaveAsync()
        {
            Steps.Add("begun");
            await Task.Run(() => { }).ConfigureAwait(true);
            Steps.Add("finished");
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("broken");
    }
}
