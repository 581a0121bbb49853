namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterSearcher
{
    // Captures and queening only, from a score the side to move can stand on, so that no leaf is scored in the
    // middle of an exchange.
    private int Quiescence(int alpha, int beta, int ply)
    {
        _lineLength[ply] = ply;
        var position = Position;
        if (++Nodes % NodesBetweenChecks == 0 && WatchesTheClock)
        {
            Control.Check();
        }

        if (Control.Stopped)
        {
            return 0;
        }

        var inCheck = ply < MaxPly && position.InCheck;
        var best = -Scores.Infinite;
        if (!inCheck)
        {
            best = MasterEvaluation.Evaluate(position);
            if (best >= beta || ply >= MaxPly)
            {
                return best;
            }

            alpha = Math.Max(alpha, best);
        }

        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        Span<int> order = stackalloc int[MasterPosition.MaxMoves];
        // In check every move is tried, so that a mate is seen as one.
        var count = position.GenerateMoves(moves, capturesOnly: !inCheck);
        ScoreMoves(moves[..count], order, MasterMove.None, ply);
        var played = 0;
        for (var i = 0; i < count; i++)
        {
            var move = PickNext(moves, order, i, count);
            var victim = Math.Abs(position[move.To]);
            if (!inCheck && move.Promotion == 0
                && (best + (100 * OrderValue[victim]) + 200 <= alpha || position.StaticExchange(move) < 0))
            {
                // Even the victim's full value would not lift the score to alpha, or the exchange loses material.
                continue;
            }

            if (!position.Play(move))
            {
                continue;
            }

            played++;
            var score = -Quiescence(-beta, -alpha, ply + 1);
            position.TakeBack();
            if (Control.Stopped)
            {
                return 0;
            }

            if (score > best)
            {
                best = score;
                if (score > alpha)
                {
                    alpha = score;
                    UpdateLine(ply, move);
                    if (score >= beta)
                    {
                        break;
                    }
                }
            }
        }

        return inCheck && played == 0 ? -Scores.Mate + ply : best;
    }
}
