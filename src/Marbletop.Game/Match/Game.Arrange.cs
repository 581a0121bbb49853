using Marbletop.Chess;
using Marbletop.Game.Pieces;
using Marbletop.Platform.Scene;

namespace Marbletop.Game.Match;

public sealed partial class Game
{
    /// <summary>A piece of every kind and side by its engine code (1 to 6 red, -1 to -6 green), to bring back
    /// a taken piece or a pawn that had been promoted.</summary>
    public Dictionary<sbyte, SceneObject> pieceTemplates = [];

    /// <summary>
    /// Makes the pieces on the board match the rules position: a piece already on a square the position gives its
    /// kind stays, the nearest piece of the kind a square lacks jumps there, a kind no piece is left of is made
    /// anew on its tile, and pieces the position no longer has leave.
    /// </summary>
    public void ArrangePieces(bool animate)
    {
        var placed = new Piece?[64];
        var loose = new List<Piece>();
        foreach (var piece in redPieces.Concat(greenPieces))
        {
            var square = piece.cube is { } tile ? cgGlobal.SquareIndex(tile.Name) : -1;
            if (square >= 0 && placed[square] is null && abstractBoard.squares[square] == CodeOf(piece))
            {
                placed[square] = piece;
            }
            else
            {
                loose.Add(piece);
            }
        }

        foreach (var tile in allCubes)
        {
            tile.piece = null;
        }

        for (var square = 0; square < 64; square++)
        {
            if (placed[square] is { } staying)
            {
                staying.cube!.piece = staying;
            }
        }

        for (var square = 0; square < 64; square++)
        {
            var code = abstractBoard.squares[square];
            if (code == 0 || placed[square] is not null || GetCube(cgGlobal.SquareNames[square]) is not { } tile)
            {
                continue;
            }

            var mover = loose.Where(p => CodeOf(p) == code).MinBy(p => Distance(p, square));
            if (mover is null)
            {
                placed[square] = Make(code, tile);
                continue;
            }

            loose.Remove(mover);
            placed[square] = mover;
            if (animate)
            {
                mover.JumpBack(tile);
            }
            else
            {
                mover.cube = tile;
                tile.piece = mover;
                mover.Transform.Position = tile.Transform.Position;
                mover.Transform.Rotation = mover.HomeFacing;
            }
        }

        foreach (var gone in loose)
        {
            (gone.upwards ? redPieces : greenPieces).Remove(gone);
            gone.SceneObject.Destroy();
        }

        foreach (var pawn in placed.OfType<Pawn>())
        {
            var row = cgGlobal.SquareIndex(pawn.cube!.Name) / 8;
            pawn.hasMoved = row != (pawn.upwards ? 6 : 1);
        }
    }

    private Piece Make(sbyte code, Cube tile)
    {
        var red = code > 0;
        var made = Instantiate(pieceTemplates[code], tile.Transform.Position, Rotations.AboutY(red ? 180 : 0)).GetComponent<Piece>()!;
        made.cube = tile;
        tile.piece = made;
        (red ? redPieces : greenPieces).Add(made);
        if (code is 6)
        {
            redKing = made;
        }
        else if (code is -6)
        {
            greenKing = made;
        }

        return made;
    }

    private static sbyte CodeOf(Piece piece)
    {
        sbyte kind = piece switch
        {
            Pawn => 1,
            Castle => 2,
            Knight => 3,
            Bishop => 4,
            Queen => 5,
            _ => 6,
        };
        return piece.upwards ? kind : (sbyte)-kind;
    }

    private static int Distance(Piece piece, int square)
    {
        if (piece.cube is not { } tile || cgGlobal.SquareIndex(tile.Name) is var from && from < 0)
        {
            return int.MaxValue;
        }

        return Math.Max(Math.Abs((from % 8) - (square % 8)), Math.Abs((from / 8) - (square / 8)));
    }
}
