namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>An independent position with the same squares, history, turn, counters and flags; its counts start at 0.</summary>
    internal cgBoard Copy()
    {
        var copy = new cgBoard(new List<sbyte>(squares))
        {
            whiteHasCastled = whiteHasCastled,
            blackHasCastled = blackHasCastled,
            _whiteTurnToMove = _whiteTurnToMove,
            _whiteARookMoves = _whiteARookMoves,
            _whiteHRookMoves = _whiteHRookMoves,
            _blackARookMoves = _blackARookMoves,
            _blackHRookMoves = _blackHRookMoves,
            _whiteKingMoves = _whiteKingMoves,
            _blackKingMoves = _blackKingMoves,
        };
        copy.moves.AddRange(moves);
        return copy;
    }
}
