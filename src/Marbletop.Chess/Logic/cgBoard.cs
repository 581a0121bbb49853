using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

/// <summary>The rules position: 64 squares, the history of played moves, the turn and the castling counters.</summary>
public partial class cgBoard
{
    public List<sbyte> squares;
    public List<cgSimpleMove> moves;
    public int moveCount;
    public int revertCount;
    public bool whiteHasCastled;
    public bool blackHasCastled;
    internal byte _enPassantSquare;
    internal byte _enPassantCapturesOn;
    internal bool _whiteTurnToMove;
    internal byte _whiteARookMoves;
    internal byte _whiteHRookMoves;
    internal byte _blackARookMoves;
    internal byte _blackHRookMoves;
    internal byte _whiteKingMoves;
    internal byte _blackKingMoves;

    public static readonly List<sbyte> defaultStartPosition =
    [
        -2, -3, -4, -5, -6, -4, -3, -2,
        -1, -1, -1, -1, -1, -1, -1, -1,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        0, 0, 0, 0, 0, 0, 0, 0,
        1, 1, 1, 1, 1, 1, 1, 1,
        2, 3, 4, 5, 6, 4, 3, 2,
    ];

    // Reused by the public list-returning operations so that repeated calls do not allocate scratch space.
    private readonly MoveBuffer _scratch = new(pooled: false);

    /// <summary>Sets up the position: shares <paramref name="positions"/> when given, else the starting position.</summary>
    public cgBoard(List<sbyte>? positions)
    {
        squares = new List<sbyte>(64);
        moves = [];
        _whiteTurnToMove = true;
        if (positions != null)
        {
            squares = positions;
        }
        else
        {
            squares.AddRange(defaultStartPosition);
        }

        EnsureMoveSets();
        restartHistory(0);
    }

    public bool whiteTurnToMove => _whiteTurnToMove;

    /// <summary>The squares as a span; valid while the list keeps its 64 entries.</summary>
    internal Span<sbyte> Squares
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => CollectionsMarshal.AsSpan(squares);
    }

    /// <summary>Plays the record without checking it; a pawn reaching the last rank becomes a queen.</summary>
    public void move(cgSimpleMove move)
    {
        moves.Add(move);
        moveCount++;
        if (move.to == cgGlobal.NoSquare)
        {
            if (KeepsKeys)
            {
                PushNoMovePly();
            }

            return;
        }

        var sq = Squares;
        int from = move.from, to = move.to;
        var mover = sq[from];
        move.capturedType = sq[to];
        sq[to] = mover;
        sq[from] = 0;
        if (to <= 7 && sq[to] == 1)
        {
            move.queened = true;
            sq[to] = 5;
        }
        else if (to >= 56 && sq[to] == -1)
        {
            move.queened = true;
            sq[to] = -5;
        }

        if (move is cgCastlingMove castling)
        {
            sq[castling.secondTo] = sq[castling.secondFrom];
            sq[castling.secondFrom] = 0;
            if (_whiteTurnToMove)
            {
                whiteHasCastled = true;
            }
            else
            {
                blackHasCastled = true;
            }
        }
        else if (move is cgEnPassantMove enPassant)
        {
            move.capturedType = sq[enPassant.attackingSquare];
            sq[enPassant.attackingSquare] = 0;
        }

        CountPieceMove(sq[to], from, 1);
        _whiteTurnToMove = !_whiteTurnToMove;
        if (KeepsKeys)
        {
            PushPlayedPly(move, mover);
        }
    }

    /// <summary>Takes back the last record of the history; nothing happens when it is empty.</summary>
    public void revert()
    {
        if (moves.Count == 0)
        {
            return;
        }

        revertCount++;
        var last = moves.Count - 1;
        var r = moves[last];
        if (r.to == cgGlobal.NoSquare)
        {
            moves.RemoveAt(last);
            if (KeepsKeys)
            {
                PopPly();
            }

            return;
        }

        var sq = Squares;
        int from = r.from, to = r.to;
        sq[from] = sq[to];
        if (r is cgEnPassantMove enPassant)
        {
            sq[enPassant.attackingSquare] = r.capturedType;
            sq[to] = 0;
        }
        else
        {
            sq[to] = r.capturedType;
        }

        if (r.queened)
        {
            // Whatever stands there now (the queen, or a knight chosen later) goes back to being a pawn.
            sq[from] = (sbyte)(from <= 30 ? 1 : -1);
        }

        CountPieceMove(sq[from], from, -1);
        if (r is cgCastlingMove castling)
        {
            sq[castling.secondFrom] = sq[castling.secondTo];
            sq[castling.secondTo] = 0;
            if (_whiteTurnToMove)
            {
                blackHasCastled = false;
            }
            else
            {
                whiteHasCastled = false;
            }
        }

        moves.RemoveAt(last);
        _whiteTurnToMove = !_whiteTurnToMove;
        if (KeepsKeys)
        {
            PopPly();
        }
    }

    public bool longCastlingRights(bool white) => white
        ? _whiteKingMoves == 0 && _whiteARookMoves == 0 && !whiteHasCastled
        : _blackKingMoves == 0 && _blackARookMoves == 0 && !blackHasCastled;

    public bool shortCastlingRights(bool white) => white
        ? _whiteKingMoves == 0 && _whiteHRookMoves == 0 && !whiteHasCastled
        : _blackKingMoves == 0 && _blackHRookMoves == 0 && !blackHasCastled;

    // The 8-bit counters wrap after 255 by design; only the record's own piece is counted.
    private void CountPieceMove(sbyte piece, int from, int delta)
    {
        unchecked
        {
            if (piece == -2 && from == 0)
            {
                _blackARookMoves = (byte)(_blackARookMoves + delta);
            }
            else if (piece == -2 && from == 7)
            {
                _blackHRookMoves = (byte)(_blackHRookMoves + delta);
            }
            else if (piece == 2 && from == 56)
            {
                _whiteARookMoves = (byte)(_whiteARookMoves + delta);
            }
            else if (piece == 2 && from == 63)
            {
                _whiteHRookMoves = (byte)(_whiteHRookMoves + delta);
            }

            if (piece == 6)
            {
                _whiteKingMoves = (byte)(_whiteKingMoves + delta);
            }
            else if (piece == -6)
            {
                _blackKingMoves = (byte)(_blackKingMoves + delta);
            }
        }
    }
}
