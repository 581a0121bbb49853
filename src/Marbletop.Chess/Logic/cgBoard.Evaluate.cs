using Marbletop.Chess.Ai;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>The score of the position, positive when it favours white: material, piece tables and castling terms.</summary>
    public int Evaluate()
    {
        var score = 0;
        var sq = Squares;
        var table = cgValueModifiers.PieceSquareScores;
        for (var i = 0; i < 64; i++)
        {
            score += table[((sq[i] + 6) << 6) | i];
        }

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
}
