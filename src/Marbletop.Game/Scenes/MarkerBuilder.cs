using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The board markers and the two particle effects of the match.</summary>
internal static class MarkerBuilder
{
    private const float TargetAlpha = 0.6f;

    // A square inset of the tile, wider than any head in front of it, so a partly hidden one reads as the tile behind.
    private static readonly Mesh QuietTarget = MeshShapes.Box(new Vector3(1.05f, 0.02f, 1.05f));
    private static readonly Color CheckColor = new(1, 0.1f, 0.1f);
    private static readonly Color CursorColor = new(0.25f, 0.8f, 1);

    public static void Build(LoadedScene scene, Match.Game game)
    {
        // Only where it is seen: through the piece in front it would ring that piece instead.
        game.highlight = Ring(scene.CreateObject("Highlight"), 0.42f, 0.045f, Marker("Selection", Color.White, seenThrough: 0));
        game.highlight.AddComponent<Highlight>();
        game.highlight.SetActive(false);

        game.highlightMove1 = TargetTemplate(QuietTarget, Marker("Move target", game.palette.Player1.Marker.WithAlpha(TargetAlpha), seenThrough: 0));
        game.highlightMove2 = TargetTemplate(QuietTarget, Marker("Move target", game.palette.Player2.Marker.WithAlpha(TargetAlpha), seenThrough: 0));
        // A capture's brackets show whole over whatever stands in front, so a victim in a crowd is still marked.
        game.captureTarget = TargetTemplate(CaptureBrackets(), Marker("Capture target", game.palette.Capture, seenThrough: 1));

        game.boardCursor = Ring(scene.CreateObject("BoardCursor"), 0.47f, 0.03f, Marker("Cursor", CursorColor));
        game.boardCursor.SetActive(false);

        game.checkMate = Ring(scene.CreateObject("CheckMate"), 0.46f, 0.06f, Marker("Check", CheckColor));
        game.checkMate.AddComponent<CheckMate>();
        game.checkMate.SetActive(false);

        game.hitEffect = Effect(scene, "HitEffect", ParticleSettings.Sparks, null);
        var sparkle = new ParticleSettings(40, 1.2f, 0.8f, 2.2f, new Vector3(0, -1.5f, 0), 0.16f, 0.03f, Color.White, new Color(1, 1, 1, 0), 80f);
        game.spawnEffect = Effect(scene, "SpawnEffect", sparkle, new Material("Sparkle", Color.White));
    }

    private static SceneObject Ring(SceneObject obj, float radius, float thickness, Material material)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Torus(radius, thickness);
        renderer.Material = material;
        return obj;
    }

    // Kept out of the scene: the match copies it onto each target tile, keeping this placement above the tile.
    private static SceneObject TargetTemplate(Mesh mesh, Material material)
    {
        var obj = new SceneObject(nameof(HighlightMove));
        obj.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.AddComponent<HighlightMove>();
        return obj;
    }

    // Four L-shaped brackets at the tile's corners, sized so that at the pulse's middle scale they frame the tile.
    private static Mesh CaptureBrackets()
    {
        const float corner = 0.66f;
        const float arm = 0.36f;
        const float width = 0.14f;
        var builder = new MeshBuilder();
        foreach (var (x, z) in new[] { (1f, 1f), (1f, -1f), (-1f, 1f), (-1f, -1f) })
        {
            var along = MeshShapes.Box(new Vector3(arm, 0.03f, width));
            builder.Append(along, Matrix4x4.CreateTranslation(x * (corner - (arm / 2)), 0, z * (corner - (width / 2))))
                .Append(MeshShapes.Box(new Vector3(width, 0.03f, arm)), Matrix4x4.CreateTranslation(x * (corner - (width / 2)), 0, z * (corner - (arm / 2))));
        }

        return builder.Build();
    }

    // Markers are drawn after everything, and show through what stands in front as strongly as each asks.
    private static Material Marker(string name, Color color, float seenThrough = Material.DefaultSeenThrough) =>
        new(name, color) { AlwaysOnTop = true, Sheen = 0, SeenThrough = seenThrough };

    // Switched off until the match moves it into place and switches it on to play it.
    private static SceneObject Effect(LoadedScene scene, string name, ParticleSettings settings, Material? material)
    {
        var obj = scene.CreateObject(name);
        var particles = obj.AddComponent<ParticleSystem>();
        particles.Settings = settings;
        particles.Material = material;
        obj.SetActive(false);
        return obj;
    }
}
