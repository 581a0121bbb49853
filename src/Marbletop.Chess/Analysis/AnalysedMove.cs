namespace Marbletop.Chess.Analysis;

/// <summary>
/// One move of an analysed game: its number among the half-moves (0 for white's first), as played in standard
/// algebraic notation, its class, the winning chance it gave away, the evaluation after it from white's side,
/// and the move the analysis would have played instead (notation and squares, 0 to 63 as the board counts them).
/// </summary>
public sealed record AnalysedMove(
    int Ply, string San, MoveClass Class, double LostChance, Evaluation AfterForWhite, string BestSan, int BestFrom, int BestTo)
{
    /// <summary>Whether white played it.</summary>
    public bool ByWhite { get; init; } = true;

    /// <summary>The annotation symbol ("?!", "?", "??") or an empty text.</summary>
    public string Symbol => MoveClassifier.Symbol(Class);

    /// <summary>An inaccuracy, mistake or blunder, where a better move is worth showing.</summary>
    public bool IsError => Class >= MoveClass.Inaccuracy;
}
