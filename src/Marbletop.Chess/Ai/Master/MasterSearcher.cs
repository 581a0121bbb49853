namespace Marbletop.Chess.Ai.Master;

/// <summary>
/// One thread of the master search: its own copy of the position, move-ordering memory and line of play; the
/// transposition table and the stop flag are shared by all threads of a search.
/// </summary>
internal sealed partial class MasterSearcher(TranspositionTable table)
{
    public const int MaxPly = 100;

    private readonly MasterMove[,] _killers = new MasterMove[MaxPly + 1, 2];
    private readonly int[,] _history = new int[2, 64 * 64];
    private readonly MasterMove[,] _lines = new MasterMove[MaxPly + 1, MaxPly + 1];
    private readonly int[] _lineLength = new int[MaxPly + 1];

    public MasterPosition Position { get; } = new();

    /// <summary>The stop signal of the search under way.</summary>
    public SearchControl Control { get; set; } = new(SearchLimits.Unlimited(), CancellationToken.None);

    /// <summary>Positions this thread visited in the current search.</summary>
    public long Nodes;

    /// <summary>The best root move of the deepest finished iteration, or of a deeper one cut short once it had one.</summary>
    public MasterMove BestMove { get; private set; }

    public int BestScore { get; private set; }

    public int CompletedDepth { get; private set; }

    /// <summary>The expected line of play from the root, best move first.</summary>
    public IEnumerable<MasterMove> PrincipalVariation()
    {
        for (var i = 0; i < _lineLength[0]; i++)
        {
            yield return _lines[0, i];
        }
    }

    /// <summary>Forgets what the last search learnt about move order, before a new game.</summary>
    public void Reset()
    {
        Array.Clear(_killers);
        Array.Clear(_history);
    }

    /// <summary>
    /// Searches deeper and deeper from <paramref name="firstDepth"/> until stopped or at the depth limit;
    /// <paramref name="iterationDone"/> runs after each finished iteration and says whether to go on.
    /// </summary>
    public void Run(int firstDepth, int maxDepth, Func<MasterSearcher, bool> iterationDone)
    {
        Nodes = 0;
        BestMove = MasterMove.None;
        CompletedDepth = 0;
        AgeHistory();
        var score = 0;
        for (var depth = firstDepth; depth <= maxDepth; depth++)
        {
            score = Aspirated(depth, score);
            if (Control.Stopped)
            {
                return;
            }

            CompletedDepth = depth;
            if (!iterationDone(this) || (Scores.IsMate(score) && depth > 2 * Scores.MovesToMate(Math.Abs(score)) + 4))
            {
                return;
            }
        }
    }

    // A narrow window around the last score first; a score on its edge is searched again with the window widened on that side.
    private int Aspirated(int depth, int previous)
    {
        var delta = 30;
        int alpha = -Scores.Infinite, beta = Scores.Infinite;
        if (depth >= 5 && !Scores.IsMate(previous))
        {
            alpha = previous - delta;
            beta = previous + delta;
        }

        while (true)
        {
            var score = Search(depth, alpha, beta, 0, allowNull: false);
            if (Control.Stopped)
            {
                return score;
            }

            if (score <= alpha)
            {
                alpha = Math.Max(-Scores.Infinite, score - delta);
            }
            else if (score >= beta)
            {
                beta = Math.Min(Scores.Infinite, score + delta);
            }
            else
            {
                return score;
            }

            delta *= 2;
            if (delta > 600)
            {
                alpha = -Scores.Infinite;
                beta = Scores.Infinite;
            }
        }
    }

    private void AgeHistory()
    {
        for (var side = 0; side < 2; side++)
        {
            for (var i = 0; i < 64 * 64; i++)
            {
                _history[side, i] /= 8;
            }
        }

        Array.Clear(_killers);
    }
}
