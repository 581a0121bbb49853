namespace Marbletop.Chess.Analysis;

/// <summary>A whole game analysed: the start's evaluation from white's side, every move, and each side's accuracy.</summary>
public sealed record GameAnalysis(Evaluation StartForWhite, IReadOnlyList<AnalysedMove> Moves)
{
    /// <summary>The half-moves played before the first move analysed (a game from a set-up position).</summary>
    public int FirstPly { get; init; }

    /// <summary>White's accuracy, 0 to 100: the mean of its moves' <see cref="MoveClassifier.Accuracy"/>; 100 without moves.</summary>
    public double WhiteAccuracy => Accuracy(white: true);

    public double BlackAccuracy => Accuracy(white: false);

    /// <summary>How many moves of one side are of the class.</summary>
    public int Count(bool white, MoveClass moveClass) => Moves.Count(m => m.ByWhite == white && m.Class == moveClass);

    /// <summary>The blunder that gave away the most, or null when nobody blundered.</summary>
    public AnalysedMove? BiggestBlunder => Moves.Where(m => m.Class == MoveClass.Blunder).MaxBy(m => m.LostChance);

    private double Accuracy(bool white)
    {
        var own = Moves.Where(m => m.ByWhite == white).ToList();
        return own.Count == 0 ? 100 : own.Average(m => MoveClassifier.Accuracy(m.LostChance));
    }
}
