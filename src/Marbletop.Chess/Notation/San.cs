using System.Text;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Notation;

/// <summary>Writes and reads moves in standard algebraic notation (Nf3, exd5, O-O, e8=Q+), and writes figurines for display.</summary>
public static partial class San
{
    /// <summary>The piece code a promotion takes when nothing else is said.</summary>
    public const sbyte Queen = 5;

    /// <summary>The other piece a pawn may become.</summary>
    public const sbyte Knight = 3;

    private const string Letters = " PRNBQK";
    private const string FigurineLetters = "KQRBN";
    private const string Figurines = "♔♕♖♗♘";

    /// <summary>
    /// The move in <paramref name="board"/>, which stands before it; <paramref name="promotion"/> is the piece a
    /// promoting pawn becomes (<see cref="Queen"/> or <see cref="Knight"/>). The board is left as it was.
    /// </summary>
    public static string Write(cgBoard board, cgSimpleMove move, sbyte promotion = Queen)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(move);
        if (move.IsNoMove)
        {
            return "--";
        }

        var text = new StringBuilder(8);
        var mover = board.squares[move.from];
        var kind = Math.Abs(mover);
        var captures = board.squares[move.to] != 0 || move is cgEnPassantMove;
        if (move is cgCastlingMove)
        {
            text.Append(move.to % 8 == 6 ? "O-O" : "O-O-O");
        }
        else if (kind == 1)
        {
            if (captures)
            {
                text.Append(File(move.from)).Append('x');
            }

            text.Append(cgGlobal.SquareNames[move.to]);
            if (move.to <= 7 || move.to >= 56)
            {
                text.Append('=').Append(Letters[Math.Abs(promotion)]);
            }
        }
        else
        {
            text.Append(Letters[kind]);
            text.Append(Disambiguation(board, move, mover));
            if (captures)
            {
                text.Append('x');
            }

            text.Append(cgGlobal.SquareNames[move.to]);
        }

        text.Append(Suffix(board, move, mover > 0, promotion));
        return text.ToString();
    }

    /// <summary>The same text with figurines in place of the piece letters, so it reads in every language.</summary>
    public static string ToFigurines(string san)
    {
        ArgumentNullException.ThrowIfNull(san);
        var text = new StringBuilder(san.Length);
        foreach (var ch in san)
        {
            var at = FigurineLetters.IndexOf(ch, StringComparison.Ordinal);
            text.Append(at < 0 ? ch : Figurines[at]);
        }

        return text.ToString();
    }

    // The file when it tells the pieces apart, else the rank, else both.
    private static string Disambiguation(cgBoard board, cgSimpleMove move, sbyte mover)
    {
        var rivals = board.findStrictLegalMoves(mover > 0)
            .Where(m => m.to == move.to && m.from != move.from && board.squares[m.from] == mover)
            .ToList();
        if (rivals.Count == 0)
        {
            return string.Empty;
        }

        if (rivals.TrueForAll(m => m.from % 8 != move.from % 8))
        {
            return File(move.from).ToString();
        }

        if (rivals.TrueForAll(m => m.from / 8 != move.from / 8))
        {
            return Rank(move.from).ToString();
        }

        return cgGlobal.SquareNames[move.from];
    }

    private static string Suffix(cgBoard board, cgSimpleMove move, bool white, sbyte promotion)
    {
        board.moveAndPromote(move, promotion);
        var suffix = !board.isChecked(!white) ? string.Empty
            : board.findStrictLegalMoves(!white).Count == 0 ? "#" : "+";
        // Taking the move back turns whatever was promoted into a pawn again.
        board.revert();
        return suffix;
    }

    private static char File(int square) => (char)('a' + (square % 8));

    private static char Rank(int square) => (char)('8' - (square / 8));
}
