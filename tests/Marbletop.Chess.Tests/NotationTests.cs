using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Chess.Tests;

public class NotationTests
{
    private const string Start = Fen.StartPosition;

    [Theory]
    [InlineData(Start, "", "g1f3", "Nf3")]
    [InlineData(Start, "e2e4 d7d5", "e4d5", "exd5")]
    [InlineData(Start, "e2e4 e7e5 f1c4 b8c6 d1h5 g8f6", "h5f7", "Qxf7#")]
    [InlineData(Start, "e2e4 e7e5 f1c4 b8c6", "c4f7", "Bxf7+")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq -", "", "e1g1", "O-O")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq -", "", "e1c1", "O-O-O")]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R b KQkq -", "", "e8c8", "O-O-O")]
    [InlineData("4k3/8/8/3pP3/8/8/8/4K3 w - d6", "", "e5d6", "exd6")]
    [InlineData(Start, "e2e4 a7a6 e4e5 d7d5", "e5d6", "exd6")]
    [InlineData("4k3/P7/8/8/8/8/8/4K3 w - -", "", "a7a8", "a8=Q+")]
    [InlineData("8/P1k5/8/8/8/8/8/4K3 w - -", "", "a7a8", "a8=Q")]
    [InlineData("8/P1k5/8/8/8/8/8/4K3 w - -", "", "a7a8n", "a8=N+")]
    [InlineData("7k/P5pp/8/8/8/8/8/K7 w - -", "", "a7a8", "a8=Q#")]
    [InlineData("6bq/5Ppk/6pp/8/8/8/8/K7 w - -", "", "f7f8n", "f8=N#")]
    [InlineData("6bq/5Ppk/6pp/8/8/8/8/K7 w - -", "", "f7f8", "f8=Q")]
    [InlineData("4k3/8/8/8/8/8/p7/4K3 b - -", "", "a2a1", "a1=Q+")]
    [InlineData("4k3/8/8/8/8/8/1p6/2R1K3 b - -", "", "b2c1n", "bxc1=N")]
    // Two knights able to reach one square: the file tells them apart.
    [InlineData("4k3/8/8/8/8/8/8/1N2KN2 w - -", "", "b1d2", "Nbd2")]
    [InlineData("4k3/8/8/8/8/2N5/8/4K1N1 w - -", "", "g1e2", "Nge2")]
    // A pinned knight cannot go there, so it needs no telling apart.
    [InlineData("4k3/8/8/8/1b6/2N5/8/4K1N1 w - -", "", "g1e2", "Ne2")]
    // Same file: the rank tells them apart.
    [InlineData("4k3/8/8/R7/8/8/8/R3K3 w - -", "", "a1a3", "R1a3")]
    [InlineData("4k3/8/8/R7/8/8/8/R3K3 w - -", "", "a5a3", "R5a3")]
    // One rival on the file and one on the rank: both are needed; a third queen differs in file from both.
    [InlineData("4k3/8/8/8/8/Q7/8/Q1Q1K3 w - -", "", "a1b2", "Qa1b2")]
    [InlineData("4k3/8/8/8/8/Q7/8/Q1Q1K3 w - -", "", "c1b2", "Qcb2")]
    [InlineData("4k3/8/8/8/8/Q7/8/Q1Q1K3 w - -", "", "a3b2", "Q3b2")]
    public void Writes_and_reads_standard_algebraic_notation(string fen, string before, string move, string expected)
    {
        var board = Fen.Parse(fen);
        foreach (var text in before.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            Play(board, text);
        }

        var position = Fen.Write(board);
        var (record, promotion) = MoveText.Find(board, move)!.Value;

        Assert.Equal(expected, San.Write(board, record, promotion));
        Assert.Equal(position, Fen.Write(board));
        var read = San.Read(board, expected)!.Value;
        Assert.Equal((record.from, record.to, promotion), (read.Move.from, read.Move.to, read.Promotion));
    }

    [Theory]
    // As other programs write them: zeros for castling, no "=", marks, a needless file, a rook or bishop promotion.
    [InlineData(Start, "Nf3!?", "g1f3", 5)]
    [InlineData(Start, "Ngf3", "g1f3", 5)]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq -", "0-0", "e1g1", 5)]
    [InlineData("r3k2r/8/8/8/8/8/8/R3K2R w KQkq -", "0-0-0+", "e1c1", 5)]
    [InlineData("8/P1k5/8/8/8/8/8/4K3 w - -", "a8N+", "a7a8", 3)]
    [InlineData("4k3/8/8/8/8/8/1p6/2R1K3 b - -", "bxc1=R+", "b2c1", 2)]
    [InlineData("4k3/8/8/8/8/8/1p6/2R1K3 b - -", "bxc1B", "b2c1", 4)]
    // Two knights reach d2, a pawn move cannot promote, a move nobody can make, and noise.
    [InlineData("4k3/8/8/8/8/8/8/1N2KN2 w - -", "Nd2", null, 0)]
    [InlineData(Start, "e4=Q", null, 0)]
    [InlineData(Start, "Ke2", null, 0)]
    [InlineData(Start, "Qh9", null, 0)]
    [InlineData(Start, "1-0", null, 0)]
    [InlineData(Start, "O-O", null, 0)]
    public void Reads_the_spellings_other_programs_use(string fen, string san, string? move, int promotion)
    {
        var read = San.Read(Fen.Parse(fen), san);

        Assert.Equal(move, read is { } r ? cgGlobal.SquareNames[r.Move.from] + cgGlobal.SquareNames[r.Move.to] : null);
        Assert.Equal(promotion, read?.Promotion ?? 0);
    }

    [Theory]
    [InlineData("Nf3", "♘f3")]
    [InlineData("e8=Q+", "e8=♕+")]
    [InlineData("Qh7#", "♕h7#")]
    [InlineData("O-O-O", "O-O-O")]
    [InlineData("bxc1=N", "bxc1=♘")]
    [InlineData("Kxb7", "♔xb7")]
    [InlineData("R1a3", "♖1a3")]
    [InlineData("Bd3", "♗d3")]
    public void Figurines_replace_piece_letters_only(string san, string expected) => Assert.Equal(expected, San.ToFigurines(san));

    [Theory]
    [InlineData("e2e4", true)]
    [InlineData("e2e5", false)]
    [InlineData("e2e4n", false)]
    [InlineData("e2e4q", false)]
    [InlineData("z2e4", false)]
    [InlineData("e2", false)]
    [InlineData("", false)]
    public void Move_text_finds_only_legal_moves(string text, bool found) =>
        Assert.Equal(found, MoveText.Find(new cgBoard(null), text) is not null);

    [Fact]
    public void Move_text_round_trips_a_knight_promotion()
    {
        var board = Fen.Parse("8/P1k5/8/8/8/8/8/4K3 w - -");
        var (move, promotion) = MoveText.Find(board, "a7a8n")!.Value;
        board.moveAndPromote(move, promotion);

        Assert.Equal("a7a8n", MoveText.Write(move, promotion));
        Assert.Equal(3, board.squares[0]);
        board.revert();
        Assert.Equal(1, board.squares[8]);
    }

    [Fact]
    public void Pgn_has_the_seven_tags_numbered_moves_and_the_result()
    {
        var header = new PgnHeader("Casual game", "Marbletop", "2026.12.25", "-", "Anna \"the rook\"", "Ben\\", "1-0");
        var text = Pgn.Write(header, ["e4", "e5", "Bc4", "Nc6", "Qh5", "Nf6", "Qxf7#"]);

        Assert.Equal(
            """
            [Event "Casual game"]
            [Site "Marbletop"]
            [Date "2026.12.25"]
            [Round "-"]
            [White "Anna \"the rook\""]
            [Black "Ben\\"]
            [Result "1-0"]

            1. e4 e5 2. Bc4 Nc6 3. Qh5 Nf6 4. Qxf7# 1-0

            """.Replace("\r\n", "\n", StringComparison.Ordinal),
            text);
    }

    [Fact]
    public void A_timed_game_carries_its_control_its_end_on_time_and_each_moves_clock()
    {
        var header = new PgnHeader("Blitz", "Marbletop", "2027.01.02", "-", "Anna", "Ben", "0-1", "180+2", PgnHeader.TimeForfeit);
        var text = Pgn.Write(header, ["e4", "e5", "Nf3"], [.. new[] { "[%clk 0:03:01]", "[%clk 0:02:59]", "[%clk {0:00:00.0}]" }.Select(c => new MoveAnnotation(Comment: c))]);

        Assert.Contains("[Result \"0-1\"]\n[TimeControl \"180+2\"]\n[Termination \"time forfeit\"]\n", text, StringComparison.Ordinal);
        Assert.Contains("1. e4 {[%clk 0:03:01]} 1... e5 {[%clk 0:02:59]} 2. Nf3 {[%clk (0:00:00.0)]} 0-1", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Pgn_lines_stay_within_eighty_characters_and_keep_numbers_with_their_moves()
    {
        var moves = Enumerable.Repeat(new[] { "Nf3", "Nf6", "Ng1", "Ng8" }, 20).SelectMany(m => m).ToList();
        var lines = Pgn.Write(new PgnHeader("?", "?", "????.??.??", "?", "?", "?", PgnHeader.Unfinished), moves)
            .Split('\n').SkipWhile(l => l.Length > 0).Skip(1).Where(l => l.Length > 0).ToList();

        Assert.True(lines.Count > 1);
        Assert.All(lines, l => Assert.True(l.Length <= 80, l));
        Assert.All(lines, l => Assert.False(l.EndsWith('.'), l));
        Assert.EndsWith(" *", lines[^1], StringComparison.Ordinal);
    }

    private static void Play(cgBoard board, string text)
    {
        var (move, promotion) = MoveText.Find(board, text)!.Value;
        board.moveAndPromote(move, promotion);
    }
}
