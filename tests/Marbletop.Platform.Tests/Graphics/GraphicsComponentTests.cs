using System.Numerics;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Graphics;

public sealed class GraphicsComponentTests : IDisposable
{
    private static readonly ParticleSettings Burst = new(8, 0.5f, 1f, 1f, Vector3.Zero, 0.1f, 0.1f, Color.White, Color.White);

    private readonly GameHost _host = new(new HeadlessBackend(new ScreenSize(320, 240)), new GameHostOptions { RandomSeed = 5 });

    public void Dispose() => _host.Dispose();

    private LoadedScene Load(Action<LoadedScene> build)
    {
        _host.Scenes.Register("Test", 0, build);
        _host.Scenes.LoadScene("Test");
        return _host.Scenes.ActiveScene;
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            _host.RunFrame();
    }

    [Fact]
    public void A_particle_effect_bursts_expires_and_replays_when_switched_off_and_on()
    {
        ParticleSystem effect = null!;
        var scene = Load(s =>
        {
            var o = s.CreateObject("hitEffect");
            o.Transform.Position = new Vector3(2, 0, 3);
            effect = o.AddComponent<ParticleSystem>();
            effect.Settings = Burst;
        });
        Frames(1);
        Assert.True(effect.IsPlaying);
        Assert.Equal(8, effect.Particles.Count);

        // 0.5 s of life at 1/30 s per frame.
        Frames(15);
        Assert.False(effect.IsPlaying);
        Assert.Empty(effect.Particles);

        var o = scene.Find("hitEffect")!;
        o.Transform.Position = new Vector3(-1, 0, 0);
        o.SetActive(false);
        Assert.Empty(effect.Particles);
        o.SetActive(true);
        Assert.True(effect.IsPlaying);
        Frames(1);
        Assert.Equal(8, effect.Particles.Count);
        Assert.All(effect.Particles, p => Assert.Equal(new Vector3(-1, 0, 0), p.Position));
    }

    [Fact]
    public void Stop_ends_playing_and_can_clear_the_particles()
    {
        ParticleSystem effect = null!;
        Load(s =>
        {
            effect = s.CreateObject("fx").AddComponent<ParticleSystem>();
            effect.Settings = Burst;
        });
        Frames(1);

        effect.Stop();
        Assert.False(effect.IsPlaying);
        Assert.NotEmpty(effect.Particles);
        effect.Stop(clear: true);
        Assert.Empty(effect.Particles);
    }

    [Fact]
    public void Copies_of_a_skinned_renderer_keep_their_own_weights()
    {
        var basis = MeshShapes.Box(Vector3.One);
        var shapes = new BlendShapeMesh(basis, [BlendShape.Between("grow", basis, new MeshBuilder().Append(basis, Matrix4x4.CreateScale(2)).Build())]);
        SceneObject template = null!;
        var scene = Load(s =>
        {
            template = s.CreateObject("piece");
            template.AddComponent<SkinnedMeshRenderer>().SharedMesh = shapes;
        });
        var copy = scene.Instantiate(template);

        copy.GetComponent<SkinnedMeshRenderer>()!.SetBlendShapeWeight(0, 100);

        Assert.Equal(0, template.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
        Assert.Equal(100, copy.GetComponent<SkinnedMeshRenderer>()!.GetBlendShapeWeight(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => copy.GetComponent<SkinnedMeshRenderer>()!.SetBlendShapeWeight(4, 1));
        var (min, max) = copy.GetComponent<SkinnedMeshRenderer>()!.BakeMesh()!.Bounds();
        Assert.Equal(new Vector3(2), max - min);
    }

    [Fact]
    public void The_draw_list_holds_only_active_enabled_components()
    {
        Load(s =>
        {
            var board = s.CreateObject("board");
            board.AddComponent<MeshRenderer>();
            s.CreateObject("sun").AddComponent<Light>();
            var hidden = s.CreateObject("hidden", board.Transform);
            hidden.AddComponent<MeshRenderer>();
            hidden.SetActive(false);
            s.CreateObject("disabled").AddComponent<MeshRenderer>().Enabled = false;
        });
        Frames(1);
        var list = new DrawList();

        list.Collect(_host.Scenes.LoadedScenes);

        Assert.Equal(["board"], list.Renderers.Select(r => r.Name));
        Assert.Equal(["sun"], list.Lights.Select(l => l.Name));
    }
}
