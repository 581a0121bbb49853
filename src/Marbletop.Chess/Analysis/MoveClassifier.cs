namespace Marbletop.Chess.Analysis;

/// <summary>
/// Classes a move by the winning chance (<see cref="Evaluation.WinningChance"/>) it gave away: the mover's chance
/// before it, with the best move, less the chance after it. From 0.05 it is an inaccuracy, from 0.10 a mistake, from
/// 0.20 a blunder; below that any move is good. The analysis's own move is best whatever the chances say, since a
/// difference there is only how far each search looked. A move that lets a mate in three or fewer slip, leaving
/// none, is at least a mistake, however won the position stays.
/// </summary>
public static class MoveClassifier
{
    public const double InaccuracyFrom = 0.05;
    public const double MistakeFrom = 0.10;
    public const double BlunderFrom = 0.20;

    /// <summary>The longest mate that counts as missed when it slips.</summary>
    public const int ShortMate = 3;

    /// <summary>
    /// The class of a move from the mover's side: <paramref name="before"/> the position before it (best play),
    /// <paramref name="after"/> the position after it, both for the mover.
    /// </summary>
    public static MoveClass Classify(Evaluation before, Evaluation after, bool playedBest)
    {
        if (playedBest)
        {
            return MoveClass.Best;
        }

        var lost = LostChance(before, after);
        var missedMate = before.MateIn is > 0 and <= ShortMate && after.MateIn is not > 0;
        var byChance = lost >= BlunderFrom ? MoveClass.Blunder
            : lost >= MistakeFrom ? MoveClass.Mistake
            : lost >= InaccuracyFrom ? MoveClass.Inaccuracy
            : MoveClass.Good;
        return missedMate && byChance < MoveClass.Mistake ? MoveClass.Mistake : byChance;
    }

    /// <summary>The winning chance the move gave away, 0 when it found more than the analysis expected.</summary>
    public static double LostChance(Evaluation before, Evaluation after) => Math.Max(0, before.WinningChance - after.WinningChance);

    /// <summary>A move's accuracy, 0 to 100: 100 × e^(−4 × the chance it gave away).</summary>
    public static double Accuracy(double lostChance) => 100 * Math.Exp(-4 * lostChance);

    /// <summary>The annotation symbol PGN writes after such a move, or an empty text.</summary>
    public static string Symbol(MoveClass moveClass) => moveClass switch
    {
        MoveClass.Inaccuracy => "?!",
        MoveClass.Mistake => "?",
        MoveClass.Blunder => "??",
        _ => string.Empty,
    };
}
