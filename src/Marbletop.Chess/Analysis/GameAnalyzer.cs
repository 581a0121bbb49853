using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Analysis;

/// <summary>
/// Analyses a whole game with the master search: every position from the start to the end is searched for its
/// evaluation and best move, and each move is classed by what it gave away. Runs on the caller's thread, which
/// for the game is a worker; one game at a time per instance.
/// </summary>
public sealed class GameAnalyzer
{
    /// <summary>What each position gets when nothing else is asked.</summary>
    public static readonly SearchLimits DefaultLimits = new(TimeSpan.FromMilliseconds(200), 18);

    private readonly MasterSearch _search = new() { AllPromotions = true, Threads = 1 };

    /// <summary>How long and deep each position is searched.</summary>
    public SearchLimits PerPosition { get; init; } = DefaultLimits;

    /// <summary>The search's threads, at most one per core.</summary>
    public int Threads
    {
        get => _search.Threads;
        init => _search.Threads = value;
    }

    /// <summary>
    /// The analysis of the game that starts at <paramref name="startFen"/> with <paramref name="sanMoves"/>;
    /// <paramref name="progress"/> hears of each position done and of how many there are, from this thread.
    /// </summary>
    /// <exception cref="FormatException">A move is not legal where it is played, or the start is no position.</exception>
    /// <exception cref="OperationCanceledException">The analysis was cancelled.</exception>
    public GameAnalysis Analyse(
        string startFen, IReadOnlyList<string> sanMoves, Action<int, int>? progress = null, CancellationToken cancellation = default)
    {
        ArgumentNullException.ThrowIfNull(startFen);
        ArgumentNullException.ThrowIfNull(sanMoves);
        var board = StartBoard(startFen);
        _search.Clear();
        var firstPly = FirstPly(startFen);
        var here = Evaluate(board, cancellation);
        var start = here.Evaluation;
        var startWhite = board.whiteTurnToMove;
        var moves = new List<AnalysedMove>(sanMoves.Count);
        progress?.Invoke(1, sanMoves.Count + 1);
        for (var i = 0; i < sanMoves.Count; i++)
        {
            var white = board.whiteTurnToMove;
            var number = ((firstPly + i) / 2) + 1;
            var (move, promotion) = San.Read(board, sanMoves[i])
                ?? throw new FormatException($"move {number}{(white ? "." : "...")} '{sanMoves[i]}' is not a legal move there");
            var san = San.Write(board, move, promotion);
            var bestSan = here.Best is { } best ? San.Write(board, best.Move, best.Promotion) : san;
            board.moveAndPromote(move, promotion);
            var next = Evaluate(board, cancellation);
            var after = next.Evaluation.ForOpponent;
            var playedBest = bestSan == san;
            var moveClass = MoveClassifier.Classify(here.Evaluation, after, playedBest);
            var lost = playedBest ? 0 : MoveClassifier.LostChance(here.Evaluation, after);
            moves.Add(new AnalysedMove(
                firstPly + i, san, moveClass, lost, white ? after : next.Evaluation, bestSan,
                here.Best?.Move.from ?? move.from, here.Best?.Move.to ?? move.to)
            { ByWhite = white });
            here = next;
            progress?.Invoke(i + 2, sanMoves.Count + 1);
        }

        return new GameAnalysis(startWhite ? start : start.ForOpponent, moves) { FirstPly = firstPly };
    }

    /// <summary>The half-moves played before a FEN's position, from its move number and side.</summary>
    public static int FirstPly(string fen)
    {
        ArgumentNullException.ThrowIfNull(fen);
        var fields = fen.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var number = fields.Length > 5 && int.TryParse(fields[5], out var n) && n > 0 ? n : 1;
        return (2 * (number - 1)) + (fields.Length > 1 && fields[1] == "b" ? 1 : 0);
    }

    private static cgBoard StartBoard(string fen)
    {
        try
        {
            return fen == Fen.StartPosition ? new cgBoard(null) : Fen.Parse(fen);
        }
        catch (FenException e)
        {
            throw new FormatException($"the start position: {e.Message}", e);
        }
    }

    private (Evaluation Evaluation, (cgSimpleMove Move, sbyte Promotion)? Best) Evaluate(cgBoard board, CancellationToken cancellation)
    {
        SearchReport? last = null;
        // No move at all: mate or stalemate.
        if (_search.FindMove(board, PerPosition, out var promotion, report => last = report, cancellation) is not { } best)
        {
            return (board.isChecked(board.whiteTurnToMove) ? Evaluation.Mated : Evaluation.Level, null);
        }

        cancellation.ThrowIfCancellationRequested();
        // A game that goes on past a draw the players did not claim is judged level from then on.
        var evaluation = last is null || board.DrawByRule != DrawRule.None ? Evaluation.Level
            : last.MateIn is { } mate ? new Evaluation(0, mate)
            : new Evaluation(last.Score);
        return (evaluation, (best, Promotion(promotion)));
    }

    private static sbyte Promotion(int piece) => piece == 0 ? San.Queen : (sbyte)piece;
}
