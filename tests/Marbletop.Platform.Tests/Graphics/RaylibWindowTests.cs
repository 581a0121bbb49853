using System.Numerics;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.UI;
using SkiaSharp;

namespace Marbletop.Platform.Tests.Graphics;

[Trait("Category", "Window")]
[Collection(OneWindowAtATime.Name)]
public class RaylibWindowTests(SharedWindow window)
{
    [WindowFact]
    public async Task A_lit_scene_is_drawn_and_saved_as_a_screenshot()
    {
        var path = Path.Combine(Path.GetTempPath(), "marbletop-window-test.png");
        File.Delete(path);
        var saved = false;
        await window.RunAsync(host =>
        {
            host.Scenes.Register("Board", 0, s =>
            {
                BuildBoard(s);
                BuildCanvas(s);
            });
            host.Scenes.LoadScene("Board");
            for (var i = 0; i < 5; i++)
                host.RunFrame();
            saved = host.Backend.TakeScreenshot(path);
        });

        Assert.True(saved);
        using var image = SKBitmap.Decode(path);
        Assert.Equal((640, 360), (image.Width, image.Height));
        var clear = new SKColor(26, 26, 31);
        // The board fills the lower middle of the view; the lower left corner shows the clear colour.
        Assert.NotEqual(clear, image.GetPixel(320, 250));
        Assert.Equal(clear, image.GetPixel(5, 355));
        // The banner across the top is drawn over the 3D view in its own colour.
        Assert.Equal(new SKColor(40, 90, 160), image.GetPixel(320, 4));
    }

    private static void BuildCanvas(LoadedScene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        using var banner = new SpritePainter(64, 16);
        var back = AddElement(canvas, "nameBack", new Vector2(0.5f, 1), new Vector2(640, 44), Vector2.Zero).AddComponent<Image>();
        back.Sprite = banner.FillRoundedRect(0, 0, 64, 16, 6, Color.White).ToSprite("banner");
        back.Color = Color.FromBytes(40, 90, 160);
        var name = AddElement(canvas, "playerNameText", new Vector2(0.5f, 1), new Vector2(600, 44), Vector2.Zero).AddComponent<Text>();
        name.Value = "Spieler 1 — русский ελληνικά \uFE94\uFEF4\uFE91\uFEAE\uFECC\uFEDF\uFE8D";
        name.BestFit = true;
        name.MaxSize = 30;
        string[] lines = ["हिंदी खिलाड़ी कठिन", "ภาษาไทย 2024", "中国的 日本の 한국의"];
        for (var i = 0; i < lines.Length; i++)
        {
            var t = AddElement(canvas, $"line{i}", new Vector2(0, 0.5f), new Vector2(260, 40), new Vector2(10, 40 - (i * 42))).AddComponent<Text>();
            t.Value = lines[i];
            t.FontSize = 26;
            t.Alignment = TextAnchor.MiddleLeft;
            t.Color = new Color(1, 0.95f, 0.6f);
        }

        using var face = new SpritePainter(64, 64);
        face.FillCircle(new Vector2(32), 30, new Color(1, 0.8f, 0.2f))
            .FillEllipse(new Vector2(22, 26), new Vector2(4, 7), Color.Black)
            .FillEllipse(new Vector2(42, 26), new Vector2(4, 7), Color.Black)
            .StrokeArc(new Vector2(32, 34), new Vector2(16, 14), 20, 140, 4, Color.Black);
        var emoji = AddElement(canvas, "emoji", new Vector2(1, 0), new Vector2(72, 72), new Vector2(-10, 10)).AddComponent<Image>();
        emoji.Sprite = face.ToSprite("smile");
        var faded = AddElement(canvas, "menuButton", new Vector2(1, 0), new Vector2(120, 40), new Vector2(-100, 10));
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        faded.AddComponent<Image>().Color = new Color(0.2f, 0.6f, 0.3f);
        var label = AddElement(faded, "Text", new Vector2(0.5f, 0.5f), new Vector2(120, 40), Vector2.Zero).AddComponent<Text>();
        label.Value = "Menu";
        label.FontSize = 22;

        var input = AddElement(canvas, "player1Input", new Vector2(0, 0), new Vector2(200, 36), new Vector2(10, 10));
        input.AddComponent<Image>().Color = new Color(1, 1, 1, 0.85f);
        var typed = AddElement(input, "Text", new Vector2(0, 0.5f), new Vector2(190, 36), new Vector2(8, 0)).AddComponent<Text>();
        typed.FontSize = 22;
        typed.Alignment = TextAnchor.MiddleLeft;
        typed.Color = Color.Black;
        var field = input.AddComponent<InputField>();
        field.TextComponent = typed;
        field.Value = "Ali";
        field.Focus();
    }

    // Anchored at one point with the pivot on that same point, offset by position pixels.
    private static SceneObject AddElement(SceneObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var o = parent.Scene!.CreateObject(name, parent.Transform);
        var rect = o.AddComponent<RectTransform>();
        rect.Anchor = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return o;
    }

    private static void BuildBoard(LoadedScene scene)
    {
        var light = scene.CreateObject("light");
        light.Transform.Rotation = Rotations.Euler(50, -30, 0);
        light.AddComponent<Light>().Intensity = 0.9f;

        var pivot = scene.CreateObject("camPivot");
        var camera = scene.CreateObject("camera", pivot.Transform);
        camera.Transform.LocalPosition = new Vector3(0, 7, -8);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().ClearColor = Color.FromBytes(26, 26, 31);

        var tile = MeshShapes.Box(new Vector3(1, 0.2f, 1));
        var light1 = new Material("light", new Color(0.9f, 0.85f, 0.7f));
        var dark = new Material("dark", new Color(0.35f, 0.25f, 0.2f));
        for (var x = 0; x < 8; x++)
        {
            for (var z = 0; z < 8; z++)
            {
                var o = scene.CreateObject($"{(char)('a' + x)}{z + 1}");
                o.Transform.Position = new Vector3(x - 3.5f, 0, z - 3.5f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = tile;
                r.Material = (x + z) % 2 == 0 ? dark : light1;
            }
        }

        var pawn = new MeshBuilder()
            .Append(MeshShapes.Lathe([new(0, 0), new(0.35f, 0), new(0.3f, 0.1f), new(0.15f, 0.5f), new(0.12f, 0.7f), new(0, 0.7f)]))
            .Append(MeshShapes.Sphere(0.2f), Matrix4x4.CreateTranslation(0, 0.85f, 0))
            .Build();
        var red = new Material("red", new Color(0.85f, 0.15f, 0.1f));
        var glow = new Material("glow", new Color(0.2f, 0.6f, 0.2f)) { EmissionColor = new Color(0.1f, 0.5f, 0.1f) };
        glow.EnableKeyword(Material.EmissionKeyword);
        for (var x = 0; x < 8; x++)
        {
            foreach (var (z, material) in new[] { (1, red), (6, glow) })
            {
                var o = scene.CreateObject($"pawn{x}{z}");
                o.Transform.Position = new Vector3(x - 3.5f, 0.1f, z - 3.5f);
                var r = o.AddComponent<MeshRenderer>();
                r.Mesh = pawn;
                r.Material = material;
            }
        }

        var head = MeshShapes.Sphere(0.6f);
        var squash = new MeshBuilder().Append(head, Matrix4x4.CreateScale(1.4f, 0.6f, 1.4f)).Build();
        var face = scene.CreateObject("face");
        face.Transform.Position = new Vector3(0, 1.2f, 0);
        var skinned = face.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = new BlendShapeMesh(head, [BlendShape.Between("squash", head, squash)]);
        skinned.SetBlendShapeWeight(0, 50);
        skinned.Material = new Material("face", new Color(0.9f, 0.8f, 0.3f));

        var sparks = scene.CreateObject("spawnEffect");
        sparks.Transform.Position = new Vector3(2, 1, 0);
        sparks.AddComponent<ParticleSystem>().Seed = 3;
    }
}
