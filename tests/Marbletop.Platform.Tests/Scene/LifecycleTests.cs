namespace Marbletop.Platform.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_lifecycle_order_and_stop_after_destroy()
    {
        using var run = TestHost.Create();
        var log = new List<string>();
        var obj = run.Host.Scenes.ActiveScene.CreateObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Log = log;
        obj.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], log);

        run.Step(2);
        obj.Destroy();
        run.Step();

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy"], log);
        Assert.Empty(run.Host.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Inactive_parent_holds_back_awake_and_update_of_children()
    {
        using var run = TestHost.Create();
        var log = new List<string>();
        var parent = run.Host.Scenes.ActiveScene.CreateObject("p");
        parent.SetActive(false);
        var child = run.Host.Scenes.ActiveScene.CreateObject("c", parent.Transform);
        child.AddComponent<Recorder>().Log = log;
        run.Step();
        Assert.Empty(log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        run.Step();
        parent.SetActive(false);

        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update", "c.OnDisable"], log);
    }

    [Fact]
    public void Template_outside_a_scene_never_wakes()
    {
        using var run = TestHost.Create();
        var log = new List<string>();
        var template = new Platform.Scene.SceneObject("t");
        template.AddComponent<Recorder>().Log = log;
        run.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame()
    {
        using var run = TestHost.Create();
        var log = new List<string>();
        var spawner = run.Host.Scenes.ActiveScene.CreateObject("s").AddComponent<Spawner>();
        spawner.Log = log;
        run.Step();
        Assert.Equal(["late.Awake", "late.OnEnable"], log);
        run.Step();
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start", "late.Update"], log);
    }

    private sealed class Spawner : Platform.Scene.Component
    {
        private bool _done;

        public List<string> Log { get; set; } = [];

        protected internal override void Update()
        {
            if (!_done)
            {
                _done = true;
                var late = SceneObject.Scene!.CreateObject("late");
                late.SetActive(false);
                late.AddComponent<Recorder>().Log = Log;
                late.SetActive(true);
            }
        }
    }
}
