using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;

namespace Marbletop.Chess.Ai.Ladder;

/// <summary>
/// A computer opponent that plays like a person of a given rating, over the master search on one thread: it looks
/// only as deep as its <see cref="RungStyle"/> says (so deeper tactics and long plans escape it), misjudges the moves
/// it sees by a random error, and picks the one that looks best to it, but never one that gives away more than its
/// style allows against the best move it saw. One search at a time per instance.
/// </summary>
public sealed class LimitedStrengthPlayer
{
    // A small table: a rung's searches are shallow.
    private readonly TranspositionTable _table = new(18);
    private readonly MasterSearcher _searcher;
    private readonly List<(MasterMove Move, int Score)> _scored = [];
    private readonly Random _random;

    /// <summary>A player of <paramref name="rating"/> (played as the nearest style the ladder has) drawing its errors from <paramref name="random"/>.</summary>
    public LimitedStrengthPlayer(int rating, Random random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Rating = Math.Clamp(rating, RungStyle.LowestRating, RungStyle.HighestRating);
        Style = RungStyle.ForRating(Rating);
        _random = random;
        _searcher = new MasterSearcher(_table) { WatchesTheClock = true };
    }

    public int Rating { get; }

    public RungStyle Style { get; }

    /// <summary>Whether a pawn may become any piece (UCI); by default always a queen, as the game's computer chooses.</summary>
    public bool AllPromotions { get; set; }

    /// <summary>Forgets what earlier searches learnt, for a new game.</summary>
    public void Clear()
    {
        _table.Clear();
        _searcher.Reset();
    }

    /// <summary>
    /// The move this player makes in the position, or null when the side to move has none. A search that reaches
    /// <paramref name="budget"/> or is cancelled plays the best it has seen so far. The position is left as it was.
    /// </summary>
    public LadderMove? FindMove(cgBoard board, TimeSpan? budget = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(board);
        var legal = board.findStrictLegalMoves(board.whiteTurnToMove);
        if (legal.Count == 0)
        {
            return null;
        }

        if (legal.Count == 1)
        {
            return new LadderMove(legal[0], 0, MasterSearch.Text(board, legal[0], 0), 0, null, 0, 0, Thinking(obvious: true, 1));
        }

        if (Style.SearchSeconds > 0 && (budget is null || budget > TimeSpan.FromSeconds(Style.SearchSeconds)))
        {
            budget = TimeSpan.FromSeconds(Style.SearchSeconds);
        }

        _searcher.Control = new SearchControl(new SearchLimits(budget), cancellation);
        _searcher.Position.SetUp(board);
        _searcher.Position.AllPromotions = AllPromotions;

        var depth = (int)Style.Depth + (_random.NextDouble() < Style.Depth % 1 ? 1 : 0);
        _searcher.ScoreRootMoves(depth, Style.MaxLoss, _scored);
        var (chosen, score, obvious, closeRivals) = Choose();
        var (record, promotion) = MasterSearch.ToRecord(legal, chosen);
        var text = MasterSearch.Text(board, record, promotion);
        var mateIn = Scores.IsMate(score) ? Scores.MovesToMate(score) : (int?)null;
        return new LadderMove(record, promotion, text, score, mateIn, _searcher.CompletedDepth, _searcher.Nodes, Thinking(obvious, closeRivals));
    }

    // The candidates are the moves within the style's loss of the best (only the best beside a mate), each seen
    // with an error of its own. The choice is obvious when every candidate goes to the same square, as the ways
    // of taking back a piece do.
    private (MasterMove Move, int Score, bool Obvious, int CloseRivals) Choose()
    {
        // A search stopped by its budget before the last pass plays as the master search does: its deepest best move.
        if (_scored.Count == 0)
        {
            return (_searcher.BestMove, _searcher.BestScore, false, 0);
        }

        var best = _scored[0].Score;
        var candidates = _scored.TakeWhile((c, i) => i == 0 || (!Scores.IsMate(best) && c.Score > best - Style.MaxLoss)).ToList();
        var chosen = candidates.MaxBy(c => c.Score + (Style.Misjudgement * Gaussian()));
        var obvious = candidates.All(c => c.Move.To == candidates[0].Move.To);
        return (chosen.Move, chosen.Score, obvious, candidates.Count(c => best - c.Score <= CloseMargin) - 1);
    }

    // Moves within this of the best are hard to tell apart.
    private const int CloseMargin = 50;

    // A person takes longer over a position with several moves of about the same worth, and little over an obvious one.
    private TimeSpan Thinking(bool obvious, int closeRivals)
    {
        var factor = obvious ? 0.35 : 0.7 + (0.15 * Math.Min(closeRivals, 4));
        var seconds = Style.SecondsToMove * factor * (0.75 + (0.5 * _random.NextDouble()));
        return TimeSpan.FromSeconds(seconds);
    }

    private double Gaussian() =>
        Math.Sqrt(-2 * Math.Log(1 - _random.NextDouble())) * Math.Cos(2 * Math.PI * _random.NextDouble());
}
