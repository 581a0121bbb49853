using Marbletop.Chess;
using Marbletop.Chess.Logic;

namespace Marbletop.Game.Pieces;

/// <summary>A piece's mood and the square it is about (its attacker, its prey or its checker); no square for none.</summary>
public readonly record struct MoodReading(PieceMood Mood, int Focus)
{
    public static readonly MoodReading None = new(PieceMood.None, cgGlobal.NoSquare);

    /// <summary>The mood of every square's piece, from one look at who threatens whom.</summary>
    public static MoodReading[] ReadAll(cgBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        var threats = PositionThreats.Of(board);
        var squares = board.squares;
        var moods = new MoodReading[64];
        for (var square = 0; square < 64; square++)
        {
            var code = squares[square];
            var t = threats[square];
            moods[square] = code == 0 ? None
                // Danger outranks glory, and glory outranks appetite: a hanging checker is worried first.
                : t.InCheck ? new(PieceMood.Alarmed, Checker(threats, squares, code > 0))
                : t.IsAttacked && (!t.Defended || PositionThreats.ValueOf(code) > PositionThreats.ValueOf(squares[t.CheapestAttacker]))
                    ? new(PieceMood.Worried, t.CheapestAttacker)
                : t.GivesCheck ? new(PieceMood.Proud, cgGlobal.NoSquare)
                : t.CanWinMaterial ? new(PieceMood.Eager, t.WinningCapture)
                : None;
        }
        return moods;
    }

    private static int Checker(PositionThreats threats, List<sbyte> squares, bool kingIsWhite)
    {
        for (var square = 0; square < 64; square++)
        {
            if (threats[square].GivesCheck && squares[square] > 0 != kingIsWhite)
                return square;
        }
        return cgGlobal.NoSquare;
    }
}
