/*
 * Checks the coach, which holds back a move that would lose a piece until its target is tapped
 * again. The tests tap through a real match and read the outcome from the rules position's move
 * list, the piece's mood and the notice. The list already holds two half-moves after the shared
 * opening, so a count of 2 means the move was held and 3 that it was played.
 */
using Marbletop.Game.Menu;
using Marbletop.Game.Pieces;
using Marbletop.Game.Tests.Scenes;

namespace Marbletop.Game.Tests.Match;

[Collection(nameof(LanguageHelper))]
public sealed class CoachTests
{
    /// <summary>
    /// Moving both king's pawns opens the f1 bishop's way to a6, where the b7 pawn can take it.
    /// </summary>
    private static MatchScene StartAfterTheKingsPawns(string coach, string mode = "1")
    {
        var settings = MatchMoves.TwoPlayers();
        settings["Coach"] = coach;
        settings["GameMode"] = mode;
        var match = MatchScene.Start(settings);
        match.PlayAll("e2e4", "e7e5");
        return match;
    }

    [Fact]
    public void A_move_that_hangs_a_piece_waits_for_a_second_tap_with_the_piece_worried_at_once()
    {
        using var match = StartAfterTheKingsPawns("1");
        var game = match.Game;
        var bishop = match.PieceOn("f1")!;

        match.Tap("f1");
        match.Tap("a6");

        // The b-pawn would take the bishop on a6: nothing is played, and the bishop looks worried before any frame.
        Assert.Equal(PieceMood.Worried, bishop.mood);
        Assert.Equal(2, game.abstractBoard.moves.Count);
        Assert.Same(bishop, match.PieceOn("f1"));
        Assert.True(game.canSelect);
        Assert.True(game.notice.IsShown);
        // A second of frames shows that the held move does not play by itself when time passes.
        match.Runner.Step(match.Frames(1));
        Assert.Equal(2, game.abstractBoard.moves.Count);

        match.Tap("a6");
        match.Runner.StepUntil(() => game.canSelect, 300);

        Assert.Equal("f1a6", game.abstractBoard.moves[^1].ToString());
        Assert.Same(bishop, match.PieceOn("a6"));
    }

    [Fact]
    public void A_tap_elsewhere_drops_the_warning_and_a_safe_move_plays_at_once()
    {
        using var match = StartAfterTheKingsPawns("1");
        var bishop = match.PieceOn("f1")!;
        match.Tap("f1");
        match.Tap("a6");

        // The g1 knight is a piece of the same side, so this tap both cancels the warning and
        // selects the knight for f3.
        match.Tap("g1");

        Assert.Equal(PieceMood.None, bishop.mood);
        Assert.False(match.Game.notice.IsShown);
        match.Tap("f3");
        // Selection closes within the tap itself, which shows that the safe move began without a
        // second tap.
        Assert.False(match.Game.canSelect);
        Assert.Equal(3, match.Game.abstractBoard.moves.Count);
    }

    [Fact]
    public void Without_the_coach_the_same_move_plays_at_once()
    {
        using var match = StartAfterTheKingsPawns("0");

        match.Tap("f1");
        match.Tap("a6");

        Assert.Equal(3, match.Game.abstractBoard.moves.Count);
    }

    /// <summary>
    /// Both matches ask for the coach in their settings; the online one must ignore that, and the
    /// one against the computer must keep it.
    /// </summary>
    [Fact]
    public void The_coach_stays_off_online()
    {
        using var online = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "2", ["Coach"] = "1" }, onlineHost: true);
        using var computer = MatchScene.Start(new Dictionary<string, string> { ["GameMode"] = "0", ["Coach"] = "1" });

        Assert.False(online.Game.coachOn);
        Assert.True(computer.Game.coachOn);
    }
}
