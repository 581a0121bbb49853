namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// When a master search ends: at its time budget (no new iteration starts once half of it is spent), at a depth,
/// or when cancelled; a search with neither budget nor depth runs until cancelled.
/// </summary>
public sealed record SearchLimits(TimeSpan? Budget, int MaxDepth = SearchLimits.DeepestIteration)
{
    /// <summary>The deepest iteration a search runs.</summary>
    public const int DeepestIteration = 64;

    /// <summary>The game's budget for one move.</summary>
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(1);

    /// <summary>No search the game starts takes longer than this, whatever it is given.</summary>
    public static readonly TimeSpan LongestGameBudget = TimeSpan.FromSeconds(1.5);

    /// <summary>A budget as the game gives it: the default budget, never beyond the longest one.</summary>
    public static SearchLimits ForGame(TimeSpan? budget = null) =>
        new(budget is { } b && b < LongestGameBudget ? b : budget is null ? DefaultBudget : LongestGameBudget);

    /// <summary>A search that runs until cancelled (or to a depth).</summary>
    public static SearchLimits Unlimited(int maxDepth = DeepestIteration) => new(null, maxDepth);
}
