using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests.Master;

public class MasterPositionTests
{
    [Theory]
    [InlineData(Fen.StartPosition, 4, 197281)]
    [InlineData(PerftTests.Kiwipete, 3, 97862)]
    [InlineData(PerftTests.EndgameRook, 5, 674624)]
    [InlineData(PerftTests.Promotions, 4, 422333)]
    [InlineData(PerftTests.Mixed, 3, 62379)]
    public void Leaf_counts_match_the_published_ones_and_every_move_is_taken_back_to_the_same_key(string fen, int depth, long expected)
    {
        var position = new MasterPosition { AllPromotions = true };
        position.SetUp(Fen.Parse(fen));
        var key = position.Key;

        Assert.Equal(expected, Count(position, depth));
        Assert.Equal(key, position.Key);
    }

    [Fact]
    public void The_key_after_moves_is_the_key_of_the_same_position_set_up_afresh()
    {
        var board = BoardFixtures.Play("g1f3", "b8c6", "e2e4", "e7e5", "f1c4", "g8f6", "e1g1");
        var direct = new MasterPosition();
        direct.SetUp(board);
        var played = new MasterPosition();
        played.SetUp(new Logic.cgBoard(null));
        foreach (var move in new[] { (62, 45, 0), (1, 18, 0), (52, 36, 3), (12, 28, 3), (61, 34, 0), (6, 21, 0), (60, 62, 2) })
        {
            Assert.True(played.Play(new MasterMove(move.Item1, move.Item2, 0, move.Item3)));
        }

        Assert.Equal(direct.Key, played.Key);
        Assert.Equal(0, direct.CastlingRights & (MasterPosition.WhiteShort | MasterPosition.WhiteLong));
    }

    private static long Count(MasterPosition position, int depth)
    {
        Span<MasterMove> moves = stackalloc MasterMove[MasterPosition.MaxMoves];
        var count = position.GenerateMoves(moves, capturesOnly: false);
        long nodes = 0;
        for (var i = 0; i < count; i++)
        {
            if (!position.Play(moves[i]))
            {
                continue;
            }

            nodes += depth == 1 ? 1 : Count(position, depth - 1);
            position.TakeBack();
        }

        return nodes;
    }
}
