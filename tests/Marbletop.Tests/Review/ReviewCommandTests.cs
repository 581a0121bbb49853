using Marbletop.Chess.Ai.Master;
using Marbletop.Chess.Notation;
using Marbletop.Review;

namespace Marbletop.Tests.Review;

public sealed class ReviewCommandTests : IDisposable
{
    private static readonly SearchLimits Shallow = SearchLimits.Unlimited(5);
    private static readonly string Foreign = Path.Combine(AppContext.BaseDirectory, "Review", "foreign.pgn");
    private readonly string _folder = Directory.CreateTempSubdirectory("marbletop-review-").FullName;
    private readonly StringWriter _output = new();
    private readonly StringWriter _errors = new();

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        _output.Dispose();
        _errors.Dispose();
    }

    [Fact]
    public void A_file_from_another_program_comes_back_as_pgn_with_the_review_in_place()
    {
        var input = PgnReader.Read(File.ReadAllText(Foreign));

        Assert.Equal(ReviewCommand.Done, ReviewCommand.Run(Foreign, _output, _errors, Shallow));

        var text = _output.ToString();
        var output = PgnReader.Read(text);
        Assert.Equal(string.Empty, _errors.ToString());
        Assert.Equal(input.Select(g => g.Moves), output.Select(g => g.Moves));
        Assert.Equal(input.Select(g => g.Result), output.Select(g => g.Result));
        Assert.Equal("1650", output[0].Tag("WhiteElo"));
        Assert.Equal(input[2].StartFen, output[2].StartFen);
        Assert.All(output, g => Assert.Equal("Marbletop", g.Tag("Annotator")));

        // Every move but a mate has its evaluation; the scholar's mate has its blunder, better move and mate.
        var moves = input.Sum(g => g.Moves.Count(m => !m.EndsWith('#')));
        Assert.Equal(moves, text.Split("{[%eval ").Length - 1);
        Assert.Contains("3... Nf6?? {[%eval #1]} (3... ", text, StringComparison.Ordinal);
        Assert.Contains("{White: accuracy ", text, StringComparison.Ordinal);
        Assert.Contains("40... Kd5 {[%eval ", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_game_that_cannot_be_played_is_named_and_left_out_and_the_others_are_written()
    {
        var path = Path.Combine(_folder, "mixed.pgn");
        File.WriteAllText(path, "[Event \"good\"]\n\n1. e4 e5 *\n\n[Event \"bad\"]\n\n1. e4 e5 2. Ke3 *\n\n[Event \"also good\"]\n\n1. d4 *\n");

        Assert.Equal(ReviewCommand.Failed, ReviewCommand.Run(path, _output, _errors, Shallow));

        Assert.Equal(["good", "also good"], PgnReader.Read(_output.ToString()).Select(g => g.Tag("Event")));
        Assert.Equal($"{path}:5: game 2: move 2. 'Ke3' is not a legal move there; left out", _errors.ToString().Trim());
    }

    [Theory]
    [InlineData("missing.pgn", null, "cannot read")]
    [InlineData("empty.pgn", "", "no games in the file")]
    [InlineData("broken.pgn", "[Event \"x\"]\n1. e4 {", "line 2: a comment is not closed")]
    public void A_file_that_cannot_be_read_is_an_error_and_writes_nothing(string name, string? content, string message)
    {
        var path = Path.Combine(_folder, name);
        if (content is not null)
        {
            File.WriteAllText(path, content);
        }

        Assert.Equal(ReviewCommand.Failed, ReviewCommand.Run(path, _output, _errors, Shallow));
        Assert.Contains(message, _errors.ToString(), StringComparison.Ordinal);
        Assert.Equal(string.Empty, _output.ToString());
    }
}
