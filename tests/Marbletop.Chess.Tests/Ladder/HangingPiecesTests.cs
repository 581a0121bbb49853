using Marbletop.Chess.Ai.Coach;

namespace Marbletop.Chess.Tests.Ladder;

public sealed class HangingPiecesTests
{
    public static TheoryData<string, string, string> Cases => new()
    {
        // The bishop steps where the b-pawn takes it.
        { "e2e4 e7e5", "f1a6", "a6 by b7" },
        // The b-pawn goes and the knight it covered stands alone against the bishop.
        { "d2d4 g8f6 c2c4 e7e6 b1c3 f8b4", "b2b3", "c3 by b4" },
        // A knight for a knight: the pawn may take back, but that is a fair trade.
        { "e2e4 e7e5 g1f3 b8c6 b1c3 g8f6 c3d5", "f6d5", "" },
        // Taking back on c6 leaves nothing to take.
        { "e2e4 e7e5 g1f3 b8c6 f1b5 a7a6 b5c6", "d7c6", "" },
        // The knight covers the pawn the other knight attacks: taking it would only trade a knight for a pawn.
        { "e2e4 e7e5 g1f3", "b8c6", "" },
        // Cover for the pawn the c-pawn attacks, but the queen behind it makes two attackers against one.
        { "e2e4 d7d5 e4d5 c7c6", "b1c3", "d5 by c6" },
        // The queen takes a pawn that the queen covers: a pawn won, a queen lost.
        { "e2e4 d7d5 e4d5 c7c6 d1f3 c6d5", "f3d5", "d5 by d8" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_move_names_the_pieces_the_other_side_would_win_by_taking(string moves, string move, string expected)
    {
        var board = BoardFixtures.Play(moves.Split(' '));
        var record = board.findStrictLegalMoves(board.whiteTurnToMove)
            .Single(m => cgGlobal.SquareNames[m.from] + cgGlobal.SquareNames[m.to] == move);

        var hanging = HangingPieces.After(board, record);

        Assert.Equal(expected, string.Join(", ", hanging.Select(h => $"{cgGlobal.SquareNames[h.Square]} by {cgGlobal.SquareNames[h.Attacker]}")));
        Assert.Equal(moves.Split(' ').Length, board.moves.Count);
    }
}
