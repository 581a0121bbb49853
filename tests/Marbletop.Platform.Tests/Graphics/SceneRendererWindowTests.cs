using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using SkiaSharp;

namespace Marbletop.Platform.Tests.Graphics;

/// <summary>What the window draws of materials and renderer flags; no light, so surfaces show their plain colours.</summary>
[Trait("Category", "Window")]
[Collection(OneWindowAtATime.Name)]
public class SceneRendererWindowTests(SharedWindow window)
{
    private static readonly Color Top = Color.FromBytes(200, 200, 255);
    private static readonly Color Bottom = Color.FromBytes(0, 0, 40);

    [WindowFact]
    public async Task Markers_show_through_what_stands_in_front_textures_apply_only_where_given_and_faces_hide_from_behind()
    {
        var path = Path.Combine(Path.GetTempPath(), $"marbletop-renderer-{Environment.ProcessId}.png");
        var saved = false;
        await window.RunAsync(host =>
        {
            host.Scenes.Register("Renderer stage", 0, Build);
            host.Scenes.LoadScene("Renderer stage");
            for (var i = 0; i < 3; i++)
                host.RunFrame();
            saved = host.Backend.TakeScreenshot(path);
        });

        Assert.True(saved);
        using var image = SKBitmap.Decode(path);
        File.Delete(path);

        // The backdrop shades from the top colour to the bottom one.
        AssertNear(Top, image.GetPixel(320, 0));
        AssertNear(Bottom, image.GetPixel(320, 359));
        // The marker behind the wall shows through it, blended over the grey; around it the wall shows in its own
        // grey, untouched by the texture drawn just before it. Where nothing hides it, it is fully red.
        AssertNear(Color.FromBytes(204, 51, 51), image.GetPixel(320, 180));
        AssertNear(Color.FromBytes(255, 0, 0), image.GetPixel(320, 56));
        AssertNear(Color.FromBytes(128, 128, 128), image.GetPixel(320, 120));
        // The textured square shows its picture's blue.
        AssertNear(Color.FromBytes(0, 0, 255), image.GetPixel(468, 180));
        AssertNear(Color.FromBytes(255, 255, 0), image.GetPixel(246, 328));
        AssertNear(Color.FromBytes(255, 255, 0), image.GetPixel(394, 328));
        Assert.NotEqual(new SKColor(255, 255, 0), image.GetPixel(320, 328));
        // Seen from behind, a front-only face is skipped; seen from in front, it is drawn.
        Assert.NotEqual(new SKColor(0, 255, 0), image.GetPixel(122, 81));
        AssertNear(Color.FromBytes(0, 255, 0), image.GetPixel(122, 279));
    }

    [WindowFact]
    public async Task A_light_with_shadows_darkens_the_ground_under_what_floats_above_it()
    {
        var path = Path.Combine(Path.GetTempPath(), $"marbletop-shadow-{Environment.ProcessId}.png");
        var saved = false;
        Vector3 under = default, open = default;
        await window.RunAsync(host =>
        {
            host.Scenes.Register("Shadow stage", 0, BuildShadowStage);
            host.Scenes.LoadScene("Shadow stage");
            for (var i = 0; i < 3; i++)
                host.RunFrame();
            var camera = host.Scenes.ActiveScene.Find("camera")!.GetComponent<Camera>()!;
            under = camera.WorldToScreenPoint(new Vector3(0, 0, 0.2f), host.Backend.ScreenSize);
            open = camera.WorldToScreenPoint(new Vector3(3, 0, 0.2f), host.Backend.ScreenSize);
            saved = host.Backend.TakeScreenshot(path);
        });

        Assert.True(saved);
        using var image = SKBitmap.Decode(path);
        File.Delete(path);
        var shadowed = image.GetPixel((int)under.X, (int)under.Y);
        var lit = image.GetPixel((int)open.X, (int)open.Y);
        Assert.True(shadowed.Red < 0.7 * lit.Red, $"under the box {shadowed}, in the open {lit}");
    }

    // A grey ground, a box floating over its middle and a light shining almost straight down, casting shadows.
    private static void BuildShadowStage(LoadedScene scene)
    {
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().FieldOfView = 40;
        Add(scene, "ground", MeshShapes.Quad(10), Vector3.Zero, Vector3.One, new Material("ground", Color.FromBytes(160, 160, 160)) { CastsShadows = false });
        Add(scene, "box", MeshShapes.Box(Vector3.One), new Vector3(0, 1.5f, 0), Vector3.One, new Material("box", Color.FromBytes(200, 60, 60)));
        var light = scene.CreateObject("light");
        light.Transform.Rotation = Rotations.Euler(80, 0, 0);
        var sun = light.AddComponent<Light>();
        sun.Ambient = 0.2f;
        sun.Shadows = LightShadows.Hard;
        sun.ShadowRadius = 6;
    }

    private static void Build(LoadedScene scene)
    {
        var camera = scene.CreateObject("camera");
        camera.Transform.Position = new Vector3(0, 0, -10);
        var view = camera.AddComponent<Camera>();
        view.FieldOfView = 40;
        view.ClearColor = Top;
        view.ClearColorBelow = Bottom;

        var box = MeshShapes.Box(Vector3.One);
        Add(scene, "textured", box, new Vector3(3, 0, 0), Vector3.One, new Material("blue picture", Color.White) { Texture = Solid(0, 0, 255) });
        Add(scene, "wall", box, new Vector3(0, 0, 0), new Vector3(3, 3, 0.2f), new Material("wall", Color.FromBytes(128, 128, 128)));
        Add(scene, "marker", box, new Vector3(0, 0, 2), new Vector3(0.6f, 0.6f, 0.1f), new Material("marker", Color.FromBytes(255, 0, 0)) { AlwaysOnTop = true });
        Add(scene, "open marker", box, new Vector3(0, 3, 2), new Vector3(0.6f, 0.6f, 0.1f), new Material("marker", Color.FromBytes(255, 0, 0)) { AlwaysOnTop = true });
        // Two small meshes of one material, drawn as one batch: each in its own place.
        var yellow = new Material("pair", Color.FromBytes(255, 255, 0));
        Add(scene, "pair left", box, new Vector3(-1.5f, -3, 0), new Vector3(0.8f, 0.8f, 0.8f), yellow);
        Add(scene, "pair right", box, new Vector3(1.5f, -3, 0), new Vector3(0.8f, 0.8f, 0.8f), yellow);
        var green = new Material("face", Color.FromBytes(0, 255, 0));
        // Its forward axis points away from the camera: the camera is behind it.
        Add(scene, "away", box, new Vector3(-4, 2, 0), Vector3.One, green).SeenOnlyFromFront = true;
        var facing = Add(scene, "facing", box, new Vector3(-4, -2, 0), Vector3.One, green);
        facing.SeenOnlyFromFront = true;
        facing.Transform.Rotation = Rotations.AboutY(180);
    }

    private static MeshRenderer Add(LoadedScene scene, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = position;
        o.Transform.LocalScale = scale;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private static Sprite Solid(byte r, byte g, byte b)
    {
        var pixels = new byte[4 * 4 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
            (pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]) = (r, g, b, 255);
        return new Sprite("solid", 4, 4, pixels);
    }

    private static void AssertNear(Color expected, SKColor actual)
    {
        var e = (R: ColorMath.ToByte(expected.R), G: ColorMath.ToByte(expected.G), B: ColorMath.ToByte(expected.B));
        var close = Math.Abs(e.R - actual.Red) <= 3 && Math.Abs(e.G - actual.Green) <= 3 && Math.Abs(e.B - actual.Blue) <= 3;
        Assert.True(close, $"expected about {e}, got {actual}");
    }
}
