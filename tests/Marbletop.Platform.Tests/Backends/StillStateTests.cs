using System.Numerics;
using Marbletop.Platform.Backends.Headless;
using Marbletop.Platform.Backends.Raylib;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Hosting;
using Marbletop.Platform.Scene;

namespace Marbletop.Platform.Tests.Backends;

/// <summary>Whatever the kept picture of the still surfaces shows counts as a change when it changes, and only then.</summary>
public sealed class StillStateTests : IDisposable
{
    private readonly GameHost _host = new(new HeadlessBackend(new ScreenSize(320, 240)), new GameHostOptions { RandomSeed = 1 });
    private readonly StillState _state = new();
    private readonly Camera _camera;
    private readonly Light _light;
    private readonly MeshRenderer _tile;
    private readonly MeshRenderer _other;
    private int _width = 320;

    public StillStateTests()
    {
        Camera camera = null!;
        Light light = null!;
        MeshRenderer tile = null!, other = null!;
        _host.Scenes.Register("Still", 0, scene =>
        {
            camera = scene.CreateObject("Camera").AddComponent<Camera>();
            light = scene.CreateObject("Light").AddComponent<Light>();
            tile = Surface(scene, "Tile");
            other = Surface(scene, "Other");
        });
        _host.Scenes.LoadScene("Still");
        (_camera, _light, _tile, _other) = (camera, light, tile, other);
    }

    public static TheoryData<string> Changes() =>
        ["colour", "emission", "material", "mesh", "place", "camera", "field of view", "light", "window", "one more"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_what_the_picture_shows_is_seen_once(string change)
    {
        Gather();
        Assert.True(Gather(), "two frames alike count as a change");

        Change(change);

        Assert.False(Gather(change == "one more"), $"a change of {change} went unseen");
        Assert.True(Gather(change == "one more"), $"the frame after the change of {change} still counts as one");
    }

    public void Dispose() => _host.Dispose();

    private static MeshRenderer Surface(LoadedScene scene, string name)
    {
        var renderer = scene.CreateObject(name).AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Quad(1);
        renderer.Material = new Material(name, Color.White);
        renderer.Still = true;
        return renderer;
    }

    private void Change(string change)
    {
        switch (change)
        {
            case "colour":
                _tile.Material!.Color = new Color(0.9f, 0.9f, 0.9f);
                break;
            case "emission":
                _tile.Material!.EmissionColor = Color.White;
                _tile.Material.EnableKeyword(Material.EmissionKeyword);
                break;
            case "material":
                _tile.Material = new Material("Lit", Color.White);
                break;
            case "mesh":
                _tile.Mesh = MeshShapes.Quad(2);
                break;
            case "place":
                _tile.Transform.Position += new Vector3(0, 0.001f, 0);
                break;
            case "camera":
                _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
                break;
            case "field of view":
                _camera.FieldOfView += 1;
                break;
            case "light":
                _light.Intensity *= 0.5f;
                break;
            case "window":
                _width = 640;
                break;
        }
    }

    // One frame's gathering, as the renderer does it; true when it is the same as the frame before.
    private bool Gather(bool withOther = false)
    {
        _state.Begin(_camera, [_light], _width, 240);
        _state.Add(_tile);
        if (withOther)
            _state.Add(_other);
        return _state.IsUnchanged();
    }
}
