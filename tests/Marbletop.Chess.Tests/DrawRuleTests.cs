using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;
using static Marbletop.Chess.Tests.BoardFixtures;

namespace Marbletop.Chess.Tests;

public class DrawRuleTests
{
    private const string KnightsOutAndBack = "g1f3 g8f6 f3g1 f6g8";
    private const string EnPassantChance = "e2e4 g8f6 e4e5 f6g8 g1f3 d7d5";
    private const string KnightsOutAndBackAfterIt = "f3g1 g8f6 g1f3 f6g8";

    public static TheoryData<string, string, string, DrawRule> Cases => new()
    {
        // case, position, moves, rule
        { "twice is not yet a draw", Fen.StartPosition, KnightsOutAndBack, DrawRule.None },
        { "three times by two move orders", Fen.StartPosition, KnightsOutAndBack + " b1c3 b8c6 c3b1 c6b8", DrawRule.Repetition },
        { "the rook's trip costs a castling right", Fen.StartPosition, KnightsOutAndBack + " g1f3 g8f6 h1g1 f6g8 g1h1 g8f6 f3g1 f6g8", DrawRule.None },
        { "an en-passant chance makes the first one differ", Fen.StartPosition, $"{EnPassantChance} {KnightsOutAndBackAfterIt} {KnightsOutAndBackAfterIt}", DrawRule.None },
        { "three times once the chance is gone", Fen.StartPosition, $"{EnPassantChance} {KnightsOutAndBackAfterIt} {KnightsOutAndBackAfterIt} {KnightsOutAndBackAfterIt}", DrawRule.Repetition },
        { "the hundredth quiet half-move", "4k3/8/8/8/8/8/4P3/R3K3 w - - 99 60", "a1a2", DrawRule.FiftyMoveRule },
        { "the ninety-ninth", "4k3/8/8/8/8/8/4P3/R3K3 w - - 98 60", "a1a2", DrawRule.None },
        { "a capture resets the count", "r3k3/8/8/8/8/8/4P3/R3K3 w - - 99 60", "a1a8", DrawRule.None },
        { "a pawn move resets the count", "4k3/8/8/8/8/8/4P3/R3K3 w - - 99 60", "e2e3", DrawRule.None },
        { "king takes the last piece", "4k3/8/8/8/8/8/3q4/4K3 w - - 0 1", "e1d2", DrawRule.InsufficientMaterial },
        { "king against king", "4k3/8/8/8/8/8/8/4K3 w - - 0 1", "", DrawRule.InsufficientMaterial },
        { "a lone bishop", "4k3/8/8/8/8/8/8/2B1K3 b - - 0 1", "", DrawRule.InsufficientMaterial },
        { "a lone knight", "4k3/8/8/8/8/8/8/1N2K3 w - - 0 1", "", DrawRule.InsufficientMaterial },
        { "bishops of both sides on dark squares", "4kb2/8/8/8/8/8/8/2B1K3 w - - 0 1", "", DrawRule.InsufficientMaterial },
        { "three bishops on light squares", "4k3/8/8/1b6/8/8/8/3BKB2 w - - 0 1", "", DrawRule.InsufficientMaterial },
        { "two knights", "4k3/8/8/8/8/8/8/1N2KN2 w - - 0 1", "", DrawRule.None },
        { "bishops on both colours", "4k3/8/8/8/8/8/8/2B1KB2 w - - 0 1", "", DrawRule.None },
        { "bishop against knight", "4k1n1/8/8/8/8/8/8/2B1K3 w - - 0 1", "", DrawRule.None },
        { "a pawn left", "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1", "", DrawRule.None },
        { "a rook left", "4k3/8/8/8/8/8/8/R3K3 w - - 0 1", "", DrawRule.None },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draw_rules_apply_exactly_where_chess_says(string name, string fen, string moves, DrawRule rule)
    {
        var board = PlayOn(Fen.Parse(fen), moves.Split(' ', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(rule == board.DrawByRule, $"{name}: {board.DrawByRule}, expected {rule}");
    }

    [Fact]
    public void Taking_the_last_move_back_undoes_the_draw()
    {
        var board = Play($"{KnightsOutAndBack} {KnightsOutAndBack}".Split(' '));
        Assert.Equal(DrawRule.Repetition, board.DrawByRule);
        board.revert();
        Assert.Equal(DrawRule.None, board.DrawByRule);

        var copy = board.Copy();
        PlayOn(copy, ["f6g8"]);
        Assert.Equal(DrawRule.Repetition, copy.DrawByRule);
        Assert.Equal(DrawRule.None, board.DrawByRule);
    }

    public static TheoryData<string, string, bool, bool> MatingMaterial => new()
    {
        // case, position, white can mate, black can mate
        { "kings only", "4k3/8/8/8/8/8/8/4K3 w - - 0 1", false, false },
        { "a lone knight or bishop", "4k1n1/8/8/8/8/8/8/2B1K3 w - - 0 1", false, false },
        { "two knights", "4k3/8/8/8/8/8/8/1N2KN2 w - - 0 1", true, false },
        { "a pawn", "4k3/8/8/8/8/8/4P3/4K3 w - - 0 1", true, false },
        { "a rook against a bishop", "4kb2/8/8/8/8/8/8/R3K3 w - - 0 1", true, false },
        { "the starting position", Fen.StartPosition, true, true },
    };

    [Theory]
    [MemberData(nameof(MatingMaterial))]
    public void A_side_can_mate_with_anything_beyond_a_lone_minor_piece(string name, string fen, bool white, bool black)
    {
        var board = Fen.Parse(fen);
        Assert.True((white, black) == (board.CanMate(true), board.CanMate(false)), name);
    }
}
