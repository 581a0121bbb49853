using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class FenTests
{
    [Theory]
    [InlineData(Fen.StartPosition)]
    [InlineData("r3k2r/p1ppqpb1/bn2pnp1/3PN3/1p2P3/2N2Q1p/PPPBBPPP/R3K2R w KQkq - 0 1")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6 0 1")]
    [InlineData("4k3/8/8/8/4Pp2/8/8/4K3 b - e3 0 1")]
    [InlineData("4k2r/8/8/8/8/8/8/R3K3 b Qk - 0 1")]
    public void Round_trips(string fen) => Assert.Equal(fen, Fen.Write(Fen.Parse(fen)));

    [Fact]
    public void Side_castling_and_en_passant_become_turn_counters_and_history()
    {
        var board = Fen.Parse("r3k2r/8/8/3pP3/8/8/8/R3K2R w Kq d6");
        Assert.True(board.whiteTurnToMove);
        Assert.True(board.shortCastlingRights(true));
        Assert.False(board.longCastlingRights(true));
        Assert.True(board.longCastlingRights(false));
        Assert.False(board.shortCastlingRights(false));
        var doubleStep = Assert.Single(board.moves);
        Assert.Equal(("d7", "d5"), (cgGlobal.SquareNames[doubleStep.from], cgGlobal.SquareNames[doubleStep.to]));
    }

    [Theory]
    [InlineData("rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP w KQkq -", "placement")]
    [InlineData("rnbqkbnr/pppppppp/9/8/8/8/PPPPPPPP/RNBQKBNR w KQkq -", "placement")]
    [InlineData("rnbqkbnr/ppppxppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq -", "placement")]
    [InlineData("4k3/8/8/8/8/8/8/8 w - -", "placement")]
    [InlineData("P3k3/8/8/8/8/8/8/4K3 w - -", "placement")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 x - -", "side to move")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w K -", "castling")]
    [InlineData("4k3/8/8/8/8/8/8/4K2R w KX -", "castling")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - d6", "en passant")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - z9", "en passant")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w - - x 1", "counters")]
    [InlineData("4k3/8/8/8/8/8/8/4K3 w", "placement")]
    public void Malformed_text_names_the_bad_field(string fen, string field)
    {
        var error = Assert.Throws<FenException>(() => Fen.Parse(fen));
        Assert.Equal(field, error.Field);
    }
}
