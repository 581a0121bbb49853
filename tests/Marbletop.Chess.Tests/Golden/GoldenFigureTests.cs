namespace Marbletop.Chess.Tests.Golden;

/// <summary>
/// The cheap recorded figures: "easy" and "medium" on every position, on two threads wherever the search is deep
/// enough to be split, even where its size alone would keep it on one. The benchmark checks them all.
/// </summary>
public class GoldenFigureTests
{
    public static TheoryData<string, string> CheapCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var figure in GoldenFigures.Recorded().Values.Where(f => f.Difficulty is "easy" or "medium"))
        {
            cases.Add(figure.Position, figure.Difficulty);
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(CheapCases))]
    public void The_computer_still_plays_as_recorded(string position, string difficulty)
    {
        var fen = GoldenFigures.Positions().Single(p => p.Name == position).Fen;
        var level = GoldenFigures.Difficulties.Single(d => d.Name == difficulty);
        var recorded = GoldenFigures.Recorded()[(position, difficulty)];

        Assert.Equal(GoldenFigures.Format(recorded), GoldenFigures.Format(GoldenFigures.Compute(position, fen, level, threads: 2, splitEverySearch: true)));
    }
}
