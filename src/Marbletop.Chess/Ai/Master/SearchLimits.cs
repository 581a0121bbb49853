namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// When a master search ends: at its time budget, at a depth, or when cancelled; a search with neither budget nor
/// depth runs until cancelled. No new iteration starts once <see cref="Target"/> is spent (the whole budget when it
/// is not set); one cut short by the budget still gives its best root move so far.
/// </summary>
public sealed record SearchLimits(TimeSpan? Budget, int MaxDepth = SearchLimits.DeepestIteration)
{
    /// <summary>The deepest iteration a search runs.</summary>
    public const int DeepestIteration = 64;

    /// <summary>The game's budget for one move.</summary>
    public static readonly TimeSpan DefaultBudget = TimeSpan.FromSeconds(1);

    /// <summary>No search the game starts takes longer than this, whatever it is given.</summary>
    public static readonly TimeSpan LongestGameBudget = TimeSpan.FromSeconds(1.5);

    /// <summary>Kept back from a clock so that the move reaches the clock before the flag falls.</summary>
    public static readonly TimeSpan ClockMargin = TimeSpan.FromMilliseconds(30);

    /// <summary>How many more moves a game is reckoned to last when the time control does not say.</summary>
    public const int ExpectedMovesLeft = 40;

    private static readonly TimeSpan Shortest = TimeSpan.FromMilliseconds(1);

    /// <summary>The time after which no new iteration starts; null for the whole budget.</summary>
    public TimeSpan? Target { get; init; }

    /// <summary>
    /// While this token is not signalled the clock does not run (pondering on the opponent's time); the budget
    /// counts from the moment it is. A token that can never be signalled starts the clock at once.
    /// </summary>
    public CancellationToken ClockStart { get; init; }

    /// <summary>
    /// A budget as the game gives it without a clock: the default budget, never beyond the longest one, with no new
    /// iteration after half of it, so that the computer's moves come at a lively pace.
    /// </summary>
    public static SearchLimits ForGame(TimeSpan? budget = null)
    {
        var given = budget is { } b && b < LongestGameBudget ? b : budget is null ? DefaultBudget : LongestGameBudget;
        return new SearchLimits(given) { Target = given / 2 };
    }

    /// <summary>A search that runs until cancelled (or to a depth).</summary>
    public static SearchLimits Unlimited(int maxDepth = DeepestIteration) => new(null, maxDepth);

    /// <summary>All of a fixed time for the move, less the clock's margin.</summary>
    public static SearchLimits ForMoveTime(TimeSpan moveTime, int maxDepth = DeepestIteration) =>
        new(Max(moveTime - ClockMargin, Shortest), maxDepth);

    /// <summary>
    /// The share of a clock for one move: what is left spread over the moves to go (<see cref="ExpectedMovesLeft"/>
    /// when unknown) plus three quarters of the increment, as the point after which no iteration starts; the search
    /// may run on to twice that to finish one, never beyond what is left less the margin.
    /// </summary>
    public static SearchLimits ForClock(TimeSpan remaining, TimeSpan increment, int? movesToGo = null, int maxDepth = DeepestIteration)
    {
        var usable = Max(remaining - ClockMargin, Shortest);
        var moves = Math.Max(1, movesToGo ?? ExpectedMovesLeft);
        var share = Min((remaining / moves) + (increment * 0.75), usable);
        var hardest = moves == 1 ? usable : Min(usable, Max(remaining / 3, share));
        return new SearchLimits(Max(Min(share * 2, hardest), Shortest), maxDepth) { Target = Max(share, Shortest) };
    }

    private static TimeSpan Max(TimeSpan a, TimeSpan b) => a > b ? a : b;

    private static TimeSpan Min(TimeSpan a, TimeSpan b) => a < b ? a : b;
}
