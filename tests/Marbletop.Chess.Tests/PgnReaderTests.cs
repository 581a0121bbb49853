/*
 * Checks PgnReader on well-formed games, on broken text and on output from Pgn.Write. The reader
 * returns an entry per game with its tags, bare main-line moves, result, start position and line
 * number, whereas the broken samples end in a FormatException instead of a partial list.
 */
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class PgnReaderTests
{
    /// <summary>
    /// The second game's tags follow the first result without a blank line, and the semicolon
    /// swallows 4... Nf6, so that move must not appear in the main line.
    /// </summary>
    private const string TwoGames = """
        % an escape line
        [Event "Club \"open\""]
        [White "Ada"]
        [Result "1-0"]

        1. e4 {a comment; with (brackets) and [%clk 0:05:00]} e5 2. Nf3 $1 Nc6?! (2... d6 3. d4 (3. Bc4
        Be7) exd4) 3.Bb5 a6 ; to the end of the line 4... Nf6
        4. Ba4 1-0
        [Event "Second"]
        [SetUp "1"]
        [FEN "4k3/8/8/8/8/8/4P3/4K3 b - - 0 40"]

        40... Kd7 41. e4 *
        """;

    [Fact]
    public void Reads_every_game_s_tags_and_main_line_past_comments_annotations_and_variations()
    {
        var games = PgnReader.Read(TwoGames);

        Assert.Equal(2, games.Count);
        Assert.Equal("Club \"open\"", games[0].Tag("Event"));
        Assert.Equal(["e4", "e5", "Nf3", "Nc6", "Bb5", "a6", "Ba4"], games[0].Moves);
        Assert.Equal("1-0", games[0].Result);
        Assert.Equal(Fen.StartPosition, games[0].StartFen);
        Assert.Equal(["Kd7", "e4"], games[1].Moves);
        Assert.Equal("4k3/8/8/8/8/8/4P3/4K3 b - - 0 40", games[1].StartFen);
        Assert.Equal(PgnHeader.Unfinished, games[1].Result);
        // Lines count from 1, the escape line being the first, so a line added above the second
        // Event tag shifts this number.
        Assert.Equal(9, games[1].Line);
    }

    [Theory]
    [InlineData("1. e4 {never closed", "line 1: a comment is not closed")]
    [InlineData("[Event \"x\"]\n1. e4 (1. d4 d5", "line 2: a variation is not closed")]
    [InlineData("1. e4 e5)", "line 1: ')' without '('")]
    [InlineData("[Event x]", "line 1: a tag is not '[Name \"value\"]'")]
    [InlineData("\n[Event \"x\n\"]", "line 2: a tag's value is not closed")]
    [InlineData("[Event \"x\"", "line 1: a tag is not closed")]
    public void A_broken_file_is_an_error_naming_its_line(string text, string message)
    {
        Assert.Equal(message, Assert.Throws<FormatException>(() => PgnReader.Read(text)).Message);
    }

    [Fact]
    public void Annotations_go_beside_their_moves_and_black_is_numbered_again_after_them()
    {
        // FirstPly 1 makes the first move Black's, so e5 is numbered 1... and Nf3 becomes move 2.
        var header = new PgnHeader("?", "?", "?", "?", "?", "?", "0-1") { FirstPly = 1, More = [("FEN", "x")] };
        var text = Pgn.Write(
            header,
            ["e5", "Nf3", "Qh4"],
            [new MoveAnnotation(Comment: "[%eval 0.20]"), null, new MoveAnnotation("??", "[%eval -3.10]", "Nc6")],
            "White: accuracy 100.0.");

        var (tags, moves) = (text[..text.IndexOf("\n\n", StringComparison.Ordinal)], text[(text.IndexOf("\n\n", StringComparison.Ordinal) + 2)..]);
        Assert.EndsWith("[FEN \"x\"]", tags, StringComparison.Ordinal);
        // Newlines become spaces so that the check does not depend on where lines wrap; the last
        // one leaves the trailing space.
        Assert.Equal(
            "{White: accuracy 100.0.} 1... e5 {[%eval 0.20]} 2. Nf3 Qh4?? {[%eval -3.10]} (2... Nc6) 0-1 ",
            moves.Replace('\n', ' '));
        Assert.Equal(["e5", "Nf3", "Qh4"], PgnReader.Read(text)[0].Moves);
    }
}
