/*
 * Checks time controls from three sides: the text a control is read from, MatchClock alone on a
 * hand-set time, and the clock inside a running match stepped frame by frame. In the match tests,
 * time passes only through Runner steps, and 30 frames count as one second, so expected readings
 * can be worked out exactly. The side flags are nullable: true is white, false is black, and null
 * means that no clock runs or no flag has fallen.
 */
using Marbletop.Game.Match;
using Marbletop.Game.Menu;
using Marbletop.Game.Tests.Scenes;
using Marbletop.Platform.UI;
using GameController = Marbletop.Game.Match.Game;

namespace Marbletop.Game.Tests.Match;

/// <summary>
/// xUnit runs the tests of one collection one after another, so these never run beside other
/// classes that name the same collection.
/// </summary>
[Collection(nameof(LanguageHelper))]
public sealed class ClockTests
{
    /// <summary>
    /// Seconds of slack for readings summed from many frame times as doubles; tests that go through
    /// a saved match allow 1e-3 instead.
    /// </summary>
    private const double Exact = 1e-6;

    /// <summary>
    /// The second value is the control written back by ToString, or null for a refusal. A lone
    /// number gets "+0" and surrounding blanks are dropped, so " 5 " becomes "5+0", while empty
    /// text means "none" and is not refused. Zero starting time is refused even with an increment,
    /// as are negative parts, a third part, a decimal comma and 601 minutes.
    /// </summary>
    public static TheoryData<string, string?> Controls => new()
    {
        { "3+2", "3+2" },
        { "0.25+0", "0.25+0" },
        { " 5 ", "5+0" },
        { "none", "none" },
        { string.Empty, "none" },
        { "0+5", null },
        { "-1+0", null },
        { "3+-2", null },
        { "3+2+1", null },
        { "3,5+0", null },
        { "601+0", null },
        { "abc", null },
    };

    [Theory]
    [MemberData(nameof(Controls))]
    public void A_time_control_reads_as_minutes_plus_seconds_or_is_refused(string text, string? expected) =>
        Assert.Equal(expected, TimeControl.Parse(text)?.ToString());

    [Fact]
    public void The_clock_charges_only_the_running_side_and_adds_the_increment_after_a_move_made_in_time()
    {
        // The lambda captures this variable, so assigning to it is what moves the clock's time;
        // nothing waits.
        var now = 0.0;
        var clock = new MatchClock(new TimeControl(1, 2), () => now);
        clock.Start(white: true);
        now = 10;
        Assert.Equal(50, clock.Remaining(true), Exact);
        // White starts with 60 s, uses 10 and gains 2: 60 - 10 + 2 = 52.
        Assert.Equal(52, clock.MoveMade(white: true), Exact);
        clock.Start(white: false);
        // Black started at 10, so by 70 its whole 60 s are gone, while white's 52 have not moved.
        now = 70;
        Assert.Equal(52, clock.Remaining(true), Exact);
        Assert.Equal(false, clock.Flagged);
        // A move after the flag fell gains no increment.
        Assert.Equal(0, clock.MoveMade(white: false), Exact);
        // Once black's late move is made, no flag is reported any more, although its time stays at
        // 0.
        Assert.Null(clock.Flagged);
    }

    [Fact]
    public void The_increment_comes_after_the_move_and_no_clock_runs_while_the_pieces_move()
    {
        using var match = MatchScene.Start(Timed("0.5+2"));
        var game = match.Game;
        var clock = game.matchClock!;
        Assert.Equal(true, clock.Running);
        // Half a minute is 30 s, and 30 frames take one second of it, leaving 29; the increment
        // then makes 31 as soon as e4 is tapped.
        match.Runner.Step(30);
        Assert.Equal(29, clock.Remaining(true), Exact);

        match.Tap("e2");
        match.Tap("e4");
        Assert.Null(clock.Running);
        Assert.Equal(31, clock.Remaining(true), Exact);
        // The condition runs after steps and doubles as a check: while selection is closed, both
        // readings must stay at 31 and 30.
        match.Runner.StepUntil(() =>
        {
            if (!game.canSelect)
            {
                // Landing and the turn's pause cost nobody time.
                Assert.Equal((31.0, 30.0), (Math.Round(clock.Remaining(true), 6), Math.Round(clock.Remaining(false), 6)));
            }

            return game.canSelect;
        }, 300);
        Assert.Equal(false, clock.Running);
        // Fifteen frames are half a second, so black falls to 29.5, which its clock face cuts down
        // to 0:29.
        match.Runner.Step(15);
        Assert.Equal(29.5, clock.Remaining(false), Exact);
        Assert.Equal("0:29", game.greenClockText!.Value);
    }

    [Fact]
    public void Neither_clock_runs_during_a_promotion_choice()
    {
        using var match = MatchScene.Start(Timed("5+0"));
        var game = match.Game;
        // White's h-pawn walks to g7 and takes the rook on h8, which opens the choice of a new
        // piece; scaleOptions is true while that choice is open.
        match.PlayAll("h2h4", "g7g5", "h4g5", "g8f6", "g5g6", "f6e4", "g6g7", "e4d6", "g7h8");
        Assert.True(game.scaleOptions);
        var before = (game.matchClock!.Remaining(true), game.matchClock.Remaining(false));
        match.Runner.Step(match.Frames(3));
        Assert.Null(game.matchClock.Running);
        Assert.Equal(before, (game.matchClock.Remaining(true), game.matchClock.Remaining(false)));
        game.chooseQueen.GetComponent<Button>()!.OnClick.Invoke();
        match.Runner.StepUntil(() => game.canSelect, 300);
        Assert.Equal(false, game.matchClock.Running);
        // Stepping stops on the frame that opens black's turn, so black's clock is already running
        // but has not yet been charged.
        Assert.Equal(before, (game.matchClock.Remaining(true), game.matchClock.Remaining(false)));
    }

    /// <summary>
    /// White is to move and lets its time run out, so black wins 0-1 unless it has nothing to mate
    /// with. The characters around the name are Unicode isolates, which keep its writing direction
    /// apart from the sentence's.
    /// </summary>
    [Theory]
    [InlineData(false, " \u2068Ben\u2069 won on time ", "0-1")]
    [InlineData(true, " Draw: time ran out and no mate is possible ", "1/2-1/2")]
    public void A_fallen_flag_loses_unless_the_other_side_cannot_mate(bool blackHasOnlyItsKing, string banner, string result)
    {
        using var match = MatchScene.Start(Timed("0.05+0"));
        var game = match.Game;
        if (blackHasOnlyItsKing)
        {
            // The rules position alone decides whether a mate is possible.
            for (byte square = 0; square < 16; square++)
            {
                // Squares 0 to 15 hold black's men at the start, and -6 is the black king, the one
                // piece left standing.
                if (game.abstractBoard.squares[square] != -6)
                {
                    game.abstractBoard.setPiece(square, 0);
                }
            }
        }

        // 0.05 minutes are 3 s, so the flag must fall within one frame of that; the limit of 5 s
        // only stops a match that fails to end.
        var frames = match.Runner.StepUntil(() => game.gameFinished, match.Frames(5));
        Assert.InRange(frames, match.Frames(3) - 1, match.Frames(3) + 1);
        Assert.Equal(banner, game.playerNameText.Value);
        Assert.Equal(result, game.matchResult);
        Assert.False(game.canSelect);
        Assert.Equal("0.0", game.redClockText!.Value);
        // Taps are closed: the match is over.
        match.Tap("e2");
        Assert.Null(game.selectedCube);
    }

    [Fact]
    public void A_saved_match_resumes_with_both_clocks_and_a_take_back_restores_them()
    {
        string saved;
        double white, black;
        using (var first = MatchScene.Start(Timed("1+1")))
        {
            // White uses 1 s and gains 1, staying at 60; black uses 2 s and gains 1, reaching 59;
            // white then thinks for 3 s, which leaves 57.
            first.Runner.Step(30);
            first.Play("e2e4");
            first.Runner.Step(60);
            first.Play("e7e5");
            first.Runner.Step(90);
            (white, black) = (first.Game.matchClock!.Remaining(true), first.Game.matchClock.Remaining(false));
            // Closing the window keeps the match with the time the side to move has used.
            first.Runner.Host.Shutdown();
            saved = first.Runner.Host.Store.GetString(SavedMatches.Key);
        }

        Assert.Equal(57, white, 1e-3);
        Assert.Equal(59, black, 1e-3);
        // The new settings ask for no clock, so the 1+1 found below can only come from the saved
        // match.
        var settings = Timed("none");
        settings[SavedMatches.Key] = saved;
        settings[SavedMatches.ResumeKey] = "1";
        using var second = MatchScene.Start(settings);
        var game = second.Game;
        Assert.Equal("1+1", game.matchClock!.Control.ToString());
        Assert.Equal(white, game.matchClock.Remaining(true), 1e-3);
        Assert.Equal(black, game.matchClock.Remaining(false), 1e-3);
        Assert.Equal(true, game.matchClock.Running);

        // One more second of white's time passes first, so the take back has to discard both that
        // second and black's finished move.
        second.Runner.Step(30);
        game.TakeBack();
        // With no search to wait for, the take back is done at once: black to move again, with the clocks it had
        // after white's first move.
        Assert.True(game.canSelect);
        Assert.Equal(false, game.matchClock.Running);
        Assert.Equal(60, game.matchClock.Remaining(true), 1e-3);
        Assert.Equal(60, game.matchClock.Remaining(false), 1e-3);
    }

    /// <summary>
    /// Both forms cut off and never round up: 179.99 gives 2:59 and 9.99 gives 9.9, not 10.0. The
    /// comment form always writes the hours, while the face shows them only when there are some.
    /// </summary>
    [Theory]
    [InlineData(3725.2, "1:02:05", "[%clk 1:02:05]")]
    [InlineData(179.99, "2:59", "[%clk 0:02:59]")]
    [InlineData(10, "0:10", "[%clk 0:00:10]")]
    [InlineData(9.99, "9.9", "[%clk 0:00:09.9]")]
    [InlineData(0, "0.0", "[%clk 0:00:00.0]")]
    public void A_clock_shows_whole_seconds_down_to_ten_and_tenths_below(double seconds, string face, string comment)
    {
        Assert.Equal(face, GameController.FormatClock(seconds));
        Assert.Equal(comment, GameController.ClockComment(seconds));
    }

    [Fact]
    public void An_untimed_match_shows_no_clocks()
    {
        using var match = MatchScene.Start(MatchMoves.TwoPlayers());
        Assert.Null(match.Game.matchClock);
        Assert.False(match.Game.redClockBack!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Sets the control on top of the two-player settings as raw text, so the match itself has to
    /// parse it.
    /// </summary>
    private static Dictionary<string, string> Timed(string control)
    {
        var settings = MatchMoves.TwoPlayers();
        settings["TimeControl"] = control;
        return settings;
    }
}
