using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Notation;

/// <summary>Moves in long algebraic notation ("e2e4", "e7e8q") read onto and written from the rules position.</summary>
public static class LongAlgebraic
{
    private const string PromotionLetters = "rnbq";

    /// <summary>Plays the move on the position; a text that is no legal move there is an error naming it.</summary>
    public static void Play(cgBoard board, string text)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length is not (4 or 5))
        {
            throw new FormatException($"'{text}' is not a move in long algebraic notation");
        }

        int from = cgGlobal.SquareIndex(text[..2]), to = cgGlobal.SquareIndex(text[2..4]);
        var record = board.findStrictLegalMoves(board.whiteTurnToMove).FirstOrDefault(m => m.from == from && m.to == to)
            ?? throw new FormatException($"'{text}' is not a legal move here");
        var promotes = board.squares[from] is 1 or -1 && (to <= 7 || to >= 56);
        var letter = text.Length == 5 ? PromotionLetters.IndexOf(text[4], StringComparison.Ordinal) : 3;
        if (letter < 0 || (text.Length == 5 && !promotes))
        {
            throw new FormatException($"'{text}' names a promotion that is not there");
        }

        var white = board.whiteTurnToMove;
        board.move(record);
        if (promotes && letter != 3)
        {
            // cgBoard always queens; the chosen piece is written over the queen, as the match does for a knight.
            var kind = (sbyte)(letter + 2);
            board.setPiece(to, white ? kind : (sbyte)-kind);
        }
    }

    /// <summary>The record as UCI writes it, a promotion as a queen.</summary>
    public static string Write(cgBoard board, cgSimpleMove move)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(move);
        var text = cgGlobal.SquareNames[move.from] + cgGlobal.SquareNames[move.to];
        return board.squares[move.from] is 1 or -1 && (move.to <= 7 || move.to >= 56) ? text + "q" : text;
    }
}
