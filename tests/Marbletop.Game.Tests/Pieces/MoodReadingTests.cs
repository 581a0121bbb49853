using Marbletop.Chess;
using Marbletop.Chess.Notation;
using Marbletop.Game.Pieces;

namespace Marbletop.Game.Tests.Pieces;

public sealed class MoodReadingTests
{
    public static TheoryData<string, string, string> Positions => new()
    {
        // name, position, the moods expected as "square:mood@focus" (every other piece has none)
        { "a hanging piece and its hunter", "k7/8/8/4n3/8/8/8/K3R3 w - - 0 1", "e5:Worried@e1 e1:Eager@e5" },
        { "a defended piece attacked by a lesser one", "k7/8/3p4/4n3/3P4/8/8/K7 w - - 0 1", "e5:Worried@d4 d4:Eager@e5" },
        { "a fork", "k7/2r1q3/8/3N4/8/8/8/K7 w - - 0 1", "c7:Worried@d5 e7:Worried@d5 d5:Eager" },
        { "check", "k7/8/8/8/8/8/8/K6r w - - 0 1", "a1:Alarmed@h1 h1:Proud" },
        { "a pinned piece can threaten nothing", "k7/8/8/8/1b6/5r2/3N4/4K3 w - - 0 1", "" },
        { "nothing in danger", "rnbqkbnr/pppppppp/8/8/8/8/PPPPPPPP/RNBQKBNR w KQkq - 0 1", "" },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void Each_piece_reads_its_mood_from_the_position(string name, string fen, string expected)
    {
        var moods = MoodReading.ReadAll(Fen.Parse(fen));

        var shown = Enumerable.Range(0, 64)
            .Where(s => moods[s].Mood != PieceMood.None)
            .Select(s => cgGlobal.SquareNames[s] + ":" + moods[s].Mood + (ExpectsFocus(expected, s) ? "@" + cgGlobal.SquareNames[moods[s].Focus] : ""));
        Assert.True(
            expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).Order().SequenceEqual(shown.Order()),
            $"{name}: expected [{expected}], got [{string.Join(' ', shown)}]");
    }

    // A fork's hunter may name either prey, so the table leaves its focus out.
    private static bool ExpectsFocus(string expected, int square) => expected.Contains(cgGlobal.SquareNames[square] + ":", StringComparison.Ordinal)
        && expected.Split(' ').First(e => e.StartsWith(cgGlobal.SquareNames[square] + ":", StringComparison.Ordinal)).Contains('@', StringComparison.Ordinal);
}
