using Marbletop.Chess;
using Marbletop.Chess.Logic;
using Marbletop.Chess.Moves;
using Marbletop.Game.Match;

namespace Marbletop.Game.Tests.Match;

public sealed class ReplayMomentsTests
{
    public static TheoryData<string, string, int[]> Games => new()
    {
        // Knight takes knight, queen takes bishop, knight takes bishop, a check, then queen takes knight to end;
        // the pawn captures and the quiet moves between are no moments.
        {
            "captures and a check",
            "e2e4 e7e5 g1f3 b8c6 f1c4 d7d6 b1c3 c8g4 h2h3 g4h5 f3e5 c6e5 d1h5 e5c4 h5b5 c7c6 b5c4",
            [11, 12, 13, 14, 16]
        },
        // The bishop takes the queen, the other bishop checks, and the knight mates.
        { "a mate", "e2e4 e7e5 g1f3 b8c6 f1c4 d7d6 b1c3 c8g4 h2h3 g4h5 f3e5 h5d1 c4f7 e8e7 c3d5", [11, 12, 14] },
        // Nine checks, as the queen chases the king to and fro: the eighth is dropped to keep the last move.
        {
            "more moments than fit",
            "e2e4 f7f6 d2d4 e8f7 d1h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5",
            [4, 6, 8, 10, 12, 14, 16, 20]
        },
    };

    [Theory]
    [MemberData(nameof(Games))]
    public void The_replay_picks_big_captures_checks_promotions_and_the_last_move_in_order(string name, string game, int[] expected)
    {
        var moves = Play(game.Split(' '));

        var moments = ReplayMoments.Pick(moves);

        Assert.True(expected.SequenceEqual(moments.Select(m => m.Ply)), $"{name}: got {string.Join(",", moments.Select(m => m.Ply))}");
        Assert.True(moments[^1].IsLast);
    }

    [Fact]
    public void A_promotion_is_a_moment()
    {
        var moves = Play("h2h4 g7g5 h4g5 h7h6 g5h6 g8f6 h6h7 f6g8 h7g8 d7d6".Split(' '));

        var promotion = Assert.Single(ReplayMoments.Pick(moves), m => m.Promotes);

        Assert.Equal(8, promotion.Ply);
    }

    [Fact]
    public void The_review_s_biggest_blunder_is_a_moment_even_when_many_others_compete()
    {
        // Nine checks fill the replay; the quiet blunder 2. Ke7?? (ply 3) still makes it, beside the last move.
        var moves = Play("e2e4 f7f6 d2d4 e8f7 d1h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5 f7e6 h5g4 e6f7 g4h5".Split(' '));

        var moments = ReplayMoments.Pick(moves, biggestBlunder: 3);

        Assert.Equal(ReplayMoments.MaxMoments, moments.Count);
        Assert.True(Assert.Single(moments, m => m.Ply == 3).IsBiggestBlunder);
        Assert.True(moments[^1].IsLast);
    }

    private static List<cgSimpleMove> Play(params string[] moves)
    {
        var board = new cgBoard(null);
        var played = new List<cgSimpleMove>();
        foreach (var m in moves)
        {
            var record = board.findStrictLegalMoves(board.whiteTurnToMove)
                .Single(r => cgGlobal.SquareNames[r.from] == m[..2] && cgGlobal.SquareNames[r.to] == m[2..]);
            board.move(record);
            played.Add(record);
        }
        return played;
    }
}
