using Marbletop.Chess.Logic;
using Marbletop.Chess.Notation;

namespace Marbletop.Uci.Tests;

public sealed class UciSessionTests : IDisposable
{
    private readonly LineWriter _output = new();
    private readonly UciSession _session;

    public UciSessionTests() => _session = new UciSession(_output);

    public void Dispose()
    {
        _session.Dispose();
        _output.Dispose();
    }

    [Fact]
    public void A_handshake_names_the_options_and_answers_ready()
    {
        Send("uci");
        var lines = _output.ReadUntil("uciok");
        Send("isready");

        Assert.Contains(lines, l => l.StartsWith("option name Difficulty type combo default master", StringComparison.Ordinal));
        Assert.Contains("option name Threads type spin default 1 min 1 max " + Environment.ProcessorCount, lines);
        Assert.Contains("option name Hash type spin default 32 min 1 max 1024", lines);
        Assert.Contains("option name Ponder type check default false", lines);
        Assert.Contains("option name UCI_LimitStrength type check default false", lines);
        Assert.Contains("option name UCI_Elo type spin default 1400 min 800 max 2200", lines);
        Assert.Equal(["readyok"], _output.ReadUntil("readyok"));
    }

    [Theory]
    [InlineData("master", "go movetime 200")]
    [InlineData("master", "go depth 4")]
    [InlineData("master", "go wtime 3000 btime 3000 winc 100 binc 100 movestogo 20")]
    [InlineData("master", "go searchmoves a7a6 g8f6 depth 3 nodes 5000")]
    [InlineData("easy", "go movetime 200")]
    [InlineData("difficult", "go depth 1")]
    public void Every_level_answers_a_position_with_moves_by_a_legal_move(string level, string go)
    {
        const string Moves = "e2e4 e7e5 g1f3 b8c6 f1b5";
        Send($"setoption name Difficulty value {level}");
        Send("setoption name Threads value 2");
        Send("setoption name Hash value 16");
        Send($"position startpos moves {Moves}");
        Send(go);

        var lines = _output.ReadUntil("bestmove");

        var board = Fen.Parse(Fen.StartPosition);
        foreach (var move in Moves.Split(' '))
        {
            LongAlgebraic.Play(board, move);
        }

        Assert.Contains(BestMove(lines), Legal(board));
        Assert.Contains(lines, l => l.StartsWith("info depth", StringComparison.Ordinal) && l.Contains(" score cp ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("info string", StringComparison.Ordinal));
    }

    [Fact]
    public void A_limited_strength_plays_the_rung_of_its_rating_until_the_limit_is_lifted()
    {
        const string Position = "position startpos moves e2e4 e7e5 g1f3 b8c6";
        Send("setoption name UCI_LimitStrength value true");
        Send("setoption name uci_elo value 800");
        Send(Position);
        Send("go movetime 5000");

        var limited = _output.ReadUntil("bestmove");

        Assert.Contains(BestMove(limited), Legal(BoardAfter("e2e4", "e7e5", "g1f3", "b8c6")));
        Assert.Matches(@"^info depth [12] score cp -?\d+ nodes \d+ nps \d+ time \d+ pv [a-h][1-8][a-h][1-8]$", Assert.Single(limited, l => l.StartsWith("info", StringComparison.Ordinal)));

        Send("setoption name UCI_LimitStrength value false");
        Send(Position);
        Send("go depth 4");
        Assert.Contains(_output.ReadUntil("bestmove"), l => l.StartsWith("info depth 4 ", StringComparison.Ordinal));
    }

    [Fact]
    public void Master_reports_its_iterations_with_nodes_speed_and_line()
    {
        Send("position fen 6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1");
        Send("go depth 5");

        var lines = _output.ReadUntil("bestmove");

        Assert.Equal("bestmove a1a8", lines[^1]);
        Assert.Matches(@"^info depth \d+ score mate 1 nodes \d+ nps \d+ time \d+ pv a1a8$", lines[^2]);
    }

    [Fact]
    public void Stop_ends_an_infinite_search_with_its_best_move()
    {
        Send("position startpos");
        Send("go infinite");
        Send("isready");
        _output.ReadUntil("readyok");

        Assert.DoesNotContain(_output.Unread(), l => l.StartsWith("bestmove", StringComparison.Ordinal));
        Send("stop");
        Assert.Contains(BestMove(_output.ReadUntil("bestmove")), Legal(new cgBoard(null)));
    }

    [Fact]
    public void A_promotion_is_written_with_its_piece_and_read_back_as_chosen()
    {
        Send("position fen 8/4P1k1/8/8/8/8/8/4K3 w - - 0 1");
        Send("go depth 6");
        Assert.Equal("bestmove e7e8q", _output.ReadUntil("bestmove")[^1]);

        // The only legal move is written with its piece as well, after a short search that scores it.
        Send("position fen 7k/4P3/8/8/8/5n2/r7/7K w - - 0 1");
        Send("go movetime 5000");
        var forced = _output.ReadUntil("bestmove");
        Assert.Equal("bestmove e7e8q", forced[^1]);
        Assert.Matches(@"^info depth \d+ score cp -?\d+ .* pv e7e8q", forced[^2]);

        // The king may step next to a knight on e8, not next to a queen: the knight was put there as asked.
        Send("position fen 8/4P1k1/8/8/8/8/8/4K3 w - - 0 1 moves e7e8n g7f7");
        Send("isready");
        Assert.Equal(["readyok"], _output.ReadUntil("readyok"));
    }

    [Theory]
    [InlineData("bogus")]
    [InlineData("position")]
    [InlineData("position fen rnbqkbnr/pppppppp/8/8 w KQkq -")]
    [InlineData("position fen 8/8/8/8/8/8/8/8 w - - 0 1")]
    [InlineData("position fen k7/8/8/8/8/8/8/R3K3 w - - 0 1")]
    [InlineData("go depth")]
    [InlineData("go movetime soon")]
    [InlineData("go sideways 3")]
    [InlineData("setoption name Threads value 0")]
    [InlineData("setoption name Threads value many")]
    [InlineData("setoption name Difficulty value insane")]
    [InlineData("setoption name Hash value 0")]
    [InlineData("setoption name Hash value lots")]
    [InlineData("setoption name Ponder value maybe")]
    [InlineData("setoption name Contempt value 10")]
    [InlineData("ponderhit")]
    [InlineData("setoption name UCI_Elo value 799")]
    [InlineData("setoption name UCI_Elo value 2201")]
    [InlineData("setoption name UCI_Elo value -1400")]
    [InlineData("setoption name UCI_LimitStrength value maybe")]
    [InlineData("setoption Threads 2")]
    public void A_malformed_line_is_answered_and_changes_nothing(string line)
    {
        Send("position startpos moves g1f3");
        Send(line);
        var answer = _output.Unread();
        Send("go depth 2");

        Assert.Single(answer, l => l.StartsWith("info string", StringComparison.Ordinal));
        Assert.Contains(BestMove(_output.ReadUntil("bestmove")), Legal(BoardAfter("g1f3")));
    }

    [Theory]
    [InlineData("e2e4 e7e5 e1e2x g1f3", "e2e4 e7e5")]
    [InlineData("e2e4 e7e5 e2e4 g1f3", "e2e4 e7e5")]
    [InlineData("e2e5 e7e5", "")]
    [InlineData("e2e4 e7e5 e4e5", "e2e4 e7e5")]
    public void A_move_list_with_a_move_that_cannot_be_played_stops_before_it(string moves, string played)
    {
        Send("position startpos moves " + moves);
        var answer = _output.Unread();
        Send("go depth 3");

        Assert.Single(answer, l => l.StartsWith("info string position:", StringComparison.Ordinal));
        var board = new cgBoard(null);
        foreach (var move in played.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            LongAlgebraic.Play(board, move);
        }

        Assert.Contains(BestMove(_output.ReadUntil("bestmove")), Legal(board));
    }

    [Fact]
    public void Twelve_hundred_plies_without_a_capture_or_pawn_move_are_searched()
    {
        var shuffles = string.Join(' ', Enumerable.Repeat("g1f3 g8f6 f3g1 f6g8", 300));
        Send("setoption name Threads value 2");
        Send("position startpos moves " + shuffles);
        Send("go movetime 300");

        var lines = _output.ReadUntil("bestmove");

        Assert.DoesNotContain(lines, l => l.StartsWith("info string", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("info depth", StringComparison.Ordinal));
        Assert.Contains(BestMove(lines), Legal(new cgBoard(null)));
    }

    [Fact]
    public void A_ponder_search_keeps_its_move_until_ponderhit_then_plays_on_its_own_clock()
    {
        // A mate in one is found at once; pondering, the answer still waits for the program.
        Send("position fen 6k1/5ppp/8/8/8/8/5PPP/R5K1 w - - 0 1");
        Send("go ponder movetime 200");
        _output.ReadUntil("info depth 7");
        Assert.False(_output.Arrives("bestmove", TimeSpan.FromMilliseconds(400)));

        Send("ponderhit");
        Assert.Equal("bestmove a1a8", _output.ReadUntil("bestmove")[^1]);

        // Without ponderhit no clock runs: only stop ends it.
        Send("position startpos moves e2e4");
        Send("go ponder movetime 50");
        _output.ReadUntil("info depth 1");
        Assert.False(_output.Arrives("bestmove", TimeSpan.FromMilliseconds(400)));
        Send("stop");
        Assert.Contains(BestMove(_output.ReadUntil("bestmove")), Legal(BoardAfter("e2e4")));
    }

    [Fact]
    public void A_command_that_needs_the_search_stopped_is_refused_while_it_runs()
    {
        Send("go infinite");
        Send("position startpos moves e2e4");
        Send("isready");
        var lines = _output.ReadUntil("readyok");
        Send("stop");

        Assert.Contains(lines, l => l.StartsWith("info string position while searching", StringComparison.Ordinal));
        Assert.Contains(BestMove(_output.ReadUntil("bestmove")), Legal(new cgBoard(null)));
    }

    [Fact]
    public void Quit_ends_the_session_even_while_searching()
    {
        Send("go infinite");

        Assert.False(_session.Handle("quit"));
        Assert.Contains(_output.All, l => l.StartsWith("bestmove", StringComparison.Ordinal));
    }

    private void Send(string line) => Assert.True(_session.Handle(line));

    private static string BestMove(List<string> lines) => lines[^1].Split(' ')[1];

    private static List<string> Legal(cgBoard board) =>
        [.. board.findStrictLegalMoves(board.whiteTurnToMove).Select(m => LongAlgebraic.Write(board, m))];

    private static cgBoard BoardAfter(params string[] moves)
    {
        var board = new cgBoard(null);
        foreach (var move in moves)
        {
            LongAlgebraic.Play(board, move);
        }

        return board;
    }
}
