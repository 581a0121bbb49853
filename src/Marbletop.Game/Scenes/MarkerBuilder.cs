using System.Numerics;
using Marbletop.Game.Match;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The board markers and the two particle effects of the match.</summary>
internal static class MarkerBuilder
{
    private const float TargetAlpha = 0.85f;
    private static readonly Color CheckColor = new(1, 0.1f, 0.1f);
    private static readonly Color CursorColor = new(0.25f, 0.8f, 1);

    public static void Build(LoadedScene scene, Match.Game game)
    {
        game.highlight = Ring(scene.CreateObject("Highlight"), 0.42f, 0.045f, Marker("Selection", Color.White));
        game.highlight.AddComponent<Highlight>();
        game.highlight.SetActive(false);

        game.highlightMove1 = TargetTemplate(game.palette.Player1.Marker.WithAlpha(TargetAlpha));
        game.highlightMove2 = TargetTemplate(game.palette.Player2.Marker.WithAlpha(TargetAlpha));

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
    private static SceneObject TargetTemplate(Color color)
    {
        var obj = new SceneObject(nameof(HighlightMove));
        obj.Transform.LocalPosition = new Vector3(0, 0.02f, 0);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshShapes.Cylinder(0.22f, 0.03f);
        renderer.Material = Marker("Move target", color);
        obj.AddComponent<HighlightMove>();
        return obj;
    }

    // Markers show through the pieces in front of them, so a pawn's targets behind the back rank stay visible.
    private static Material Marker(string name, Color color) => new(name, color) { AlwaysOnTop = true, Sheen = 0 };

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
