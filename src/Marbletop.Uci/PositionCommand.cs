using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Uci;

/// <summary>Reads "position startpos|fen FEN [moves M1 M2 …]" into a new rules position.</summary>
internal static class PositionCommand
{
    /// <summary>
    /// The position the words after "position" describe. A fault in the set-up is an error; a move that cannot be
    /// played ends the list there, as chess programs expect, with the moves before it played and the fault in
    /// <paramref name="badMove"/>.
    /// </summary>
    public static cgBoard Parse(IReadOnlyList<string> words, out string? badMove)
    {
        badMove = null;
        var movesAt = words.ToList().IndexOf("moves");
        var setup = movesAt < 0 ? words : words.Take(movesAt).ToList();
        cgBoard board;
        if (setup is ["startpos"])
        {
            board = new cgBoard(null);
        }
        else if (setup.Count > 1 && setup[0] == "fen")
        {
            try
            {
                board = Fen.Parse(string.Join(' ', setup.Skip(1)));
            }
            catch (FenException e)
            {
                throw new FormatException($"position: {e.Message}", e);
            }
        }
        else
        {
            throw new FormatException("position: expected 'startpos' or 'fen' and a position");
        }

        CheckPlayable(board);
        if (movesAt >= 0)
        {
            foreach (var move in words.Skip(movesAt + 1))
            {
                try
                {
                    LongAlgebraic.Play(board, move);
                }
                catch (FormatException e)
                {
                    badMove = $"position: {e.Message}";
                    break;
                }
            }
        }

        return board;
    }

    // The searches need one king a side, no pawn on a first or last rank, and no king that can be taken.
    private static void CheckPlayable(cgBoard board)
    {
        var squares = board.squares;
        if (squares.Count(s => s == 6) != 1 || squares.Count(s => s == -6) != 1)
        {
            throw new FormatException("position: each side needs exactly one king");
        }

        if (Enumerable.Range(0, 8).Concat(Enumerable.Range(56, 8)).Any(i => squares[i] is 1 or -1))
        {
            throw new FormatException("position: a pawn stands on the first or last rank");
        }

        if (board.isChecked(!board.whiteTurnToMove))
        {
            throw new FormatException("position: the side not to move is in check");
        }
    }
}
