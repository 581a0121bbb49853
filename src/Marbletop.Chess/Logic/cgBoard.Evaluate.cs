using Marbletop.Chess.Ai;

namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>The score of the position, positive when it favours white: material, piece tables and castling terms.</summary>
    public int Evaluate()
    {
        var score = 0;
        var sq = Squares;
        for (var i = 0; i < 64; i++)
        {
            score += sq[i] switch
            {
                1 => cgValueModifiers.Value_Pawn + cgValueModifiers.PawnTable[i],
                2 => cgValueModifiers.Value_Rook + cgValueModifiers.RookTable[i],
                3 => cgValueModifiers.Value_Knight + cgValueModifiers.KnightTable[i],
                4 => cgValueModifiers.Value_Bishop + cgValueModifiers.BishopTable[i],
                5 => cgValueModifiers.Value_Queen,
                6 => cgValueModifiers.Value_King,
                -1 => -cgValueModifiers.Value_Pawn - cgValueModifiers.PawnTable[i],
                -2 => -cgValueModifiers.Value_Rook - cgValueModifiers.RookTable[i],
                -3 => -cgValueModifiers.Value_Knight - cgValueModifiers.KnightTable[i],
                -4 => -cgValueModifiers.Value_Bishop - cgValueModifiers.BishopTable[i],
                -5 => -cgValueModifiers.Value_Queen,
                -6 => -cgValueModifiers.Value_King,
                _ => 0,
            };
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
