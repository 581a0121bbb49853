using Marbletop.Chess.Ai;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>The score of the position, positive when it favours white: material, piece tables and castling terms.</summary>
    public int Evaluate() => MaterialScore() + CastlingScore();

    /// <summary>The part of <see cref="Evaluate"/> that the pieces and their squares make.</summary>
    internal int MaterialScore()
    {
        var score = 0;
        var sq = Squares;
        var table = cgValueModifiers.PieceSquareScores;
        for (var i = 0; i < 64; i++)
        {
            score += table[((sq[i] + 6) << 6) | i];
        }

        return score;
    }

    /// <summary>
    /// How much <paramref name="played"/>, the record just played, changed <see cref="MaterialScore"/>: read from
    /// the squares it touched and what the record noted (the piece taken, a queening), instead of all 64 squares.
    /// </summary>
    internal int MaterialChangeOf(cgSimpleMove played)
    {
        if (played.to == cgGlobal.NoSquare)
        {
            return 0;
        }

        var sq = Squares;
        int from = played.from, to = played.to;
        var arrived = sq[to];
        var mover = played.queened ? (sbyte)(arrived > 0 ? 1 : -1) : arrived;
        var takenOn = played is cgEnPassantMove enPassant ? enPassant.attackingSquare : to;
        var change = Score(arrived, to) - Score(mover, from) - Score(played.capturedType, takenOn);
        if (played is cgCastlingMove castling)
        {
            // The rook left its corner for a square that castling requires to be empty.
            var rook = sq[castling.secondTo];
            change += Score(rook, castling.secondTo) - Score(rook, castling.secondFrom);
        }

        return change;
    }

    /// <summary>The part of <see cref="Evaluate"/> that castling rights and castlings make.</summary>
    internal int CastlingScore()
    {
        var score = 0;
        if (longCastlingRights(true))
        {
            score += cgValueModifiers.Value_CastlingLongRights;
        }

        if (longCastlingRights(false))
        {
            score -= cgValueModifiers.Value_CastlingLongRights;
        }

        if (shortCastlingRights(true))
        {
            score += cgValueModifiers.Value_CastlingShortRights;
        }

        if (shortCastlingRights(false))
        {
            score -= cgValueModifiers.Value_CastlingShortRights;
        }

        if (blackHasCastled)
        {
            score -= cgValueModifiers.Value_Castle;
        }

        if (whiteHasCastled)
        {
            score += cgValueModifiers.Value_Castle;
        }

        return score;
    }

    private static int Score(sbyte piece, int square) => cgValueModifiers.PieceSquareScores[((piece + 6) << 6) | square];
}
