using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Scene;

public class SceneManagerTests
{
    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_but_keeps_persistent_ones()
    {
        using var run = TestHost.Create();
        var scenes = run.Host.Scenes;
        var loaded = new List<(string, int)>();
        scenes.SceneLoaded += s => loaded.Add((s.Name, s.BuildIndex));
        scenes.Register("Menu", 0, s => s.CreateObject("MenuRoot").AddComponent<Loader>());
        scenes.Register("Game", 1, s => s.CreateObject("GameRoot"));

        scenes.LoadScene("Menu");
        var menuRoot = scenes.Find("MenuRoot")!;
        var manager = scenes.ActiveScene.CreateObject("Manager");
        scenes.DontDestroyOnLoad(manager);
        run.Step();

        Assert.Equal(("Game", 1), (scenes.ActiveScene.Name, scenes.ActiveScene.BuildIndex));
        Assert.True(menuRoot.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, scenes.Find("Manager"));
        Assert.NotNull(scenes.Find("GameRoot"));
        Assert.Equal([("Menu", 0), ("Game", 1)], loaded);
    }

    [Fact]
    public void Unknown_scene_name_is_refused()
    {
        using var run = TestHost.Create();
        Assert.Throws<ArgumentException>(() => run.Host.Scenes.LoadScene("Nowhere"));
    }

    private sealed class Loader : Component
    {
        protected internal override void Update() => Host.Scenes.LoadScene("Game");
    }
}
