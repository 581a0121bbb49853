namespace Marbletop.Chess.Ai.Master;

/// <summary>Score bounds of the master search: mates count down from <see cref="Mate"/> by the plies to reach them.</summary>
internal static class Scores
{
    public const int Infinite = 32000;
    public const int Mate = 31000;

    /// <summary>Scores beyond this are mates.</summary>
    public const int MateBound = Mate - 500;

    public static bool IsMate(int score) => Math.Abs(score) >= MateBound;

    /// <summary>A mate score as stored: counted from the position instead of from the root.</summary>
    public static int ToStored(int score, int ply) => score >= MateBound ? score + ply : score <= -MateBound ? score - ply : score;

    public static int FromStored(int score, int ply) => score >= MateBound ? score - ply : score <= -MateBound ? score + ply : score;

    /// <summary>Full moves to mate, positive when the side to move mates.</summary>
    public static int MovesToMate(int score) => score > 0 ? (Mate - score + 1) / 2 : -(Mate + score) / 2;
}
