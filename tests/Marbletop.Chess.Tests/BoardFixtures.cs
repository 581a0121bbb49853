using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Tests;

/// <summary>Small helpers that play moves by square names and print move lists compactly.</summary>
internal static class BoardFixtures
{
    public static cgBoard Play(params string[] moves) => PlayOn(new cgBoard(null), moves);

    /// <summary>Plays strictly legal moves given as "e2e4" on the board and returns it.</summary>
    public static cgBoard PlayOn(cgBoard board, IEnumerable<string> moves)
    {
        foreach (var m in moves)
        {
            var from = cgGlobal.SquareIndex(m[..2]);
            var to = cgGlobal.SquareIndex(m[2..]);
            var record = board.findStrictLegalMoves(board.whiteTurnToMove).Single(r => r.from == from && r.to == to);
            board.move(record);
        }

        return board;
    }

    public static string Names(IEnumerable<cgSimpleMove> moves) => string.Join(" ", moves.Select(m => m.ToString()));

    public static string Squares(IEnumerable<byte> squares) => string.Join(" ", squares.Select(s => cgGlobal.SquareNames[s]));
}
