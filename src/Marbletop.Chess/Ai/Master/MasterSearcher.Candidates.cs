namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterSearcher
{
    /// <summary>
    /// Scores the root moves at <paramref name="depth"/> into <paramref name="scored"/>, best first: exactly every
    /// move within <paramref name="margin"/> of the best, the others only as scores below that margin.
    /// The shallower iterations before it fill the table and the move order. Stops early, with what it has, when
    /// the search is stopped.
    /// </summary>
    public void ScoreRootMoves(int depth, int margin, List<(MasterMove Move, int Score)> scored)
    {
        scored.Clear();
        Run(1, depth - 1, _ => !Control.Stopped);
        if (Control.Stopped)
        {
            return;
        }

        var position = Position;
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        Span<int> order = stackalloc int[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        ScoreMoves(moves[..count], order, BestMove, 0);
        var best = -Scores.Infinite;
        for (var i = 0; i < count; i++)
        {
            var move = PickNext(moves, order, i, count);
            if (!position.Play(move))
            {
                continue;
            }

            // A move that cannot come within the margin only needs to fail low against it.
            var floor = best == -Scores.Infinite ? -Scores.Infinite : best - margin;
            var score = -Search(depth - 1, -Scores.Infinite, -floor, 1, allowNull: true);
            position.TakeBack();
            if (Control.Stopped)
            {
                break;
            }

            // A move that failed low is only known to be no better than the floor: it is kept below it, so that it
            // never ties with a move whose score is exact.
            scored.Add((move, score > floor ? score : floor - 1));
            best = Math.Max(best, score);
        }

        scored.Sort((a, b) => b.Score.CompareTo(a.Score));
        if (scored.Count > 0)
        {
            BestMove = scored[0].Move;
            BestScore = scored[0].Score;
            CompletedDepth = depth;
        }
    }
}
