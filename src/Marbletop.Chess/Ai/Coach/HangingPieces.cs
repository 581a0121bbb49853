using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;

namespace Marbletop.Chess.Ai.Coach;

/// <summary>
/// The pieces a move would leave hanging: those of the moving side that the other side could then take and come
/// out of the exchange ahead by more than the move itself took, so that a fair trade is no warning.
/// </summary>
public static class HangingPieces
{
    /// <summary>
    /// Each hanging piece's square once the move is made, with the square of the piece that would win it most
    /// cheaply, in square order; none when the move is not one of the position's. The position is left as it was.
    /// </summary>
    public static IReadOnlyList<(int Square, int Attacker)> After(cgBoard board, cgSimpleMove move)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(move);
        var position = new MasterPosition();
        position.SetUp(board);
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        var played = moves[..count].ToArray().FirstOrDefault(m => m.Matches(move) && m.Promotion is 0 or 5);
        var taken = move is cgEnPassantMove ? 1 : Math.Abs(position[move.to]);
        if (played.IsNone || !position.Play(played))
        {
            return [];
        }

        var threshold = MasterPosition.ExchangeValue[taken];
        var winners = new SortedDictionary<int, (int Attacker, int Gain)>();
        count = position.GenerateMoves(moves, capturesOnly: true);
        foreach (var capture in moves[..count])
        {
            if (position[capture.To] == 0 || !position.Play(capture))
            {
                continue;
            }

            position.TakeBack();
            var gain = position.StaticExchange(capture);
            if (gain > threshold && (!winners.TryGetValue(capture.To, out var known) || gain > known.Gain))
            {
                winners[capture.To] = (capture.From, gain);
            }
        }

        return [.. winners.Select(w => (w.Key, w.Value.Attacker))];
    }
}
