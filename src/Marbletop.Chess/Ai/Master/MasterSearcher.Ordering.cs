namespace Marbletop.Chess.Ai.Master;

internal sealed partial class MasterSearcher
{
    /// <summary>Ordering values of victims and attackers by cgBoard kind.</summary>
    private static readonly int[] OrderValue = [0, 1, 5, 3, 3, 9, 10];

    // The table's move first, then captures of the most valuable victim by the least valuable attacker, queening,
    // the two killers of the ply, quiet moves by how often they refuted a position before, and losing captures.
    private void ScoreMoves(Span<MasterMove> moves, Span<int> order, MasterMove ttMove, int ply)
    {
        var position = Position;
        var side = position.Side;
        for (var i = 0; i < moves.Length; i++)
        {
            var move = moves[i];
            var victim = Math.Abs(position[move.To]);
            if (move == ttMove)
            {
                order[i] = 10_000_000;
            }
            else if (victim != 0 || move.Kind == MasterMove.EnPassant || move.Promotion == 5)
            {
                // A capture that loses material in the exchange comes after the quiet moves that refuted before.
                var losing = move.Promotion == 0 && OrderValue[victim] < OrderValue[Math.Abs(position[move.From])]
                    && position.StaticExchange(move) < 0;
                order[i] = (losing ? 100_000 : 1_000_000) + (OrderValue[victim == 0 ? 1 : victim] * 100)
                    - OrderValue[Math.Abs(position[move.From])] + (move.Promotion == 5 ? 800 : 0);
            }
            else if (move == _killers[ply, 0])
            {
                order[i] = 900_000;
            }
            else if (move == _killers[ply, 1])
            {
                order[i] = 800_000;
            }
            else
            {
                order[i] = Math.Min(_history[side, (move.From << 6) | move.To], 700_000) - (move.Promotion == 3 ? 1000 : 0);
            }
        }
    }

    private static MasterMove PickNext(Span<MasterMove> moves, Span<int> order, int start, int count)
    {
        var best = start;
        for (var j = start + 1; j < count; j++)
        {
            if (order[j] > order[best])
            {
                best = j;
            }
        }

        (moves[start], moves[best]) = (moves[best], moves[start]);
        (order[start], order[best]) = (order[best], order[start]);
        return moves[start];
    }

    private void RememberCutoff(MasterMove move, int depth, int ply, Span<MasterMove> triedBefore)
    {
        if (_killers[ply, 0] != move)
        {
            _killers[ply, 1] = _killers[ply, 0];
            _killers[ply, 0] = move;
        }

        var side = Position.Side;
        _history[side, (move.From << 6) | move.To] += depth * depth;
        foreach (var tried in triedBefore)
        {
            if (Position[tried.To] == 0 && tried.Promotion == 0)
            {
                ref var h = ref _history[side, (tried.From << 6) | tried.To];
                h = Math.Max(0, h - depth);
            }
        }
    }
}
