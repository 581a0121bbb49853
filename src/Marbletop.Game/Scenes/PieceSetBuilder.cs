using System.Numerics;
using Marbletop.Chess;
using Marbletop.Game.Art;
using Marbletop.Game.Match;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Graphics;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The 32 pieces in the starting position, and the piece templates a promotion copies.</summary>
internal static class PieceSetBuilder
{
    // One soft disc under every piece; it stays on the board while the body hops above it.
    private static readonly Lazy<(Mesh Mesh, Material Material)> Shadow = new(() =>
        (MeshShapes.Quad(1.05f), new Material("Piece shadow", new Color(0.02f, 0.02f, 0.04f, 0.55f)) { Texture = BoardTextures.Shadow, Unlit = true, CastsShadows = false }));

    private static readonly CharacterKind[] BackRank =
    [
        CharacterKind.Rook, CharacterKind.Knight, CharacterKind.Bishop, CharacterKind.Queen,
        CharacterKind.King, CharacterKind.Bishop, CharacterKind.Knight, CharacterKind.Rook,
    ];

    /// <summary>One side's sixteen pieces: the back rank from a to h, then the pawns from a to h.</summary>
    public static Piece[] Build(LoadedScene scene, Cube[] tiles, bool red, IPieceLook look, PiecePalette palette)
    {
        var backRank = red ? 1 : 8;
        var pawnRank = red ? 2 : 7;
        var pieces = new List<Piece>(16);
        for (var file = 0; file < 8; file++)
        {
            pieces.Add(Place(scene, Template(BackRank[file], red, look, palette), TileAt(tiles, file, backRank)));
        }

        for (var file = 0; file < 8; file++)
        {
            pieces.Add(Place(scene, Template(CharacterKind.Pawn, red, look, palette), TileAt(tiles, file, pawnRank)));
        }

        return [.. pieces];
    }

    /// <summary>A piece of a side, kept out of any scene: a template to copy, or a piece to place.</summary>
    /// <remarks>Its object is named after its piece class ("Pawn", "Castle", ...), which the match relies on for pawns.</remarks>
    public static SceneObject Template(CharacterKind kind, bool red, IPieceLook look, PiecePalette palette)
    {
        var obj = look.Create(kind, red, palette);
        // Each side's pieces face their own player, so red ones look toward player 1's end of the board.
        obj.Transform.LocalRotation = Rotations.AboutY(red ? 180 : 0);
        Piece piece = kind switch
        {
            CharacterKind.Pawn => obj.AddComponent<Pawn>(),
            CharacterKind.Rook => obj.AddComponent<Castle>(),
            CharacterKind.Knight => obj.AddComponent<Knight>(),
            CharacterKind.Bishop => obj.AddComponent<Bishop>(),
            CharacterKind.Queen => obj.AddComponent<Queen>(),
            _ => obj.AddComponent<King>(),
        };
        obj.Name = piece.GetType().Name;
        piece.upwards = red;
        piece.meshRenderer = obj.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        var shadow = new SceneObject("Shadow");
        shadow.Transform.SetParent(obj.Transform, worldPositionStays: false);
        shadow.Transform.LocalPosition = new Vector3(0, 0.006f, 0);
        var renderer = shadow.AddComponent<MeshRenderer>();
        (renderer.Mesh, renderer.Material) = Shadow.Value;
        return obj;
    }

    private static Piece Place(LoadedScene scene, SceneObject obj, Cube tile)
    {
        var piece = obj.GetComponent<Piece>()!;
        piece.cube = tile;
        tile.piece = piece;
        obj.Transform.LocalPosition = tile.Transform.Position;
        scene.Add(obj);
        return piece;
    }

    private static Cube TileAt(Cube[] tiles, int file, int rank) => tiles[cgGlobal.SquareIndex($"{(char)('a' + file)}{rank}")];
}
