using Marbletop.Game.Ai;
using Marbletop.Game.Art;
using Marbletop.Game.Online;
using Marbletop.Game.Pieces;
using Marbletop.Game.Settings;
using Marbletop.Platform.Audio;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;
using Marbletop.Platform.Threading;

namespace Marbletop.Game.Scenes;

/// <summary>Builds the match scene "Game": board, pieces, markers, camera rig, light, user interface and the match controller.</summary>
public static class GameScene
{
    public const string Name = "Game";
    public const int BuildIndex = 1;

    private static readonly Color RedSquare = new(0.9f, 0.15f, 0.12f);
    private static readonly Color PinkSquare = new(1, 0.55f, 0.75f);
    private static readonly Color HintSquare = new(0.3f, 0.75f, 1);

    // The controller's audio sources in the order set-up binds them: jump, attack, sparkle, option, cheer, check,
    // music, emoji, the low clock's tick. Made once per run; a clip is only read.
    private static readonly Lazy<AudioClip[]> Sounds = new(() =>
        [GameSounds.Jump(), GameSounds.Hit(), GameSounds.Sparkle(), GameSounds.Option(), GameSounds.Cheer(), GameSounds.Check(), GameSounds.Music(), GameSounds.Emoji(), GameSounds.Tick()]);
    private const int MusicIndex = 6;

    /// <summary>Fills <paramref name="scene"/>; the match controller sets itself up before the first frame.</summary>
    public static Match.Game Build(LoadedScene scene, IPieceLook look)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(look);
        MyNetworkManager.FindOrCreate(scene.Host.Scenes);
        var dispatcher = scene.CreateObject(nameof(MainThreadDispatcher)).AddComponent<MainThreadDispatcher>();
        scene.CreateObject(nameof(WindowKeys)).AddComponent<WindowKeys>();

        var controller = scene.CreateObject(Match.Game.ObjectName);
        var game = controller.AddComponent<Match.Game>();
        var engine = controller.AddComponent<cgEngine>();
        // The second search gives hints; set-up finds the two in this order.
        controller.AddComponent<cgEngine>();
        for (var i = 0; i < Sounds.Value.Length; i++)
        {
            var source = controller.AddComponent<AudioSource>();
            source.Clip = Sounds.Value[i];
            source.Loop = i == MusicIndex;
        }

        var palette = game.palette = PiecePalette.Stored(scene.Host.Store);
        // Read once, as the scene is built: the table's grain and the light's shadows follow it.
        var quality = GraphicsQuality.Read(scene.Host.Store, scene.Host.Backend);
        SettingBuilder.Build(scene, grain: quality != StoredSettings.QualityLow);
        game.allCubes = BoardBuilder.Build(scene, game);
        game.redPiecesArray = PieceSetBuilder.Build(scene, game.allCubes, red: true, look, palette);
        game.greenPiecesArray = PieceSetBuilder.Build(scene, game.allCubes, red: false, look, palette);
        game.redKing = game.redPiecesArray.OfType<King>().Single();
        game.greenKing = game.greenPiecesArray.OfType<King>().Single();
        game.redQueenPrefab = PieceSetBuilder.Template(CharacterKind.Queen, red: true, look, palette);
        game.redKnightPrefab = PieceSetBuilder.Template(CharacterKind.Knight, red: true, look, palette);
        game.greenQueenPrefab = PieceSetBuilder.Template(CharacterKind.Queen, red: false, look, palette);
        game.greenKnightPrefab = PieceSetBuilder.Template(CharacterKind.Knight, red: false, look, palette);
        foreach (var kind in Enum.GetValues<CharacterKind>())
        {
            game.pieceTemplates[(sbyte)kind] = PieceSetBuilder.Template(kind, red: true, look, palette);
            game.pieceTemplates[(sbyte)-(sbyte)kind] = PieceSetBuilder.Template(kind, red: false, look, palette);
        }

        // Tinted marble, so the tiles they are given keep their stone.
        game.redSquare = new Material("Red square", RedSquare) { Texture = BoardTextures.LightMarble, Sheen = 0.35f, CastsShadows = false };
        game.pinkSquare = new Material("Pink square", PinkSquare) { Texture = BoardTextures.LightMarble, Sheen = 0.35f, CastsShadows = false };
        game.hintSquare = new Material("Hint square", HintSquare) { Texture = BoardTextures.LightMarble, Sheen = 0.35f, CastsShadows = false };
        MarkerBuilder.Build(scene, game);
        game.camPivot = CameraRigBuilder.Build(scene, quality);
        BoardBuilder.BuildCoordinates(scene, game.camPivot);
        GameUiBuilder.Build(scene, game);
        ReplayBuilder.Build(game, look);
        ReviewBuilder.Build(game, dispatcher);
        engine.LoadBarParent = game.loadingBack.SceneObject;
        engine.LoadBar = game.loadingBack.SceneObject.FindChild("LoadBar")!.Transform;
        return game;
    }
}
