namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>An independent position with the same squares, history, keys, turn, counters and flags; its counts start at 0.</summary>
    internal cgBoard Copy()
    {
        var copy = new cgBoard(new List<sbyte>(squares));
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Makes this position the same as <paramref name="other"/>, as <see cref="Copy"/> would, reusing its own storage.</summary>
    internal void CopyFrom(cgBoard other)
    {
        squares.Clear();
        squares.AddRange(other.squares);
        moves.Clear();
        moves.AddRange(other.moves);
        moveCount = revertCount = 0;
        whiteHasCastled = other.whiteHasCastled;
        blackHasCastled = other.blackHasCastled;
        _whiteTurnToMove = other._whiteTurnToMove;
        _whiteARookMoves = other._whiteARookMoves;
        _whiteHRookMoves = other._whiteHRookMoves;
        _blackARookMoves = other._blackARookMoves;
        _blackHRookMoves = other._blackHRookMoves;
        _whiteKingMoves = other._whiteKingMoves;
        _blackKingMoves = other._blackKingMoves;
        if (_plies.Length < other._plies.Length)
        {
            _plies = new PlyState[other._plies.Length];
        }

        Array.Copy(other._plies, _plies, other._ply + 1);
        _ply = other._ply;
    }
}
