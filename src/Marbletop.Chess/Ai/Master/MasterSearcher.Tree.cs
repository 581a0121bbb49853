namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterSearcher
{
    /// <summary>How far a late quiet move's search is reduced, by depth and move number.</summary>
    private static readonly int[,] Reductions = BuildReductions();

    private const int NodesBetweenChecks = 1024;

    /// <summary>Main thread only: checks the clock while it searches.</summary>
    public bool WatchesTheClock { get; init; }

    private int Search(int depth, int alpha, int beta, int ply, bool allowNull)
    {
        _lineLength[ply] = ply;
        var position = Position;
        var pvNode = beta - alpha > 1;
        if (ply > 0)
        {
            if (position.IsDrawn())
            {
                return 0;
            }

            // No mate found deeper can beat one already found nearer the root.
            alpha = Math.Max(alpha, -Scores.Mate + ply);
            beta = Math.Min(beta, Scores.Mate - ply - 1);
            if (alpha >= beta)
            {
                return alpha;
            }
        }

        var inCheck = position.InCheck;
        if (inCheck)
        {
            depth++;
        }

        if (depth <= 0 || ply >= MaxPly)
        {
            return Quiescence(alpha, beta, ply);
        }

        if (++Nodes % NodesBetweenChecks == 0 && WatchesTheClock)
        {
            Control.Check();
        }

        if (Control.Stopped)
        {
            return 0;
        }

        var ttMove = MasterMove.None;
        if (table.TryGet(position.Key, out var entry))
        {
            ttMove = entry.Move;
            var stored = Scores.FromStored(entry.Score, ply);
            if (!pvNode && ply > 0 && entry.Depth >= depth
                && (entry.Bound == TranspositionTable.Exact
                    || (entry.Bound == TranspositionTable.Lower && stored >= beta)
                    || (entry.Bound == TranspositionTable.Upper && stored <= alpha)))
            {
                return stored;
            }
        }

        var eval = inCheck ? -Scores.Infinite : MasterEvaluation.Evaluate(position);
        if (!pvNode && !inCheck)
        {
            // A position far above beta even after a margin per ply left is not worth searching.
            if (depth <= 6 && eval - (85 * depth) >= beta && !Scores.IsMate(beta))
            {
                return eval;
            }

            if (allowNull && depth >= 3 && eval >= beta && HasPieces(position))
            {
                position.PassTurn();
                var score = -Search(depth - 1 - (3 + (depth / 4)), -beta, -beta + 1, ply + 1, allowNull: false);
                position.TakeBack();
                if (Control.Stopped)
                {
                    return 0;
                }

                if (score >= beta)
                {
                    return Scores.IsMate(score) ? beta : score;
                }
            }
        }

        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        Span<int> order = stackalloc int[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        ScoreMoves(moves[..count], order, ttMove, ply);
        var bestScore = -Scores.Infinite;
        var bestMove = MasterMove.None;
        var originalAlpha = alpha;
        var played = 0;
        for (var i = 0; i < count; i++)
        {
            var move = PickNext(moves, order, i, count);
            var quiet = position[move.To] == 0 && move.Promotion == 0 && move.Kind != MasterMove.EnPassant;
            if (!position.Play(move))
            {
                continue;
            }

            played++;
            var givesCheck = position.InCheck;
            if (!pvNode && !inCheck && quiet && !givesCheck && bestScore > -Scores.MateBound)
            {
                // Late quiet moves near the leaves, and quiet moves that cannot lift a low score enough, are skipped.
                if ((depth <= 3 && played > 4 + (depth * depth * 2)) || (depth <= 2 && eval + 110 + (90 * depth) <= alpha))
                {
                    position.TakeBack();
                    continue;
                }
            }

            int score;
            if (played == 1)
            {
                score = -Search(depth - 1, -beta, -alpha, ply + 1, allowNull: true);
            }
            else
            {
                var reduction = depth >= 3 && quiet && !givesCheck && !inCheck && played > 3
                    ? Math.Min(depth - 2, Reductions[Math.Min(depth, 63), Math.Min(played, 63)] - (pvNode ? 1 : 0))
                    : 0;
                reduction = Math.Max(0, reduction);
                score = -Search(depth - 1 - reduction, -alpha - 1, -alpha, ply + 1, allowNull: true);
                if (score > alpha && reduction > 0)
                {
                    score = -Search(depth - 1, -alpha - 1, -alpha, ply + 1, allowNull: true);
                }

                if (score > alpha && score < beta)
                {
                    score = -Search(depth - 1, -beta, -alpha, ply + 1, allowNull: true);
                }
            }

            position.TakeBack();
            if (Control.Stopped)
            {
                return 0;
            }

            if (score <= bestScore)
            {
                continue;
            }

            bestScore = score;
            bestMove = move;
            if (score <= alpha)
            {
                continue;
            }

            alpha = score;
            UpdateLine(ply, move);
            if (ply == 0)
            {
                BestMove = move;
                BestScore = score;
            }

            if (score >= beta)
            {
                if (quiet)
                {
                    RememberCutoff(move, depth, ply, moves[..i]);
                }

                break;
            }
        }

        if (played == 0)
        {
            return inCheck ? -Scores.Mate + ply : 0;
        }

        var bound = bestScore >= beta ? TranspositionTable.Lower
            : alpha > originalAlpha ? TranspositionTable.Exact
            : TranspositionTable.Upper;
        table.Store(position.Key, bestMove, Scores.ToStored(bestScore, ply), depth, bound);
        return bestScore;
    }

    private void UpdateLine(int ply, MasterMove move)
    {
        _lines[ply, ply] = move;
        for (var i = ply + 1; i < _lineLength[ply + 1]; i++)
        {
            _lines[ply, i] = _lines[ply + 1, i];
        }

        _lineLength[ply] = Math.Max(_lineLength[ply + 1], ply + 1);
    }

    private static bool HasPieces(MasterPosition position)
    {
        var side = position.Side;
        return (position.Pieces(side, 2) | position.Pieces(side, 3) | position.Pieces(side, 4) | position.Pieces(side, 5)) != 0;
    }

    private static int[,] BuildReductions()
    {
        var table = new int[64, 64];
        for (var depth = 1; depth < 64; depth++)
        {
            for (var played = 1; played < 64; played++)
            {
                table[depth, played] = (int)(0.75 + (Math.Log(depth) * Math.Log(played) / 2.25));
            }
        }

        return table;
    }
}
