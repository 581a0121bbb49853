using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class PerftTests
{
    public const string Kiwipete = "r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq -";
    public const string EndgameRook = "8/2p5/3p4/KP5r/1R3p1k/8/4P1P1/8 w - -";
    public const string Promotions = "r3k2r/Pppp1ppp/1b3nbN/nP6/BBP1P3/q4N2/Pp1P2PP/R2Q1RK1 w kq - 0 1";
    public const string Mixed = "rnbq1k1r/pp1Pbppp/2p5/8/2B5/8/PPP1NnPP/RNBQK2R w KQ - 1 8";

    [Theory]
    [InlineData(Fen.StartPosition, 1, 20)]
    [InlineData(Fen.StartPosition, 2, 400)]
    [InlineData(Fen.StartPosition, 3, 8902)]
    [InlineData(Fen.StartPosition, 4, 197281)]
    [InlineData(Kiwipete, 1, 48)]
    [InlineData(Kiwipete, 2, 2039)]
    [InlineData(Kiwipete, 3, 97862)]
    [InlineData(EndgameRook, 1, 14)]
    [InlineData(EndgameRook, 2, 191)]
    [InlineData(EndgameRook, 3, 2812)]
    [InlineData(EndgameRook, 4, 43238)]
    [InlineData(Promotions, 1, 6)]
    [InlineData(Promotions, 2, 264)]
    [InlineData(Promotions, 3, 9467)]
    [InlineData(Mixed, 1, 44)]
    [InlineData(Mixed, 2, 1486)]
    [InlineData(Mixed, 3, 62379)]
    public void Leaf_counts_match_the_published_ones(string fen, int depth, long expected)
    {
        var board = Fen.Parse(fen);
        var before = Fen.Write(board);

        Assert.Equal(expected, Perft.Count(board, depth));
        Assert.Equal(before, Fen.Write(board));
    }
}
