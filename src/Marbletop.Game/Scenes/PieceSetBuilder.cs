using Marbletop.Chess;
using Marbletop.Game.Match;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Scenes;

/// <summary>The 32 pieces in the starting position, and the piece templates a promotion copies.</summary>
internal static class PieceSetBuilder
{
    private static readonly Func<SceneObject, Piece>[] BackRank =
    [
        Add<Castle>, Add<Knight>, Add<Bishop>, Add<Queen>, Add<King>, Add<Bishop>, Add<Knight>, Add<Castle>,
    ];

    /// <summary>One side's sixteen pieces: the back rank from a to h, then the pawns from a to h.</summary>
    public static Piece[] Build(LoadedScene scene, Cube[] tiles, bool red, IPieceLook look)
    {
        var backRank = red ? 1 : 8;
        var pawnRank = red ? 2 : 7;
        var pieces = new List<Piece>(16);
        for (var file = 0; file < 8; file++)
        {
            pieces.Add(Place(scene, BackRank[file], TileAt(tiles, file, backRank), red, look));
        }

        for (var file = 0; file < 8; file++)
        {
            pieces.Add(Place(scene, Add<Pawn>, TileAt(tiles, file, pawnRank), red, look));
        }

        return [.. pieces];
    }

    /// <summary>A piece kept out of the scene, for the match to copy.</summary>
    public static SceneObject Template<T>(bool red, IPieceLook look)
        where T : Piece, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        var piece = obj.AddComponent<T>();
        piece.upwards = red;
        obj.Transform.LocalRotation = Facing(red);
        look.Dress(piece);
        return obj;
    }

    // Each side's pieces face their own player, so red ones look toward player 1's end of the board.
    private static System.Numerics.Quaternion Facing(bool red) => Rotations.AboutY(red ? 180 : 0);

    private static Piece Place(LoadedScene scene, Func<SceneObject, Piece> add, Cube tile, bool red, IPieceLook look)
    {
        var obj = scene.CreateObject("Piece");
        var piece = add(obj);
        obj.Name = piece.GetType().Name;
        obj.Transform.LocalPosition = tile.Transform.Position;
        obj.Transform.LocalRotation = Facing(red);
        piece.upwards = red;
        piece.cube = tile;
        tile.piece = piece;
        look.Dress(piece);
        return piece;
    }

    private static Cube TileAt(Cube[] tiles, int file, int rank) => tiles[cgGlobal.SquareIndex($"{(char)('a' + file)}{rank}")];

    private static Piece Add<T>(SceneObject obj)
        where T : Piece, new() => obj.AddComponent<T>();
}
