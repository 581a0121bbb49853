namespace Marbletop.Chess.Logic;

public partial class cgBoard
{
    /// <summary>Half-moves without a capture or a pawn move after which the game is drawn.</summary>
    public const int FiftyMoveLimit = 100;

    /// <summary>
    /// The rule that draws the position now, or <see cref="DrawRule.None"/>. Mate and stalemate are not among them:
    /// a caller asks about those first, since a mate given on the hundredth half-move still wins.
    /// </summary>
    public DrawRule DrawByRule =>
        HasInsufficientMaterial ? DrawRule.InsufficientMaterial
        : RepetitionCount >= 3 ? DrawRule.Repetition
        : HalfMoveClock >= FiftyMoveLimit ? DrawRule.FiftyMoveRule
        : DrawRule.None;

    /// <summary>
    /// Whether no sequence of legal moves can end in mate: king against king, a lone bishop or knight against a
    /// king, or only kings and bishops with every bishop on squares of one colour.
    /// </summary>
    public bool HasInsufficientMaterial
    {
        get
        {
            var sq = Squares;
            int knights = 0, bishops = 0;
            var bishopColours = 0;
            for (var i = 0; i < 64; i++)
            {
                switch (sq[i])
                {
                    case 0 or 6 or -6:
                        break;
                    case 3 or -3:
                        knights++;
                        break;
                    case 4 or -4:
                        bishops++;
                        // Bit 0 for the light squares (a8 is light), bit 1 for the dark ones.
                        bishopColours |= 1 << (((i >> 3) + i) & 1);
                        break;
                    default:
                        return false;
                }
            }

            return knights + bishops <= 1 || (knights == 0 && bishopColours != 3);
        }
    }

    /// <summary>
    /// Whether the side has pieces enough to mate, as a flag fall judges it: anything beyond the king and one knight
    /// or one bishop.
    /// </summary>
    public bool CanMate(bool white)
    {
        var minors = 0;
        foreach (var piece in Squares)
        {
            if (piece == 0 || (piece > 0) != white)
            {
                continue;
            }

            switch (Math.Abs(piece))
            {
                case 6:
                    break;
                case 3 or 4:
                    minors++;
                    break;
                default:
                    return true;
            }
        }

        return minors >= 2;
    }
}
