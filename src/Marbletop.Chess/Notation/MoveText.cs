using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Notation;

/// <summary>Moves as origin and target square ("e2e4", "e7e8n" for a knight promotion), for storing a game.</summary>
public static class MoveText
{
    /// <summary>The move's text; a promotion to anything but a queen adds the piece letter.</summary>
    public static string Write(cgSimpleMove move, sbyte promotion = San.Queen)
    {
        ArgumentNullException.ThrowIfNull(move);
        var text = cgGlobal.SquareNames[move.from] + cgGlobal.SquareNames[move.to];
        return move.queened && Math.Abs(promotion) == San.Knight ? text + "n" : text;
    }

    /// <summary>
    /// The strictly legal move of the side to move that <paramref name="text"/> names, with the piece its pawn
    /// becomes; null when the text is malformed or names no legal move.
    /// </summary>
    public static (cgSimpleMove Move, sbyte Promotion)? Find(cgBoard board, string text)
    {
        ArgumentNullException.ThrowIfNull(board);
        if (text is not { Length: 4 or 5 })
        {
            return null;
        }

        var from = cgGlobal.SquareIndex(text[..2]);
        var to = cgGlobal.SquareIndex(text[2..4]);
        sbyte? promotion = text.Length == 4 ? San.Queen : text[4] == 'n' ? San.Knight : null;
        if (from < 0 || to < 0 || promotion is not { } piece)
        {
            return null;
        }

        var move = board.findStrictLegalMoves(board.whiteTurnToMove).Find(m => m.from == from && m.to == to);
        var promotes = board.squares[from] is 1 or -1 && (to <= 7 || to >= 56);
        if (move is null || (piece == San.Knight && !promotes))
        {
            return null;
        }

        return (move, piece);
    }
}
